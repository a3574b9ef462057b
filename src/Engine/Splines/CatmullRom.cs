using System.Numerics;

namespace Engine.Splines;

/// <summary>Centripetal Catmull-Rom segments: smooth through every control point, without cusps or loops at uneven spacing.</summary>
internal static class CatmullRom
{
    /// <summary>The point at <paramref name="s"/> (0 to 1) between p1 and p2, with p0 and p3 as the neighbours.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        // Knots spaced by the square root of the chord lengths (the centripetal choice).
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * s;

        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t)
    {
        var span = tb - ta;
        return span <= 1e-9f ? a : a * ((tb - t) / span) + b * ((t - ta) / span);
    }
}
