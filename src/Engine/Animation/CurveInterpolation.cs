namespace Engine.Animation;

/// <summary>How a keyed curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Eases through the keys without overshooting past an extreme key.</summary>
    Smooth,

    /// <summary>A straight line (for rotations, a slerp) from key to key.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
