using System.Numerics;

namespace Engine.Physics;

/// <summary>Thins a large point set to the points that stick out furthest in evenly spread directions.</summary>
internal static class HullSampler
{
    /// <summary>At most <paramref name="count"/> points of the set, each the farthest one along some direction.</summary>
    public static Vector3[] OutermostPoints(Vector3[] points, int count)
    {
        var chosen = new List<int>(count);
        // The axes and corners first, so the thinned hull keeps the full bounding box.
        for (var i = 0; i < 26 && chosen.Count < count; i++) Take(points, BoxDirection(i), chosen);
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var spread = count * 2;
        for (var i = 0; i < spread && chosen.Count < count; i++)
        {
            var y = 1f - (i + 0.5f) * 2f / spread;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            var angle = golden * i;
            Take(points, new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r), chosen);
        }
        var result = new Vector3[chosen.Count];
        for (var i = 0; i < result.Length; i++) result[i] = points[chosen[i]];
        return result;
    }

    private static Vector3 BoxDirection(int i)
    {
        // The 26 neighbours of a cell in a 3x3x3 grid: faces, edges and corners.
        var n = i < 13 ? i : i + 1;
        return new Vector3(n % 3 - 1, n / 3 % 3 - 1, n / 9 - 1);
    }

    private static void Take(Vector3[] points, Vector3 direction, List<int> chosen)
    {
        var best = 0;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var dot = Vector3.Dot(points[i], direction);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        if (!chosen.Contains(best)) chosen.Add(best);
    }
}
