using System.Numerics;

namespace Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs, as static members so value tweens stay typed and box nothing.</summary>
internal interface ITweenMath<T> where T : struct
{
    /// <summary>The value at eased progress <paramref name="eased"/> from start to end, shifted on by <paramref name="loops"/> whole changes.</summary>
    static abstract T Interpolate(T start, T end, float eased, int loops);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Interpolate(float start, float end, float eased, int loops)
    {
        var change = end - start;
        return start + change * loops + change * eased;
    }
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Interpolate(Vector2 start, Vector2 end, float eased, int loops)
    {
        var change = end - start;
        return start + change * loops + change * eased;
    }
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Interpolate(Vector3 start, Vector3 end, float eased, int loops)
    {
        var change = end - start;
        return start + change * loops + change * eased;
    }
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Interpolate(Color start, Color end, float eased, int loops) => new(
        FloatMath.Interpolate(start.R, end.R, eased, loops),
        FloatMath.Interpolate(start.G, end.G, eased, loops),
        FloatMath.Interpolate(start.B, end.B, eased, loops),
        FloatMath.Interpolate(start.A, end.A, eased, loops));
}

/// <summary>Rotations take the shortest way; increments repeat the start-to-end turn.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Interpolate(Quaternion start, Quaternion end, float eased, int loops)
    {
        // Unclamped, so back and elastic eases overshoot along the same arc.
        var q = Quaternion.Slerp(start, end, eased);
        if (loops == 0) return q;
        return Power(end * Quaternion.Inverse(start), loops) * q;
    }

    /// <summary>The rotation <paramref name="q"/> applied <paramref name="times"/> times over.</summary>
    public static Quaternion Power(Quaternion q, int times)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f) q = -q;
        var half = MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        var sin = MathF.Sin(half);
        if (sin < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        // In double and wrapped, so an endless spin keeps its precision after thousands of turns.
        var angle = (float)(2.0 * half * times % (2.0 * Math.PI));
        return Quaternion.CreateFromAxisAngle(axis, angle);
    }
}
