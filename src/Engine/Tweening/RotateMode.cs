namespace Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Turns to the given orientation the shortest way (never more than 180 degrees).</summary>
    Fast,

    /// <summary>Turns each Euler angle from its current value to the given one, so 360 degrees is a full turn.</summary>
    FastBeyond360,

    /// <summary>Adds the angles to the current rotation about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the current local rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
