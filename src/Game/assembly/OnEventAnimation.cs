using Engine;

/// <summary>Receives the two events of the equip animation: the strike and the end.</summary>
/// <remarks>
/// It sits on an object that stays active through the equip, so the end event follows every equip even after the
/// hammer is hidden; without that end no further part could be tapped in the visit.
/// </remarks>
public class OnEventAnimation : Behaviour
{
    /// <summary>Runs at the strike.</summary>
    public Action? strikeAction;

    /// <summary>Runs at the end of the equip animation.</summary>
    public Action? endAction;

    /// <summary>The strike: hides every target marker, buzzes lightly and runs <see cref="strikeAction"/>.</summary>
    public void Trigger()
    {
        var found = FindObjectsOfType<Scope>();
        for (var i = 0; i < found.Length; i++) found[i].GameObject.SetActive(false);
        Oruk.Utils.Instance?.VibrateLight();
        strikeAction?.Invoke();
    }

    /// <summary>The end: runs <see cref="endAction"/> and arms the part keys again.</summary>
    public void OnEndTrigger()
    {
        endAction?.Invoke();
        HitItem.isPressed = true;
    }
}
