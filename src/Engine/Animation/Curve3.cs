using System.Numerics;

namespace Engine.Animation;

/// <summary>A keyed 3-vector curve (a position, a scale or Euler angles over time), held flat beyond its ends.</summary>
public sealed class Curve3
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Vector3[] _tangents;
    private float _tangentsLoopLength = float.NaN;

    /// <summary>Creates a curve through keys given in any order; keys that share a time keep their given order.</summary>
    public Curve3(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        Interpolation = interpolation;
        var sorted = keys.ToArray();
        // A stable sort: authors may key a jump as two keys at the same time.
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sorted[a].Time != sorted[b].Time ? sorted[a].Time.CompareTo(sorted[b].Time) : a.CompareTo(b));
        _times = new float[sorted.Length];
        _values = new Vector3[sorted.Length];
        _tangents = new Vector3[sorted.Length];
        for (var i = 0; i < order.Length; i++)
        {
            _times[i] = sorted[order[i]].Time;
            _values[i] = sorted[order[i]].Value;
        }
        ComputeTangents(float.NaN);
    }

    /// <summary>How the curve moves between keys.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>Time of the last key.</summary>
    public float LastKeyTime => _times[^1];

    /// <summary>The value at a time; before the first key the first value, after the last key the last value.</summary>
    public Vector3 Evaluate(float time)
    {
        var times = _times;
        var last = times.Length - 1;
        if (time <= times[0] || last == 0) return _values[0];
        if (time >= times[last]) return _values[last];
        var i = KeySearch.SegmentIndex(times, time);
        if (Interpolation == CurveInterpolation.Constant) return _values[i];
        var span = times[i + 1] - times[i];
        if (span <= 0f) return _values[i + 1];
        var s = (time - times[i]) / span;
        if (Interpolation == CurveInterpolation.Linear) return Vector3.Lerp(_values[i], _values[i + 1], s);
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * _values[i] + h10 * span * _tangents[i] + h01 * _values[i + 1] + h11 * span * _tangents[i + 1];
    }

    /// <summary>
    /// Recomputes the slopes for a clip of <paramref name="loopLength"/> seconds that loops (NaN: it does not),
    /// so a cycle whose first and last keys match passes through the seam without a pause.
    /// </summary>
    internal void ComputeTangents(float loopLength)
    {
        if (_tangentsLoopLength.Equals(loopLength)) return;
        _tangentsLoopLength = loopLength;
        var n = _times.Length;
        for (var i = 0; i < n; i++) _tangents[i] = Vector3.Zero;
        if (n < 2) return;

        for (var i = 1; i < n - 1; i++) _tangents[i] = Slope(_values[i - 1], _times[i - 1], _values[i], _values[i + 1], _times[i + 1]);

        var wraps = !float.IsNaN(loopLength) && n >= 3 && _times[0] <= 1e-5f && MathF.Abs(_times[^1] - loopLength) <= 1e-4f
            && Vector3.DistanceSquared(_values[0], _values[^1]) <= 1e-10f;
        if (wraps)
        {
            var seam = Slope(_values[n - 2], _times[n - 2] - loopLength, _values[0], _values[1], _times[1]);
            _tangents[0] = seam;
            _tangents[n - 1] = seam;
        }
        // Otherwise the ends stay flat: the curve eases out of its first key and into its last.
    }

    private static Vector3 Slope(Vector3 before, float tBefore, Vector3 at, Vector3 after, float tAfter)
    {
        var span = tAfter - tBefore;
        if (span <= 0f) return Vector3.Zero;
        var slope = (after - before) / span;
        // A key that is a peak or a trough on an axis gets a flat slope there, so the curve never overshoots it.
        return new Vector3(
            IsExtreme(before.X, at.X, after.X) ? 0f : slope.X,
            IsExtreme(before.Y, at.Y, after.Y) ? 0f : slope.Y,
            IsExtreme(before.Z, at.Z, after.Z) ? 0f : slope.Z);
    }

    private static bool IsExtreme(float before, float at, float after) => (at - before) * (after - at) <= 0f;
}
