using Engine;
using Engine.UI;
using Oruk;

/// <summary>The race's corner buttons: back to the assembly bay, and restart the race.</summary>
/// <remarks>Once the player has crossed the finish line both are switched off, so nothing interrupts the way to the reward.</remarks>
public class GameplayUI : Behaviour
{
    /// <summary>Leaves the race for the assembly bay.</summary>
    public Button? backButton;

    /// <summary>Restarts the race.</summary>
    public Button? resetButton;

    private bool _locked;

    /// <summary>True once the buttons have been switched off for the finish.</summary>
    public bool Locked => _locked;

    /// <inheritdoc/>
    protected override void Start()
    {
        backButton?.OnClick.AddListener(GoHome);
        resetButton?.OnClick.AddListener(Restart);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_locked || !PlayerArrived()) return;
        _locked = true;
        if (backButton is not null) backButton.Interactable = false;
        if (resetButton is not null) resetButton.Interactable = false;
    }

    private static bool PlayerArrived() => Gameplay.Instance?.Player is { IsDestroyed: false, TouchedGoal: true };

    /// <summary>Leaves the race for the assembly bay, unless the player has finished.</summary>
    public void GoHome()
    {
        if (_locked || PlayerArrived()) return;
        var manager = SceneManager.Instance;
        if (manager is null) return;
        // The race's music and a flight sound still going must not carry over into the bay.
        SoundManager.Instance?.StopAllMusic();
        manager.OpenScene(SceneID.MergeScene, null, SceneOpenType.Additive);
        manager.CloseScene(SceneID.Gameplay);
    }

    /// <summary>Restarts the race, unless the player has finished.</summary>
    public void Restart()
    {
        if (_locked || PlayerArrived()) return;
        // The new race starts its music from the top, with no flight sound left over from this one.
        SoundManager.Instance?.StopAllMusic();
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay, null);
    }
}
