using System.Numerics;

namespace Content;

/// <summary>Shapes for <see cref="Painter"/>, as signed distances in picture units, and ways to combine them.</summary>
internal static class Sdf2
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Ellipse(Vector2 centre, Vector2 radius) => p =>
    {
        // Scaling to a unit circle is exact on the axes and close enough elsewhere for smooth edges.
        var q = (p - centre) / radius;
        return (q.Length() - 1f) * MathF.Min(radius.X, radius.Y);
    };

    /// <summary>A box of half size <paramref name="half"/>, its corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends and half thickness <paramref name="radius"/>.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    };

    /// <summary>A stroke whose half thickness runs from <paramref name="ra"/> at a to <paramref name="rb"/> at b.</summary>
    public static Shape Taper(Vector2 a, Vector2 b, float ra, float rb) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length() - (ra + (rb - ra) * h);
    };

    public static Shape Ring(Vector2 centre, float radius, float halfThickness) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>A stroke along a circle from one angle anticlockwise to another (degrees).</summary>
    public static Shape Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float halfThickness) => p =>
    {
        var q = p - centre;
        var angle = Wrap(MathF.Atan2(q.Y, q.X) * 180f / MathF.PI - fromDegrees);
        var span = Wrap(toDegrees - fromDegrees);
        if (span == 0f) span = 360f;
        if (angle <= span) return MathF.Abs(q.Length() - radius) - halfThickness;
        var a = fromDegrees * MathF.PI / 180f;
        var b = toDegrees * MathF.PI / 180f;
        var end0 = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        var end1 = centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * radius;
        return MathF.Min(Vector2.Distance(p, end0), Vector2.Distance(p, end1)) - halfThickness;
    };

    /// <summary>A closed polygon.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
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
    };

    /// <summary>A saw blade's outline: a disc with <paramref name="teeth"/> slanted teeth.</summary>
    public static Shape Blade(Vector2 centre, float outer, float root, int teeth, float rise = 0.7f)
    {
        var outline = Shapes.SawOutline(teeth, outer, root, rise);
        for (var i = 0; i < outline.Length; i++) outline[i] += centre;
        return Polygon(outline);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes) d = MathF.Min(d, shape(p));
        return d;
    };

    public static Shape Subtract(Shape from, Shape cut) => p => MathF.Max(from(p), -cut(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape turned about <paramref name="centre"/> by <paramref name="degrees"/> anticlockwise.</summary>
    public static Shape Rotate(Shape shape, Vector2 centre, float degrees)
    {
        var (s, c) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return p =>
        {
            var q = p - centre;
            return shape(centre + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c));
        };
    }

    /// <summary>The shape moved by an offset.</summary>
    public static Shape Move(Shape shape, Vector2 offset) => p => shape(p - offset);

    /// <summary>The shape mirrored across the vertical line x = <paramref name="axis"/>.</summary>
    public static Shape MirrorX(Shape shape, float axis = 0f) => p => shape(new Vector2(2f * axis - p.X, p.Y));

    /// <summary>Diagonal bands of the given width, every other one filled, for stripes clipped to a shape.</summary>
    public static Shape Stripes(float width, float degrees = 45f)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return p =>
        {
            var t = p.X * c + p.Y * s;
            // Distance to the middle of the nearest filled band; bands sit at [2kw, 2kw + w].
            var m = ((t - width * 0.5f) % (2f * width) + 2f * width) % (2f * width);
            if (m >= width) m -= 2f * width;
            return MathF.Abs(m) - width * 0.5f;
        };
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
