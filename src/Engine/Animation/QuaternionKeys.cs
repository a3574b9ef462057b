using System.Numerics;

namespace Engine.Animation;

/// <summary>Rotations between keys: slerped along the shorter way, smooth or linear alike.</summary>
public readonly struct QuaternionKeys : IKeyInterpolation<Quaternion>
{
    /// <inheritdoc />
    public static Quaternion Linear(Quaternion a, Quaternion b, float s) => Quaternion.Slerp(a, b, s);

    /// <inheritdoc />
    public static Quaternion Smooth(Quaternion a, Quaternion outSlope, Quaternion b, Quaternion inSlope, float s, float span)
        => Quaternion.Slerp(a, b, s);

    /// <inheritdoc />
    public static Quaternion Slope(Quaternion before, float timeBefore, Quaternion at, Quaternion after, float timeAfter) => default;

    /// <inheritdoc />
    public static bool Matches(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - 1e-6f;
}
