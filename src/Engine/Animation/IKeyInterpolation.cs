namespace Engine.Animation;

/// <summary>
/// How a keyed curve moves between two values of one type. A curve takes it as a struct type argument, so the
/// calls are resolved when the curve's code is compiled and an evaluation neither boxes nor calls through a table.
/// </summary>
/// <typeparam name="T">The keyed value.</typeparam>
public interface IKeyInterpolation<T> where T : struct
{
    /// <summary>The value a share <paramref name="s"/> (0 to 1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static abstract T Linear(T a, T b, float s);

    /// <summary>
    /// The smooth value a share <paramref name="s"/> through a segment of <paramref name="span"/> seconds that leaves
    /// <paramref name="a"/> with <paramref name="outSlope"/> and arrives at <paramref name="b"/> with <paramref name="inSlope"/> (per second).
    /// </summary>
    static abstract T Smooth(T a, T outSlope, T b, T inSlope, float s, float span);

    /// <summary>The slope at a key between its neighbours that lets a smooth curve pass through it without overshooting.</summary>
    static abstract T Slope(T before, float timeBefore, T at, T after, float timeAfter);

    /// <summary>Whether two values are the same for a loop's seam (within rounding).</summary>
    static abstract bool Matches(T a, T b);
}
