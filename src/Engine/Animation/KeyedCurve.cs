namespace Engine.Animation;

/// <summary>
/// Values keyed in time order and interpolated between the keys by <typeparamref name="TKeys"/>, held flat
/// beyond the first and last keys. Evaluating allocates nothing.
/// </summary>
/// <typeparam name="T">The keyed value.</typeparam>
/// <typeparam name="TKeys">How the value moves between two keys.</typeparam>
public class KeyedCurve<T, TKeys> where T : struct where TKeys : struct, IKeyInterpolation<T>
{
    private float[] _times;
    private T[] _values;
    private T[] _inSlopes;
    private T[] _outSlopes;
    private int _count;
    // Curves built from plain keys work out their own slopes; curves given slopes key by key keep them.
    private readonly bool _ownSlopes;
    private float _slopesLoopLength = float.NaN;

    /// <summary>Creates a curve through keys given in any order; keys that share a time keep their given order (a jump).</summary>
    public KeyedCurve(CurveInterpolation interpolation, ReadOnlySpan<(float Time, T Value)> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        Interpolation = interpolation;
        _ownSlopes = true;
        var sorted = keys.ToArray();
        var order = new int[sorted.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sorted[a].Time != sorted[b].Time ? sorted[a].Time.CompareTo(sorted[b].Time) : a.CompareTo(b));
        _count = sorted.Length;
        _times = new float[_count];
        _values = new T[_count];
        _inSlopes = new T[_count];
        _outSlopes = new T[_count];
        for (var i = 0; i < order.Length; i++)
        {
            _times[i] = sorted[order[i]].Time;
            _values[i] = sorted[order[i]].Value;
        }
        ComputeSlopes(float.NaN);
    }

    /// <summary>Creates an empty curve whose keys bring their own slopes (<see cref="InsertKey"/>).</summary>
    protected KeyedCurve(CurveInterpolation interpolation)
    {
        Interpolation = interpolation;
        _times = Array.Empty<float>();
        _values = Array.Empty<T>();
        _inSlopes = Array.Empty<T>();
        _outSlopes = Array.Empty<T>();
    }

    /// <summary>How the curve moves between keys.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _count;

    /// <summary>Time of the first key, or 0 for an empty curve.</summary>
    public float FirstKeyTime => _count == 0 ? 0f : _times[0];

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float LastKeyTime => _count == 0 ? 0f : _times[_count - 1];

    /// <summary>
    /// The value at a time: before the first key the first value, at or after the last key the last value, at a
    /// jump the later key's; an empty curve gives the default value, a time that is not a number the first value.
    /// </summary>
    public T Evaluate(float time)
    {
        var count = _count;
        if (count == 0) return default;
        var times = _times;
        var values = _values;
        if (count == 1 || !(time >= times[0])) return values[0];
        if (time >= times[count - 1]) return values[count - 1];
        var i = KeySearch.SegmentIndex(times, count, time);
        if (Interpolation == CurveInterpolation.Constant) return values[i];
        var span = times[i + 1] - times[i];
        if (span <= 0f) return values[i + 1];
        var s = (time - times[i]) / span;
        if (Interpolation == CurveInterpolation.Linear) return TKeys.Linear(values[i], values[i + 1], s);
        return TKeys.Smooth(values[i], _outSlopes[i], values[i + 1], _inSlopes[i + 1], s, span);
    }

    /// <summary>The time of the key at an index, in time order.</summary>
    protected float TimeAt(int index) => _times[CheckIndex(index)];

    /// <summary>The value of the key at an index.</summary>
    protected T ValueAt(int index) => _values[CheckIndex(index)];

    /// <summary>The slope arriving at the key at an index.</summary>
    protected T InSlopeAt(int index) => _inSlopes[CheckIndex(index)];

    /// <summary>The slope leaving the key at an index.</summary>
    protected T OutSlopeAt(int index) => _outSlopes[CheckIndex(index)];

    /// <summary>First index whose time is not below <paramref name="time"/>: where a key at that time goes or stands.</summary>
    protected int InsertIndex(float time)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Puts a key with its own slopes at an index (the caller keeps time order).</summary>
    protected void InsertKey(int index, float time, T value, T inSlope, T outSlope)
    {
        if ((uint)index > (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (_count == _times.Length)
        {
            var capacity = Math.Max(4, _count * 2);
            Array.Resize(ref _times, capacity);
            Array.Resize(ref _values, capacity);
            Array.Resize(ref _inSlopes, capacity);
            Array.Resize(ref _outSlopes, capacity);
        }
        var tail = _count - index;
        Array.Copy(_times, index, _times, index + 1, tail);
        Array.Copy(_values, index, _values, index + 1, tail);
        Array.Copy(_inSlopes, index, _inSlopes, index + 1, tail);
        Array.Copy(_outSlopes, index, _outSlopes, index + 1, tail);
        _times[index] = time;
        _values[index] = value;
        _inSlopes[index] = inSlope;
        _outSlopes[index] = outSlope;
        _count++;
    }

    /// <summary>Takes out the key at an index.</summary>
    protected void RemoveKeyAt(int index)
    {
        CheckIndex(index);
        _count--;
        var tail = _count - index;
        Array.Copy(_times, index + 1, _times, index, tail);
        Array.Copy(_values, index + 1, _values, index, tail);
        Array.Copy(_inSlopes, index + 1, _inSlopes, index, tail);
        Array.Copy(_outSlopes, index + 1, _outSlopes, index, tail);
    }

    /// <summary>Takes out every key.</summary>
    protected void ClearKeys() => _count = 0;

    /// <summary>
    /// Works out the slopes again for a clip of <paramref name="loopLength"/> seconds that loops (NaN: it does not),
    /// so a cycle whose first and last keys match passes through the seam without a pause. Curves whose keys
    /// bring their own slopes keep them.
    /// </summary>
    internal void ComputeSlopes(float loopLength)
    {
        if (!_ownSlopes || _slopesLoopLength.Equals(loopLength)) return;
        _slopesLoopLength = loopLength;
        var n = _count;
        var times = _times;
        var values = _values;
        for (var i = 0; i < n; i++) _inSlopes[i] = _outSlopes[i] = default;
        if (n < 2) return;

        for (var i = 1; i < n - 1; i++)
            _inSlopes[i] = _outSlopes[i] = TKeys.Slope(values[i - 1], times[i - 1], values[i], values[i + 1], times[i + 1]);

        var wraps = !float.IsNaN(loopLength) && n >= 3 && times[0] <= 1e-5f && MathF.Abs(times[n - 1] - loopLength) <= 1e-4f
            && TKeys.Matches(values[0], values[n - 1]);
        if (wraps)
        {
            var seam = TKeys.Slope(values[n - 2], times[n - 2] - loopLength, values[0], values[1], times[1]);
            _inSlopes[0] = _outSlopes[0] = seam;
            _inSlopes[n - 1] = _outSlopes[n - 1] = seam;
        }
        // Otherwise the ends stay flat: the curve eases out of its first key and into its last.
    }

    private int CheckIndex(int index) => (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index));
}
