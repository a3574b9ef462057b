namespace Oruk.Content;

/// <summary>The fixed sizes of every track: road width, the start and finish stretches, and the parts of a mountain.</summary>
public static class TrackDimensions
{
    /// <summary>Width of the road: three racers side by side with room to steer.</summary>
    public const float RoadWidth = 9f;

    /// <summary>Road from the start line to the first stretch.</summary>
    public const float StartLength = 12f;

    /// <summary>How far ahead of the start line the racers stand.</summary>
    public const float StartPointsAhead = 3f;

    /// <summary>Road from the last stretch to the finish line.</summary>
    public const float FinishLength = 10f;

    /// <summary>Road past the finish line, where the podium stands.</summary>
    public const float RunOffLength = 30f;

    /// <summary>Flat road in front of a mountain's cliff.</summary>
    public const float MountainFoot = 3f;

    /// <summary>Width of a bridge's deck.</summary>
    public const float BridgeWidth = 6f;

    /// <summary>Depth of a pool's bed below the road.</summary>
    public const float PoolDepth = 0.9f;

    /// <summary>Length of the slopes into and out of a pool.</summary>
    public const float PoolSlope = 2f;

    /// <summary>Length of the ramp down from a mountain of the given height: gentle enough to walk down.</summary>
    public static float MountainRamp(float height) => MathF.Max(2.2f * height, 8f);

    /// <summary>Route length of a mountain: its foot, its summit and its ramp.</summary>
    public static float MountainLength(float height, float summit) => MountainFoot + summit + MountainRamp(height);
}
