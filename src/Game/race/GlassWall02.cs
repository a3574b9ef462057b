using Engine;
using Engine.Physics;

/// <summary>A glass pane across the road that bursts when a racer runs into it.</summary>
/// <remarks>The level lays out the pane, the hidden pieces and the trigger; breaking it is the race's.</remarks>
public partial class GlassWall02 : Behaviour
{
    /// <summary>The broken pieces, hidden until the wall breaks.</summary>
    public GameObject? shatter;

    /// <summary>The wall's trigger collider.</summary>
    public BoxCollider? boxCollider;

    /// <summary>The intact pane.</summary>
    public GameObject? glass;
}
