using Engine;
using Oruk;

/// <summary>Developer buttons: forget every stored option and restart the assembly bay in a chosen experiment slot.</summary>
/// <remarks>
/// The buttons (the children of this object) show only while the remote configuration allows cheats, and follow
/// each new load of its values, so a released build can take them away from its players without an update.
/// </remarks>
public class Cheat : Behaviour
{
    [NonSerialized] private EventManager? _bus;
    [NonSerialized] private Action<object?>? _onConfigsLoaded;

    /// <summary>Shows the buttons as the configuration says and follows its later loads.</summary>
    protected override void Awake()
    {
        ShowButtons();
        _bus = EventManager.Instance;
        _bus?.Subscribe(EventType.ConfigsLoaded, _onConfigsLoaded ??= _ => ShowButtons());
    }

    /// <summary>Stops following the configuration; the bus holds its handlers strongly.</summary>
    protected override void OnDestroy()
    {
        if (_bus.Exists() && _onConfigsLoaded is not null) _bus!.Unsubscribe(EventType.ConfigsLoaded, _onConfigsLoaded);
        _bus = null;
    }

    /// <summary>Clears the stored options and reloads the assembly bay in experiment slot 0.</summary>
    public void OnClickCheatA() => ResetInSlot(0);

    /// <summary>Clears the stored options and reloads the assembly bay in experiment slot 1.</summary>
    public void OnClickCheatB() => ResetInSlot(1);

    private void ShowButtons()
    {
        // Before the configuration exists (or while quitting) its built-in default holds: cheats on.
        var on = Config.Instance?.CheatEnabled ?? true;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(on);
    }

    private static void ResetInSlot(int testIndex)
    {
        PlayerPrefs.DeleteAll();
        Config.ExperimentManager.TestIndex = testIndex;
        SceneManager.Instance?.ReloadScene(SceneID.MergeScene);
    }
}
