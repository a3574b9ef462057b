namespace Oruk.Content;

/// <summary>How long a level takes a racer without parts, from the racer states' default speeds.</summary>
/// <remarks>
/// Levels are laid out so that this estimate falls between <see cref="MinimumSeconds"/> and
/// <see cref="MaximumSeconds"/>. The bridge and climb speeds are the race's speeds without a flyer or
/// climbing gear, and the obstacle times what a racer without the right part loses at each; the race's
/// configuration should keep to them or these figures should follow it.
/// </remarks>
public static class LevelPace
{
    /// <summary>Running speed without wheels.</summary>
    public const float RunSpeed = 5f;

    /// <summary>Swimming speed without swimming gear.</summary>
    public const float SwimSpeed = 4f;

    /// <summary>Speed over a bridge without a flyer part.</summary>
    public const float BridgeSpeed = 3.5f;

    /// <summary>Climbing speed without climbing gear.</summary>
    public const float ClimbSpeed = 2f;

    /// <summary>Height a climber rises above a cliff's top before it steps onto the summit.</summary>
    public const float ClimbOvershoot = 0.5f;

    /// <summary>Seconds of bare-hand blows at a brick wall.</summary>
    public const float WallSeconds = 4f;

    /// <summary>Seconds of fighting an enemy robot without a weapon part.</summary>
    public const float RobotSeconds = 4f;

    /// <summary>Seconds of sawing a barrier without a saw.</summary>
    public const float BarrierSeconds = 3f;

    /// <summary>Seconds a stun lasts.</summary>
    public const float StunSeconds = 1.5f;

    /// <summary>Seconds spent at a fork while the player picks a side.</summary>
    public const float ForkSeconds = 3f;

    /// <summary>The shortest a level should take.</summary>
    public const float MinimumSeconds = 40f;

    /// <summary>The longest a level should take.</summary>
    public const float MaximumSeconds = 90f;

    /// <summary>Seconds from the start to the finish line for a racer without parts.</summary>
    public static float EstimateSeconds(LevelDefinition level)
    {
        var seconds = (TrackDimensions.StartLength - TrackDimensions.StartPointsAhead + TrackDimensions.FinishLength) / RunSpeed;
        foreach (var segment in level.Track) seconds += EstimateSeconds(segment);
        return seconds;
    }

    /// <summary>Seconds one stretch takes a racer without parts.</summary>
    public static float EstimateSeconds(SegmentDefinition segment) => segment.Kind switch
    {
        SegmentKind.Pool => segment.Length / SwimSpeed,
        SegmentKind.Bridge => segment.Length / BridgeSpeed,
        SegmentKind.Mountain => segment.Length / RunSpeed + (segment.Height + ClimbOvershoot) / ClimbSpeed,
        SegmentKind.Wall => segment.Length / RunSpeed + WallSeconds,
        SegmentKind.Robot => segment.Length / RunSpeed + RobotSeconds,
        SegmentKind.Barrier => segment.Length / RunSpeed + BarrierSeconds,
        SegmentKind.Stun => segment.Length / RunSpeed + StunSeconds,
        SegmentKind.Fork => segment.Length / RunSpeed + ForkSeconds,
        _ => segment.Length / RunSpeed,
    };

    /// <summary>Route length from the start line to the finish line.</summary>
    public static float RouteLength(LevelDefinition level)
    {
        var length = TrackDimensions.StartLength + TrackDimensions.FinishLength;
        foreach (var segment in level.Track) length += segment.Length;
        return length;
    }
}
