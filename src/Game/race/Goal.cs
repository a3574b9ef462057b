using Engine;
using Oruk;

/// <summary>The finish line of a level; racers measure their distance to the finish from its position.</summary>
public partial class Goal : Behaviour
{
    /// <summary>The live finish line, or null when the level has none.</summary>
    public static Goal? Instance { get; private set; }

    static Goal() => SingletonRegistry.Register(static () => Instance = null);

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A second finish line placed while one is live does not take over.
        if (Instance.Exists()) return;
        Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
