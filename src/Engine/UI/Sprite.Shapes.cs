/*
 * Draws white shapes into textures at run time and hands them out as shared sprites. Each factory
 * clamps its arguments, looks them up in the cache and, on a miss, gives Sdf.Paint a function for
 * the signed distance from a pixel position to the outline, negative inside. The new sprite is
 * stored as it is returned, so a later equal request gets the same instance. Icons take one more
 * step: IconDistance composes them from primitives and corner tables in a small fixed square,
 * which Icon maps to and from pixels.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class Sprite
{
    private enum Kind
    {
        RoundedRect,
        Circle,
        Ring,
        Icon,
    }

    /// <summary>
    /// The numbers mean different things for each kind and unused ones are 0, so the kind must be
    /// part of the key. Nothing removes entries: a sprite and its texture stay referenced once
    /// made.
    /// </summary>
    private static readonly Dictionary<(Kind, int, int, int, int), Sprite> Cache = new();

    /// <summary>
    /// Corners run in order around the outline, because neighbours form the edges, with y pointing
    /// up. Keep them far enough inside the -1 to 1 square for the rounding that IconDistance adds,
    /// or the texture's edge cuts the shape.
    /// </summary>
    private static readonly Vector2[] PlayCorners = { new(-0.42f, -0.62f), new(0.62f, 0f), new(-0.42f, 0.62f) };
    private static readonly Vector2[] ArrowCorners =
    {
        new(-0.66f, -0.14f), new(0.1f, -0.14f), new(0.1f, -0.46f), new(0.7f, 0f), new(0.1f, 0.46f), new(0.1f, 0.14f), new(-0.66f, 0.14f),
    };
    private static readonly Vector2[] SpeakerCorners =
    {
        new(-0.72f, -0.22f), new(-0.38f, -0.22f), new(0.02f, -0.58f), new(0.02f, 0.58f), new(-0.38f, 0.22f), new(-0.72f, 0.22f),
    };
    private static readonly Vector2[] HouseCorners =
    {
        new(-0.55f, -0.66f), new(0.55f, -0.66f), new(0.55f, 0.04f), new(0.8f, 0.04f), new(0f, 0.74f), new(-0.8f, 0.04f), new(-0.55f, 0.04f),
    };
    private static readonly Vector2[] StarCorners = MakeStar(0.92f, 0.4f);

    /// <summary>A white rectangle with rounded corners, nine-sliced so it stretches to any panel; with a border, only a frame that thick.</summary>
    /// <param name="width">Texture width in pixels.</param>
    /// <param name="height">Texture height in pixels.</param>
    /// <param name="radius">Corner radius in pixels.</param>
    /// <param name="border">Thickness of the frame in pixels; 0 fills the whole shape.</param>
    public static Sprite RoundedRect(int width, int height, int radius, int border = 0)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var half = Math.Min(width, height) / 2;
        // Clamping comes before the key is built, so equivalent requests share an entry: 64 x 32
        // with radius 100 becomes radius 16.
        radius = Math.Clamp(radius, 0, half);
        border = Math.Clamp(border, 0, half);
        var key = (Kind.RoundedRect, width, height, radius, border);
        if (Cache.TryGetValue(key, out var cached)) return cached;

        var centre = new Vector2(width * 0.5f, height * 0.5f);
        // The box is given by half extents, which here equal the centre, so the shape reaches all
        // four texture edges.
        var size = centre;
        float r = radius, b = border;
        var texture = Sdf.Paint(width, height, $"RoundedRect {width}x{height} r{radius} b{border}", p =>
        {
            var d = Sdf.RoundedBox(p, centre, size, r);
            // Keeps only the band between the outline and b pixels inside it. With b = 4, a depth
            // of 2 gives max(-2, -2) = -2, inside the frame; a depth of 10 gives max(-10, 6) = 6,
            // in the hollow.
            return b > 0f ? MathF.Max(d, -(d + b)) : d;
        });
        // The slices hold the whole curve of the corners (and the frame), leaving a stretchable middle.
        var slice = Math.Min(Math.Max(radius, border) + 1, Math.Max((Math.Min(width, height) - 1) / 2, 0));
        // At 64 x 64 with radius 16 the slice is 17, leaving 30 pixels to stretch. At 32 x 32 the
        // cap of 15 wins and leaves 2, so opposite borders cannot meet.
        return Cache[key] = new Sprite(texture, border: new Vector4(slice), name: texture.Name);
    }

    /// <summary>A white disc.</summary>
    public static Sprite Circle(int diameter)
    {
        diameter = Math.Max(diameter, 1);
        var key = (Kind.Circle, diameter, 0, 0, 0);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var centre = new Vector2(diameter * 0.5f);
        var radius = diameter * 0.5f;
        var texture = Sdf.Paint(diameter, diameter, $"Circle {diameter}", p => Sdf.Circle(p, centre, radius));
        return Cache[key] = new Sprite(texture, name: texture.Name);
    }

    /// <summary>A white ring of the given outer diameter and thickness (pixels).</summary>
    public static Sprite Ring(int diameter, int thickness)
    {
        diameter = Math.Max(diameter, 1);
        thickness = Math.Clamp(thickness, 1, (diameter + 1) / 2);
        var key = (Kind.Ring, diameter, thickness, 0, 0);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        var centre = new Vector2(diameter * 0.5f);
        var halfThickness = thickness * 0.5f;
        // The ring is measured from the middle of its band, so the outer edge lands on the
        // texture's edge: diameter 10 and thickness 4 give a middle radius of 3, covering radii 1
        // to 5.
        var mid = diameter * 0.5f - halfThickness;
        var texture = Sdf.Paint(diameter, diameter, $"Ring {diameter} t{thickness}", p => Sdf.Ring(p, centre, mid, halfThickness));
        return Cache[key] = new Sprite(texture, name: texture.Name);
    }

    /// <summary>A white icon on a transparent square of <paramref name="size"/> pixels.</summary>
    public static Sprite Icon(IconShape shape, int size = 128)
    {
        size = Math.Max(size, 8);
        var key = (Kind.Icon, (int)shape, size, 0, 0);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        // At size 128 this is 64: pixel 96 maps to 0.5, and an icon distance of 0.1 comes back as
        // 6.4 pixels.
        var half = size * 0.5f;
        // Shapes are drawn in a square from -1 to 1; distances scale back to pixels for the soft edge.
        var texture = Sdf.Paint(size, size, $"Icon {shape} {size}", p => IconDistance(shape, p / half - Vector2.One) * half);
        return Cache[key] = new Sprite(texture, name: texture.Name);
    }

    /// <summary>
    /// Each icon needs its own case here; a shape without one throws.
    /// </summary>
    private static float IconDistance(IconShape shape, Vector2 p)
    {
        switch (shape)
        {
            case IconShape.Check:
                return Sdf.Union(Sdf.Segment(p, new(-0.56f, 0.02f), new(-0.18f, -0.38f), 0.12f), Sdf.Segment(p, new(-0.18f, -0.38f), new(0.58f, 0.46f), 0.12f));
            case IconShape.Cross:
                return Sdf.Union(Sdf.Segment(p, new(-0.5f, -0.5f), new(0.5f, 0.5f), 0.13f), Sdf.Segment(p, new(-0.5f, 0.5f), new(0.5f, -0.5f), 0.13f));
            case IconShape.Lock:
            {
                var body = Sdf.RoundedBox(p, new(0f, -0.28f), new(0.55f, 0.42f), 0.1f);
                // The legs run down to 0, below the body's top at 0.14, so the union leaves no
                // gap.
                var shackle = Sdf.Union(Sdf.Arc(p, new(0f, 0.2f), 0.32f, 0f, 180f, 0.09f),
                    Sdf.Union(Sdf.Segment(p, new(-0.32f, 0.2f), new(-0.32f, 0f), 0.09f), Sdf.Segment(p, new(0.32f, 0.2f), new(0.32f, 0f), 0.09f)));
                var keyhole = Sdf.Union(Sdf.Circle(p, new(0f, -0.2f), 0.1f), Sdf.RoundedBox(p, new(0f, -0.38f), new(0.045f, 0.15f), 0.02f));
                return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
            }
            case IconShape.Play:
                // Subtracting from a distance moves the outline outwards by that much and rounds
                // the corners; the other polygons do the same.
                return Sdf.Polygon(p, PlayCorners) - 0.04f;
            case IconShape.Gear:
            {
                const float sector = MathF.Tau / 8f;
                var angle = MathF.Atan2(p.Y, p.X);
                // Folds the eight 45 degree sectors onto one, centred on angle 0, so a single
                // tooth serves for all. The remainder keeps the sign of the angle, hence the added
                // sector: -10 degrees becomes 35, then 12.5.
                var folded = ((angle % sector) + sector) % sector - sector * 0.5f;
                var q = new Vector2(MathF.Cos(folded), MathF.Sin(folded)) * p.Length();
                var tooth = Sdf.RoundedBox(q, new(0.64f, 0f), new(0.17f, 0.13f), 0.04f);
                return Sdf.Subtract(Sdf.Union(Sdf.Circle(p, Vector2.Zero, 0.54f), tooth), Sdf.Circle(p, Vector2.Zero, 0.22f));
            }
            case IconShape.Star:
                return Sdf.Polygon(p, StarCorners) - 0.02f;
            case IconShape.Arrow:
                return Sdf.Polygon(p, ArrowCorners) - 0.02f;
            case IconShape.Speaker:
                return Sdf.Union(Speaker(p), Sdf.Union(Sdf.Arc(p, new(0.02f, 0f), 0.36f, -45f, 45f, 0.07f), Sdf.Arc(p, new(0.02f, 0f), 0.62f, -48f, 48f, 0.07f)));
            case IconShape.SpeakerOff:
                return Sdf.Union(Speaker(p), Sdf.Union(Sdf.Segment(p, new(0.32f, -0.22f), new(0.74f, 0.22f), 0.08f), Sdf.Segment(p, new(0.32f, 0.22f), new(0.74f, -0.22f), 0.08f)));
            case IconShape.Vibrate:
            {
                var phone = Sdf.Subtract(Sdf.RoundedBox(p, Vector2.Zero, new(0.3f, 0.56f), 0.1f), Sdf.RoundedBox(p, new(0f, 0.02f), new(0.2f, 0.42f), 0.04f));
                // Taking the absolute x makes the zigzag drawn on the right appear on the left
                // too.
                var mirrored = new Vector2(MathF.Abs(p.X), p.Y);
                var shake = Sdf.Union(Sdf.Segment(mirrored, new(0.5f, 0.3f), new(0.64f, 0.1f), 0.05f),
                    Sdf.Union(Sdf.Segment(mirrored, new(0.64f, 0.1f), new(0.5f, -0.1f), 0.05f), Sdf.Segment(mirrored, new(0.5f, -0.1f), new(0.64f, -0.3f), 0.05f)));
                return Sdf.Union(phone, shake);
            }
            case IconShape.Home:
                // The door reaches down to -0.68, exactly the grown bottom edge of the house, so
                // it stays open below.
                return Sdf.Subtract(Sdf.Polygon(p, HouseCorners) - 0.02f, Sdf.RoundedBox(p, new(0f, -0.42f), new(0.15f, 0.26f), 0.03f));
            case IconShape.Question:
                // The arc ends at -70 degrees, about (0.1, 0.02), where the stem begins; moving
                // one means moving the other.
                return Sdf.Union(Sdf.Arc(p, new(0f, 0.3f), 0.3f, -70f, 180f, 0.11f),
                    Sdf.Union(Sdf.Segment(p, new(0.1f, 0.02f), new(0f, -0.2f), 0.11f), Sdf.Circle(p, new(0f, -0.58f), 0.12f)));
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such icon");
        }
    }

    private static float Speaker(Vector2 p) => Sdf.Polygon(p, SpeakerCorners) - 0.02f;

    private static Vector2[] MakeStar(float outer, float inner)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, alternating tips and notches: with radii
            // 0.92 and 0.4, corner 0 is (0, 0.92) and corner 1 about (-0.24, 0.32).
            var angle = MathF.PI * 0.5f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return corners;
    }
}
