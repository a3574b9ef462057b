namespace Engine.Animation;

/// <summary>Numbers between keys: a straight line, or a cubic Hermite segment; an infinite slope holds the first value.</summary>
public readonly struct FloatKeys : IKeyInterpolation<float>
{
    /// <inheritdoc />
    public static float Linear(float a, float b, float s) => a + (b - a) * s;

    /// <inheritdoc />
    public static float Smooth(float a, float outSlope, float b, float inSlope, float s, float span)
    {
        if (float.IsInfinity(outSlope) || float.IsInfinity(inSlope)) return a;
        var h = new CubicHermite(s, span);
        return h.Start * a + h.StartSlope * outSlope + h.End * b + h.EndSlope * inSlope;
    }

    /// <inheritdoc />
    public static float Slope(float before, float timeBefore, float at, float after, float timeAfter)
    {
        var span = timeAfter - timeBefore;
        if (span <= 0f || IsExtreme(before, at, after)) return 0f;
        return (after - before) / span;
    }

    /// <inheritdoc />
    public static bool Matches(float a, float b) => MathF.Abs(a - b) <= 1e-5f;

    /// <summary>Whether a key is a peak or a trough between its neighbours (it then gets a flat slope so the curve never overshoots it).</summary>
    internal static bool IsExtreme(float before, float at, float after) => (at - before) * (after - at) <= 0f;
}
