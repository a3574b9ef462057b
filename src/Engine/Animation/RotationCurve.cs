using System.Numerics;

namespace Engine.Animation;

/// <summary>A keyed rotation curve, slerped from key to key along the shorter way.</summary>
public sealed class RotationCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    /// <summary>Creates a curve through rotation keys given in any order.</summary>
    public RotationCurve(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        Interpolation = interpolation;
        var sorted = keys.ToArray();
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sorted[a].Time != sorted[b].Time ? sorted[a].Time.CompareTo(sorted[b].Time) : a.CompareTo(b));
        _times = new float[sorted.Length];
        _values = new Quaternion[sorted.Length];
        for (var i = 0; i < order.Length; i++)
        {
            _times[i] = sorted[order[i]].Time;
            _values[i] = Quaternion.Normalize(sorted[order[i]].Value);
        }
    }

    /// <summary>Creates a curve through Euler-angle keys (degrees), each turned into a rotation and slerped.</summary>
    public static RotationCurve FromEuler(CurveInterpolation interpolation, ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var converted = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++) converted[i] = (keys[i].Time, MathX.FromEuler(keys[i].Degrees));
        return new RotationCurve(interpolation, converted);
    }

    /// <summary>How the curve moves between keys; smooth and linear both slerp.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>Time of the last key.</summary>
    public float LastKeyTime => _times[^1];

    /// <summary>The rotation at a time, held at the first and last keys beyond the ends.</summary>
    public Quaternion Evaluate(float time)
    {
        var times = _times;
        var last = times.Length - 1;
        if (time <= times[0] || last == 0) return _values[0];
        if (time >= times[last]) return _values[last];
        var i = KeySearch.SegmentIndex(times, time);
        if (Interpolation == CurveInterpolation.Constant) return _values[i];
        var span = times[i + 1] - times[i];
        if (span <= 0f) return _values[i + 1];
        return Quaternion.Slerp(_values[i], _values[i + 1], (time - times[i]) / span);
    }
}
