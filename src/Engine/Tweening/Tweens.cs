using System.Numerics;

namespace Engine.Tweening;

/// <summary>Makes tweens of any value and delayed calls, and kills them by target.</summary>
/// <remarks>Transforms and coloured things have shorter forms: <see cref="TransformTweens"/> and <see cref="ColoredTweens"/>.</remarks>
public static class Tweens
{
    /// <summary>Tweens live now (neither completed nor killed).</summary>
    public static int ActiveCount => TweenRunner.ActiveCount;

    /// <summary>Tweens a float from the getter's value to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new DelegateTween<float, FloatMath>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Tweens a 2D vector from the getter's value to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => new DelegateTween<Vector2, Vector2Math>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Tweens a 3D vector from the getter's value to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => new DelegateTween<Vector3, Vector3Math>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Tweens a rotation the shortest way from the getter's value to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => new DelegateTween<Quaternion, QuaternionMath>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Tweens every channel of a colour from the getter's value to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => new DelegateTween<Color, ColorMath>(Checked(getter), Checked(setter), endValue, duration);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time (or of real time).</summary>
    /// <remarks>The call is the tween's completion: killing it without completing skips the call.</remarks>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false)
        => new DelayedCall(Checked(callback)).SetDelay(delay).SetRealTime(realTime);

    /// <summary>Kills every tween whose target or linked object is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Kill(target, complete);
    }

    /// <summary>Kills every tween without completing it; returns how many.</summary>
    public static int KillAll() => TweenRunner.KillAll();

    private static T Checked<T>(T value) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
