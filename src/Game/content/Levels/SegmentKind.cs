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

    /// <summary>A brick wall right across the road, to smash ("wall").</summary>
    Wall,

    /// <summary>An enemy robot standing in the road, to fight ("robot").</summary>
    Robot,

    /// <summary>A wooden barrier across the road, to saw through ("barrier").</summary>
    Barrier,

    /// <summary>A stun obstacle that knocks a racer out unless its cannon shoots it first ("stun").</summary>
    Stun,

    /// <summary>A fork where the race waits for the player to pick a side ("fork").</summary>
    Fork,
}
