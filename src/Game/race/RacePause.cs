using Engine;
using Engine.Audio;
using Engine.UI;
using Oruk;

/// <summary>The race's pause: the back key stops game time and sound and shows resume, restart and home; resume gives both back.</summary>
/// <remarks>
/// Racers, physics, tweens and the countdown run on game time and stand still while paused, and every sound holds
/// where it was (a flight sound or a crash does not run on over a frozen race); the panel's buttons
/// answer presses as ever. Restart and home take the corner buttons' own ways out, so leaving from the pause is
/// leaving the race. Once the player has crossed the finish line there is nothing to pause.
/// </remarks>
public class RacePause : Behaviour
{
    /// <summary>The overlay shown while paused; it covers the screen so nothing under it takes presses.</summary>
    public GameObject? panel;

    /// <summary>Goes back to the race.</summary>
    public Button? resumeButton;

    /// <summary>Restarts the race.</summary>
    public Button? restartButton;

    /// <summary>Leaves the race for the assembly bay.</summary>
    public Button? homeButton;

    /// <summary>The corner buttons whose restart and home paths the pause takes.</summary>
    public GameplayUI? gameplayUI;

    private float _resumeScale = 1f;
    private bool _paused;

    /// <summary>True while the race stands paused.</summary>
    public bool Paused => _paused;

    /// <inheritdoc/>
    protected override void Start()
    {
        resumeButton?.OnClick.AddListener(Resume);
        restartButton?.OnClick.AddListener(Restart);
        homeButton?.OnClick.AddListener(Home);
    }

    /// <summary>Pauses a running race, or resumes a paused one.</summary>
    public void Toggle()
    {
        if (_paused) Resume();
        else Pause();
    }

    /// <summary>Stops game time and shows the overlay; does nothing once the race is over for the player.</summary>
    public void Pause()
    {
        if (_paused || gameplayUI is { Locked: true }) return;
        _paused = true;
        _resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        panel?.SetActive(true);
    }

    /// <summary>Hides the overlay and gives game time back at the rate it ran before.</summary>
    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = _resumeScale;
        AudioListener.Pause = false;
        panel?.SetActive(false);
    }

    private void Restart()
    {
        Resume();
        gameplayUI?.Restart();
    }

    private void Home()
    {
        Resume();
        gameplayUI?.GoHome();
    }

    /// <summary>A race that goes away while paused must not leave the next screen without time or sound.</summary>
    protected override void OnDestroy()
    {
        Resume();
        base.OnDestroy();
    }
}
