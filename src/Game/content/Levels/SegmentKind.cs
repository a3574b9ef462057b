namespace Oruk.Content;

/// <summary>The kinds of stretch a track is made of, in the words a level file uses.</summary>
public enum SegmentKind
{
    /// <summary>Plain road, straight or bending ("road").</summary>
    Road,

    /// <summary>A pool the racers swim through ("pool").</summary>
    Pool,

    /// <summary>A bridge over a river that the racers fly across ("bridge").</summary>
    Bridge,

    /// <summary>A cliff to climb, a summit to cross and a ramp back down ("mountain").</summary>
    Mountain,

    /// <summary>Road with a glowing boost pad ("speedPad").</summary>
    SpeedPad,

    /// <summary>Road with a glass pane across it that bursts ("glassWall").</summary>
    GlassWall,

    /// <summary>A brick wall to smash ("wall"); built by the obstacles' builder once it is registered.</summary>
    Wall,

    /// <summary>An enemy robot to fight ("robot"); built by the obstacles' builder once it is registered.</summary>
    Robot,

    /// <summary>A wooden barrier to saw ("barrier"); built by the obstacles' builder once it is registered.</summary>
    Barrier,

    /// <summary>A stun obstacle ("stun"); built by the obstacles' builder once it is registered.</summary>
    Stun,

    /// <summary>A fork where the player picks a side ("fork"); built by the route switch's builder once it is registered.</summary>
    Fork,
}
