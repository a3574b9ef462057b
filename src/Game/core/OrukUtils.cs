using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Small helpers shared by the game: distances, random picks, emptiness tests, curve keys, angles.</summary>
public static class OrukUtils
{
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Distance on the ground plane; heights are ignored.</summary>
    public static float LandDistance(Vector3 p1, Vector3 p2)
    {
        var dx = p2.X - p1.X;
        var dz = p2.Z - p1.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Length of the polyline through the points in order; 0 for none, no points or a single point.</summary>
    public static float GetPathDistance(IReadOnlyList<Vector3>? positions)
    {
        if (positions is null) return 0f;
        var total = 0f;
        for (var i = 1; i < positions.Count; i++) total += Vector3.Distance(positions[i - 1], positions[i]);
        return total;
    }

    /// <summary>One element picked at random, or the default when the sequence is empty or null.</summary>
    public static T? GetRandomElement<T>(IEnumerable<T>? list)
    {
        if (list is null) return default;
        var items = list as IList<T> ?? list.ToList();
        return items.Count == 0 ? default : items[RandomSource.Shared.Next(items.Count)];
    }

    /// <summary>A new list of min(max(count, 0), length) distinct elements in random order (a shuffle, then the first ones).</summary>
    public static List<T> GetRandomElements<T>(IEnumerable<T>? list, int elementsCount)
    {
        var items = list is null ? new List<T>() : list.ToList();
        var take = Math.Min(Math.Max(elementsCount, 0), items.Count);
        // Ordering by a fresh random identifier per element is a fair shuffle; the identifiers come from the
        // shared generator so a seeded run repeats itself.
        var keys = new Guid[items.Count];
        Span<byte> bytes = stackalloc byte[16];
        for (var i = 0; i < keys.Length; i++)
        {
            RandomSource.Shared.NextBytes(bytes);
            keys[i] = new Guid(bytes);
        }
        var shuffled = items.ToArray();
        Array.Sort(keys, shuffled);
        var result = new List<T>(take);
        for (var i = 0; i < take; i++) result.Add(shuffled[i]);
        return result;
    }

    /// <summary>True for null, for a collection with no elements, or for a sequence that yields nothing.</summary>
    public static bool IsNullOrEmpty<T>(IEnumerable<T>? enumerable)
    {
        switch (enumerable)
        {
            case null:
                return true;
            case ICollection<T> collection:
                return collection.Count <= 0;
            case IReadOnlyCollection<T> readOnly:
                return readOnly.Count <= 0;
            case ICollection plain:
                return plain.Count <= 0;
        }
        using var e = enumerable.GetEnumerator();
        return !e.MoveNext();
    }

    /// <summary>True for null, for a collection with no elements, or for a sequence that yields nothing.</summary>
    public static bool IsNullOrEmpty(IEnumerable? enumerable)
    {
        if (enumerable is null) return true;
        if (enumerable is ICollection collection) return collection.Count <= 0;
        var e = enumerable.GetEnumerator();
        try
        {
            return !e.MoveNext();
        }
        finally
        {
            (e as IDisposable)?.Dispose();
        }
    }

    /// <summary>Adds a key to a curve, or replaces the key already at its time; true only when a key was replaced.</summary>
    public static bool AddOrEditKeyFrame(AnimationCurve curve, Keyframe key)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var existing = curve.IndexOfTime(key.Time);
        if (existing < 0)
        {
            curve.AddKey(key);
            return false;
        }
        curve.MoveKey(existing, key);
        return true;
    }

    /// <summary>True when a uniform random number from 0 to 99.99 (both included) is below the percentage.</summary>
    public static bool RandomPercentage(float percent) => RandomSource.Shared.Next(0, 10000) / 100f < percent;

    /// <summary>Degrees to radians, by the single-precision factor.</summary>
    public static float ToRadians(float val) => val * Deg2Rad;

    /// <summary>Degrees to radians, by the single-precision factor widened to double.</summary>
    public static double ToRadians(double val) => val * (double)Deg2Rad;
}
