namespace Engine.Animation;

/// <summary>On/off values between keys: each key holds until the next, whatever the interpolation.</summary>
public readonly struct FlagKeys : IKeyInterpolation<bool>
{
    /// <inheritdoc />
    public static bool Linear(bool a, bool b, float s) => a;

    /// <inheritdoc />
    public static bool Smooth(bool a, bool outSlope, bool b, bool inSlope, float s, float span) => a;

    /// <inheritdoc />
    public static bool Slope(bool before, float timeBefore, bool at, bool after, float timeAfter) => false;

    /// <inheritdoc />
    public static bool Matches(bool a, bool b) => a == b;
}
