namespace Oruk.Content;

/// <summary>How long a level takes a racer without parts, from the racer states' default speeds.</summary>
/// <remarks>
/// Levels are laid out by this estimate, so that none is over in a moment or drags on. The speeds are the states' own defaults, which the race keeps; the obstacle
/// times are what a racer without the right part loses at each. A racer without parts still takes every
/// speed pad's boost, so pads shorten the estimate.
/// </remarks>
public static class LevelPace
{
    /// <summary>Running speed without wheels.</summary>
    public const float RunSpeed = CharacterRun.DefaultNormalSpeed;

    /// <summary>Swimming speed without swimming gear.</summary>
    public const float SwimSpeed = CharacterSwim.DefaultNormalSpeed;

    /// <summary>Speed over a bridge without a flyer part.</summary>
    public const float BridgeSpeed = CharacterFly.DefaultNormalSpeed;

    /// <summary>Climbing speed without climbing gear.</summary>
    public const float ClimbSpeed = CharacterClimb.DefaultNormalSpeed;

    /// <summary>Height a climber rises above a cliff's top before it steps onto the summit.</summary>
    public const float ClimbOvershoot = 0.5f;

    /// <summary>Bare-hand blows that break a brick wall.</summary>
    public const int WallBlows = CharacterAttackWall.DefaultNormalAttackNumber;

    /// <summary>Seconds of one bare-hand blow at a wall.</summary>
    public const float WallBlowSeconds = 0.4f;

    /// <summary>Seconds of bare-hand blows at a brick wall.</summary>
    public const float WallSeconds = WallBlows * WallBlowSeconds;

    /// <summary>Seconds of fighting an enemy robot without a weapon part.</summary>
    public const float RobotSeconds = 4f;

    /// <summary>Seconds of sawing a barrier without a saw.</summary>
    public const float BarrierSeconds = CharacterSaw.DefaultNormalTimeSaw;

    /// <summary>Seconds a stun lasts; a racer without a cannon meets every stun obstacle.</summary>
    public const float StunSeconds = CharacterStun.DefaultTimeStun;

    /// <summary>Seconds spent at a fork while the player picks a side, and the second before the race goes on.</summary>
    public const float ForkSeconds = 3f;

    /// <summary>Seconds of the carry from the fork's volume to its waiting point.</summary>
    public const float ForkCarrySeconds = 1f;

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
        SegmentKind.SpeedPad => segment.Length / RunSpeed - PadSavedSeconds(segment.SpeedAdd, segment.TimeAdd),
        _ => segment.Length / RunSpeed + ObstacleSeconds(segment.Kind),
    };

    /// <summary>Seconds a racer without parts stands at a stretch of this kind, beyond running its length.</summary>
    public static float ObstacleSeconds(SegmentKind kind) => kind switch
    {
        SegmentKind.Wall => WallSeconds,
        SegmentKind.Robot => RobotSeconds,
        SegmentKind.Barrier => BarrierSeconds,
        SegmentKind.Stun => StunSeconds,
        SegmentKind.Fork => ForkSeconds + ForkCarrySeconds,
        _ => 0f,
    };

    /// <summary>Seconds of running that a speed pad's boost saves: the extra distance it covers, at the running speed.</summary>
    public static float PadSavedSeconds(float speedAdd, float boostSeconds) => speedAdd * boostSeconds / RunSpeed;
}
