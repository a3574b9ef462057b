using System.Numerics;

namespace Engine.UI;

/// <summary>Signed distances to simple shapes (negative inside), for drawing pictures with smooth edges.</summary>
public static class Sdf
{
    /// <summary>A disc.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of half thickness <paramref name="radius"/> from a to b, with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius) => Taper(p, a, b, radius, radius);

    /// <summary>An oval with half axes <paramref name="radius"/>.</summary>
    /// <remarks>Scaling to a unit circle is exact on the axes and close enough elsewhere for smooth edges.</remarks>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radius)
    {
        var q = (p - centre) / radius;
        return (q.Length() - 1f) * MathF.Min(radius.X, radius.Y);
    }

    /// <summary>A stroke from a to b with round ends whose half thickness runs from <paramref name="ra"/> at a to <paramref name="rb"/> at b.</summary>
    public static float Taper(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length() - (ra + (rb - ra) * h);
    }

    /// <summary>A closed polygon with any number of corners.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A stroke of half thickness <paramref name="halfThickness"/> along a circle from one angle anticlockwise to another (degrees).</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees, float halfThickness)
    {
        var q = p - centre;
        var angle = MathX.Wrap360(MathF.Atan2(q.Y, q.X) * MathX.Rad2Deg - fromDegrees);
        var span = MathX.Wrap360(toDegrees - fromDegrees);
        if (span == 0f) span = 360f;
        if (angle <= span) return MathF.Abs(q.Length() - radius) - halfThickness;
        var a = fromDegrees * MathX.Deg2Rad;
        var b = toDegrees * MathX.Deg2Rad;
        var end0 = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        var end1 = centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius;
        return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - halfThickness;
    }

    /// <summary>A ring of the given radius and half thickness.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness)
        => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>Everything either shape covers.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The first shape with the second cut away.</summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Fills a white texture whose alpha is the coverage of the shape, one pixel of soft edge.</summary>
    /// <param name="distance">Distance in pixels for a pixel centre given in pixels.</param>
    public static Rendering.Texture2D Paint(int width, int height, string name, Func<Vector2, float> distance)
    {
        var texture = new Rendering.Texture2D(width, height, name);
        var pixels = texture.GetRawDataForWriting();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        texture.Apply();
        return texture;
    }
}
