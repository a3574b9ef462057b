namespace Engine.Animation;

/// <summary>A keyed on/off curve: each key holds until the next one.</summary>
public sealed class FlagCurve
{
    private readonly float[] _times;
    private readonly bool[] _values;

    /// <summary>Creates a curve through keys given in any order.</summary>
    public FlagCurve(ReadOnlySpan<(float Time, bool Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        var sorted = keys.ToArray();
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sorted[a].Time != sorted[b].Time ? sorted[a].Time.CompareTo(sorted[b].Time) : a.CompareTo(b));
        _times = new float[sorted.Length];
        _values = new bool[sorted.Length];
        for (var i = 0; i < order.Length; i++)
        {
            _times[i] = sorted[order[i]].Time;
            _values[i] = sorted[order[i]].Value;
        }
    }

    /// <summary>Time of the last key.</summary>
    public float LastKeyTime => _times[^1];

    /// <summary>The value of the last key at or before the time (the first key's value before it).</summary>
    public bool Evaluate(float time)
    {
        var times = _times;
        var last = times.Length - 1;
        if (time < times[0] || last == 0) return _values[0];
        if (time >= times[last]) return _values[last];
        return _values[KeySearch.SegmentIndex(times, time)];
    }
}
