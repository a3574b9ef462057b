using System.Numerics;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Shapes for <see cref="Painter"/> as closures over the engine's signed distances, in picture units, and ways to combine them.</summary>
internal static class PictureShapes
{
    /// <summary>A disc.</summary>
    public static Shape Circle(Vector2 centre, float radius) => p => Sdf.Circle(p, centre, radius);

    /// <summary>An oval with the given half axes.</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radius) => p => Sdf.Ellipse(p, centre, radius);

    /// <summary>A box of half size <paramref name="half"/>, its corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float radius = 0f) => p => Sdf.RoundedBox(p, centre, half, radius);

    /// <summary>A stroke from a to b with round ends and half thickness <paramref name="radius"/>.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float radius) => p => Sdf.Segment(p, a, b, radius);

    /// <summary>A stroke whose half thickness runs from <paramref name="ra"/> at a to <paramref name="rb"/> at b.</summary>
    public static Shape Taper(Vector2 a, Vector2 b, float ra, float rb) => p => Sdf.Taper(p, a, b, ra, rb);

    /// <summary>A ring of the given radius and half thickness.</summary>
    public static Shape Ring(Vector2 centre, float radius, float halfThickness) => p => Sdf.Ring(p, centre, radius, halfThickness);

    /// <summary>A stroke along a circle from one angle anticlockwise to another (degrees).</summary>
    public static Shape Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float halfThickness)
        => p => Sdf.Arc(p, centre, radius, fromDegrees, toDegrees, halfThickness);

    /// <summary>A closed polygon.</summary>
    public static Shape Polygon(params Vector2[] v) => p => Sdf.Polygon(p, v);

    /// <summary>A saw blade's outline: a disc with <paramref name="teeth"/> slanted teeth.</summary>
    public static Shape Blade(Vector2 centre, float outer, float root, int teeth, float rise = 0.7f)
    {
        var outline = Shapes.SawOutline(teeth, outer, root, rise);
        for (var i = 0; i < outline.Length; i++) outline[i] += centre;
        return Polygon(outline);
    }

    /// <summary>Everything any of the shapes covers.</summary>
    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes) d = MathF.Min(d, shape(p));
        return d;
    };

    /// <summary>The first shape with the second cut away.</summary>
    public static Shape Subtract(Shape from, Shape cut) => p => MathF.Max(from(p), -cut(p));

    /// <summary>What both shapes cover.</summary>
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
}
