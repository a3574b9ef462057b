namespace Engine.Animation;

/// <summary>Finds the key segment that holds a time.</summary>
internal static class KeySearch
{
    /// <summary>
    /// The index i of the segment [times[i], times[i + 1]) holding <paramref name="time"/>, among the first
    /// <paramref name="count"/> times, for a time inside the keys.
    /// </summary>
    public static int SegmentIndex(float[] times, int count, float time)
    {
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
