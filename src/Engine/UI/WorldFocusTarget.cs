using Engine.Physics;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.UI;

/// <summary>Lets the keyboard and gamepad focus reach a pressable 3D object: the focus ring goes round its collider and a press clicks its centre.</summary>
/// <remarks>
/// The object is reachable while its collider (or one of its children's) is what a pointer click at that centre
/// would hit, as the pointer would find it: inside the window, under no UI raycast target. A used-up button that
/// switches its collider off thus drops out of the focus by itself.
/// </remarks>
public sealed class WorldFocusTarget : Behaviour
{
    internal static readonly List<WorldFocusTarget> AllEnabled = new();

    /// <summary>The collider that gives the ring's outline and the click's point; none uses the one on this object.</summary>
    public Collider? Area;

    /// <summary>The layers a click's ray is cast against, as the object's own pointer test casts it.</summary>
    public int LayerMask = PhysicsQueries.AllLayers;

    /// <summary>True for the screen's main action, where the focus starts.</summary>
    public bool FocusFirst;

    /// <inheritdoc/>
    protected internal override void OnEnable() => AllEnabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => AllEnabled.Remove(this);

    internal Collider? ResolveArea() => Area.Exists() ? Area : GetComponent<Collider>();
}
