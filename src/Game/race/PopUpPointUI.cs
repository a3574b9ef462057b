using Engine;

/// <summary>The finish popup's markers of the side picked at the fork; once shown, a marker stays.</summary>
public class PopUpPointUI : Behaviour
{
    /// <summary>Shown once the left side has been picked.</summary>
    public GameObject? left;

    /// <summary>Shown once the right side has been picked.</summary>
    public GameObject? right;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (left.Exists()) left!.SetActive(false);
        if (right.Exists()) right!.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (CharacterRouteSwitch.left && left.Exists() && !left!.ActiveSelf) left.SetActive(true);
        if (CharacterRouteSwitch.right && right.Exists() && !right!.ActiveSelf) right.SetActive(true);
    }
}
