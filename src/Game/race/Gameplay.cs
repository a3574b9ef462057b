using Engine;
using Oruk;

/// <summary>The race scene's controller: the one place where race components find the racers and the run flag.</summary>
/// <remarks>
/// Publishes itself in <see cref="Instance"/> when created. Effects and projectiles of the race are created
/// under its object, so they go with the scene.
/// </remarks>
public partial class Gameplay : Behaviour, IPartnerSource
{
    /// <summary>The live race controller, or null outside a race.</summary>
    public static Gameplay? Instance { get; private set; }

    /// <summary>The player's racer.</summary>
    public Character? player;

    /// <summary>The first computer racer.</summary>
    public Character? partner1;

    /// <summary>The second computer racer.</summary>
    public Character? partner2;

    /// <summary>How far behind the player the computer racers pace themselves, in world units.</summary>
    public float r = 4f;

    /// <summary>How much a computer racer's speed ratio changes per frame of pacing.</summary>
    public float speedRatioDelta = 0.01f;

    /// <summary>True while the racers may run: set by the countdown and after a fork's pick, cleared at a fork.</summary>
    public bool isRun;

    static Gameplay() => SingletonRegistry.Register(static () => Instance = null);

    /// <summary>The player's racer.</summary>
    public Character? Player => player;

    /// <summary>The first computer racer.</summary>
    public Character? Partner1 => partner1;

    /// <summary>The second computer racer.</summary>
    public Character? Partner2 => partner2;

    IPartnerRacer? IPartnerSource.Partner1 => partner1;

    IPartnerRacer? IPartnerSource.Partner2 => partner2;

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
