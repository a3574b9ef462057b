using System.Numerics;

namespace Engine.Animation;

/// <summary>3-vectors between keys (positions, scales, Euler angles): a straight line, or a cubic Hermite segment per axis.</summary>
public readonly struct Vector3Keys : IKeyInterpolation<Vector3>
{
    /// <inheritdoc />
    public static Vector3 Linear(Vector3 a, Vector3 b, float s) => Vector3.Lerp(a, b, s);

    /// <inheritdoc />
    public static Vector3 Smooth(Vector3 a, Vector3 outSlope, Vector3 b, Vector3 inSlope, float s, float span)
    {
        var h = new CubicHermite(s, span);
        return h.Start * a + h.StartSlope * outSlope + h.End * b + h.EndSlope * inSlope;
    }

    /// <inheritdoc />
    public static Vector3 Slope(Vector3 before, float timeBefore, Vector3 at, Vector3 after, float timeAfter) => new(
        FloatKeys.Slope(before.X, timeBefore, at.X, after.X, timeAfter),
        FloatKeys.Slope(before.Y, timeBefore, at.Y, after.Y, timeAfter),
        FloatKeys.Slope(before.Z, timeBefore, at.Z, after.Z, timeAfter));

    /// <inheritdoc />
    public static bool Matches(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f;
}
