namespace Engine.Cameras;

/// <summary>How a virtual camera's follow offset turns with the followed target.</summary>
public enum FollowBinding
{
    /// <summary>The offset is in world axes: the camera keeps its side of the target however the target turns.</summary>
    World,

    /// <summary>The offset turns with the target's heading (its turn about world up) but ignores its pitch and roll.</summary>
    TargetHeading,

    /// <summary>The offset is in the target's own frame and turns with its full rotation.</summary>
    TargetLocal,
}
