namespace Desktop.Diagnostics;

/// <summary>Nearest-rank percentiles of a ring of samples, sorted in a scratch buffer so that asking allocates nothing.</summary>
public sealed class SampleRing
{
    private readonly float[] _samples;
    private readonly float[] _scratch;
    private int _next;

    /// <summary>A ring keeping the newest <paramref name="capacity"/> samples.</summary>
    public SampleRing(int capacity)
    {
        _samples = new float[capacity];
        _scratch = new float[capacity];
    }

    /// <summary>Samples held (at most the capacity).</summary>
    public int Count { get; private set; }

    /// <summary>Adds a sample, forgetting the oldest once full.</summary>
    public void Add(float value)
    {
        _samples[_next] = value;
        _next = (_next + 1) % _samples.Length;
        if (Count < _samples.Length) Count++;
    }

    /// <summary>The value at or below which <paramref name="percent"/> % of the newest <paramref name="last"/> samples lie; 0 with none.</summary>
    public float Percentile(float percent, int last = int.MaxValue)
    {
        var n = Math.Min(last, Count);
        if (n == 0) return 0f;
        // The newest n samples end just before _next and may wrap round the end of the array.
        var start = (_next - n + _samples.Length) % _samples.Length;
        var tail = Math.Min(n, _samples.Length - start);
        Array.Copy(_samples, start, _scratch, 0, tail);
        if (tail < n) Array.Copy(_samples, 0, _scratch, tail, n - tail);
        Array.Sort(_scratch, 0, n);
        var rank = (int)MathF.Ceiling(Math.Clamp(percent, 0f, 100f) / 100f * n);
        return _scratch[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
