using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale.</summary>
/// <remarks>
/// Each is linked to the transform's object: destroying the object (or the transform with it) kills the tween
/// silently, without completing it.
/// </remarks>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 position, float duration)
        => new TransformVectorTween(Checked(transform), TransformChannel.Position, position, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 localPosition, float duration)
        => new TransformVectorTween(Checked(transform), TransformChannel.LocalPosition, localPosition, duration);

    /// <summary>Moves along the parent's Y axis only.</summary>
    public static Tween TweenLocalPositionY(this Transform transform, float y, float duration)
        => new TransformAxisTween(Checked(transform), TransformChannel.LocalPosition, 1, y, duration);

    /// <summary>Turns the world rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    internal static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
        => new RotationTween(Checked(transform), local: false, eulerDegrees, mode, duration);

    /// <summary>Turns the local rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    /// <remarks>
    /// <see cref="RotateMode.LocalAxisAdd"/> with 360 degrees about one axis and Restart or Incremental loops is an
    /// endless spin of one turn per play.
    /// </remarks>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
        => new RotationTween(Checked(transform), local: true, eulerDegrees, mode, duration);

    /// <summary>Turns the world rotation to a rotation, the shortest way.</summary>
    internal static Tween TweenRotation(this Transform transform, Quaternion rotation, float duration)
        => new RotationTween(Checked(transform), local: false, rotation, duration);

    /// <summary>Turns the local rotation to a rotation, the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion localRotation, float duration)
        => new RotationTween(Checked(transform), local: true, localRotation, duration);

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float uniformScale, float duration)
        => new TransformVectorTween(Checked(transform), TransformChannel.LocalScale, new Vector3(uniformScale), duration);

    /// <summary>Scales the local scale to a vector.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 scale, float duration)
        => new TransformVectorTween(Checked(transform), TransformChannel.LocalScale, scale, duration);

    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
