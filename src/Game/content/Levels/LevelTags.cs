namespace Oruk.Content;

/// <summary>The tags of a level's trigger volumes, as the racers look for them.</summary>
public static class LevelTags
{
    /// <summary>Entering a pool: the racer swims.</summary>
    public const string PoolStart = "PoolStart";

    /// <summary>Leaving a pool: the racer runs.</summary>
    public const string PoolEnd = "PoolEnd";

    /// <summary>Reaching a bridge: the racer flies.</summary>
    public const string BridgeStart = "BridgeStart";

    /// <summary>Landing after a bridge: the racer runs.</summary>
    public const string BridgeEnd = "BridgeEnd";

    /// <summary>The foot of a cliff: the racer climbs (the spelling is the racers').</summary>
    public const string MountainStart = "MoutainStart";

    /// <summary>The top of a cliff: leaving it through its top, the racer runs on the summit.</summary>
    public const string MountainEnd = "MountainEnd";

    /// <summary>A speed pad.</summary>
    public const string SpeedPedal = "SpeedPedal";

    /// <summary>The finish line.</summary>
    public const string Goal = "Goal";
}
