using Engine;
using Engine.Splines;
using Oruk;

/// <summary>The level's road: the route spline every moving racer follows, and the branches after a fork.</summary>
/// <remarks>
/// The road's object also holds the level's walkable surfaces (its descendants on the road and pool layers),
/// from which the walkable mesh is built. The branches are whole routes from start to finish that differ from
/// the road's own only through their side of a fork; once the route switch records a side the road follows
/// that branch. A branch that is not set is ignored, so a level without a fork keeps its one route.
/// </remarks>
public partial class Road : Behaviour
{
    /// <summary>The live level's road; set when a road is created.</summary>
    public static Road? Instance { get; private set; }

    /// <summary>The current route spline; starts as the spline on the road's own object.</summary>
    public Spline? Computer;

    /// <summary>The right branch after a fork; unset on levels without one.</summary>
    public Spline? Right;

    /// <summary>The left branch after a fork; unset on levels without one.</summary>
    public Spline? Left;

    static Road() => SingletonRegistry.Register(() => Instance = null);

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        Computer = GetComponent<Spline>();
        Computer?.Rebuild();
        foreach (var spline in GetComponentsInChildren<Spline>(includeInactive: true))
        {
            if (!ReferenceEquals(spline, Computer)) spline.Rebuild();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
