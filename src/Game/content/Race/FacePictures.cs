/*
 * Paints round expression faces pixel by pixel from distance formulas and keeps the finished
 * sprites for reuse. Get looks a picture up by expression and variant and calls Paint when it is
 * missing. Paint picks the skin and ink colours, then asks Shade for the colour of each pixel,
 * which lays the eyes and mouth from Features over a disc. The shape helpers return values that
 * are negative inside, so MathF.Min joins two shapes, MathF.Max keeps their overlap, and Coverage
 * turns the result into a soft edge.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The racers' expression pictures, painted once per run: round screen faces shown over the robot's own face.</summary>
/// <remarks>Each expression has two variants, so a racer's reactions do not repeat picture for picture.</remarks>
public static class FacePictures
{
    /// <summary>The expressions a racer can show.</summary>
    public enum Expression
    {
        Angry,
        Laughing,
        Sad,
        Despise,
        Vomit,
        Star,
    }

    /// <summary>Pictures per expression.</summary>
    public const int Variants = 2;

    private const int Size = 96;
    private static readonly Dictionary<(Expression, int), Sprite> Painted = new();

    /// <summary>One variant of an expression (made on first use and shared).</summary>
    public static Sprite Get(Expression expression, int variant)
    {
        // The lock spans Paint as well, so a second caller waits for the finished sprite instead
        // of painting the same key again.
        lock (Painted)
        {
            // Wraps non-negative numbers into the range, so variant 2 shares the picture of 0 and
            // 3 that of 1.
            var key = (expression, variant % Variants);
            if (!Painted.TryGetValue(key, out var sprite)) Painted[key] = sprite = Paint(key.Item1, key.Item2);
            return sprite;
        }
    }

    private static Sprite Paint(Expression expression, int variant)
    {
        var texture = new Texture2D(Size, Size, "Face " + expression + " " + variant);
        var pixels = new Color[Size * Size];
        // Star takes the default arm here, whereas in Features the default case draws Despise; a
        // new expression needs an entry in both.
        var (skin, ink) = expression switch
        {
            Expression.Angry => (Color.FromBytes(235, 84, 60), Color.FromBytes(60, 10, 10)),
            Expression.Laughing => (variant == 0 ? Color.FromBytes(255, 214, 64) : Color.FromBytes(255, 186, 72), Color.FromBytes(70, 40, 10)),
            Expression.Sad => (Color.FromBytes(120, 170, 240), Color.FromBytes(20, 30, 70)),
            Expression.Despise => (Color.FromBytes(200, 160, 230), Color.FromBytes(50, 20, 60)),
            Expression.Vomit => (variant == 0 ? Color.FromBytes(150, 214, 90) : Color.FromBytes(120, 190, 110), Color.FromBytes(30, 60, 20)),
            _ => (Color.FromBytes(80, 200, 255), Color.FromBytes(10, 40, 80)),
        };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Centre-origin coordinates in -1..1 with y up, as the face is drawn.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                // Row 0 gets p.Y of about 0.99, so the array is filled from the top of the face
                // down.
                pixels[y * Size + x] = Shade(expression, variant, p, skin, ink);
            }
        }
        texture.SetPixels(pixels);
        // Uploads the pixels and gives up reading them back, so later changes to a face must
        // happen before this call.
        texture.Apply(makeNoLongerReadable: true);
        return new Sprite(texture, name: texture.Name);
    }

    private static Color Shade(Expression expression, int variant, Vector2 p, Color skin, Color ink)
    {
        var disc = p.Length() - 0.94f;
        if (disc > 0.03f) return Color.Clear;
        var rim = Coverage(disc);
        var color = Color.Lerp(skin, ink, Coverage(Features(expression, variant, p)));
        // Darkens a ring from radius 0.88 out to the edge, mixing in 60% ink as the face's border.
        if (disc > -0.06f) color = Color.Lerp(color, ink, 0.6f);
        return color.WithAlpha(rim);
    }

    // Signed distance (negative inside) of the expression's eyes and mouth.
    private static float Features(Expression expression, int variant, Vector2 p)
    {
        var left = new Vector2(-0.36f, 0.22f);
        var right = new Vector2(0.36f, 0.22f);
        switch (expression)
        {
            case Expression.Laughing:
            {
                // Eyes squeezed into arcs; a wide open mouth (the second variant shows a tongue line).
                var eyes = MathF.Min(Arc(p - left, 0.16f, 0.05f, up: true), Arc(p - right, 0.16f, 0.05f, up: true));
                var mouth = HalfDisc(p - new Vector2(0f, -0.12f), 0.5f);
                // Intersecting with the outside of a band cuts a skin-coloured stripe through the
                // mouth, from y -0.45 to -0.39.
                if (variant == 1) mouth = MathF.Max(mouth, -(MathF.Abs(p.Y + 0.42f) - 0.03f));
                return MathF.Min(eyes, mouth);
            }
            case Expression.Vomit:
            {
                // Crossed eyes and a wavy mouth; the second variant adds cheeks puffed with a drip.
                var eyes = MathF.Min(Cross(p - left, 0.15f, 0.045f), Cross(p - right, 0.15f, 0.045f));
                // The line's centre swings 0.08 either side of y -0.36 and is 0.1 thick measured
                // vertically; the next step trims it to x -0.5..0.5.
                var wave = MathF.Abs(p.Y + 0.36f - 0.08f * MathF.Sin(p.X * 14f)) - 0.05f;
                wave = MathF.Max(wave, MathF.Abs(p.X) - 0.5f);
                if (variant == 1) wave = MathF.Min(wave, (p - new Vector2(0.18f, -0.62f)).Length() - 0.09f);
                return MathF.Min(eyes, wave);
            }
            case Expression.Star:
            {
                var radius = variant == 0 ? 0.22f : 0.18f;
                var eyes = MathF.Min(StarShape(p - left, radius), StarShape(p - right, radius));
                var smile = Arc(p - new Vector2(0f, -0.1f), 0.42f, 0.06f, up: false);
                return MathF.Min(eyes, smile);
            }
            case Expression.Angry:
            {
                var eyes = MathF.Min((p - left).Length() - 0.1f, (p - right).Length() - 0.1f);
                var brows = MathF.Min(Segment(p, new Vector2(-0.58f, 0.5f), new Vector2(-0.18f, 0.36f)) - 0.05f, Segment(p, new Vector2(0.58f, 0.5f), new Vector2(0.18f, 0.36f)) - 0.05f);
                // The upper half of a ring centred low on the face makes a frown, its crest at
                // -0.62 + 0.36 = -0.26.
                return MathF.Min(MathF.Min(eyes, brows), Arc(p - new Vector2(0f, -0.62f), 0.36f, 0.06f, up: true));
            }
            case Expression.Sad:
            {
                var eyes = MathF.Min((p - left).Length() - 0.1f, (p - right).Length() - 0.1f);
                return MathF.Min(eyes, Arc(p - new Vector2(0f, -0.6f), 0.34f, 0.06f, up: true));
            }
            default:
            {
                var eyes = MathF.Min(MathF.Abs(p.Y - 0.22f) - 0.04f, 0f);
                eyes = MathF.Max(eyes, MathF.Min(MathF.Abs(p.X + 0.36f), MathF.Abs(p.X - 0.36f)) - 0.16f);
                return MathF.Min(eyes, Segment(p, new Vector2(-0.3f, -0.4f), new Vector2(0.32f, -0.28f)) - 0.05f);
            }
        }
    }

    /// <summary>
    /// Multiplying by half of Size turns face units into pixels, so the blend is one pixel wide:
    /// 0.5 on the edge, 1 half a pixel inside, 0 half a pixel outside.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * Size * 0.5f, 0f, 1f);

    /// <summary>
    /// Distance to the nearest point of the line from a to b; clamping t gives round ends. The ends
    /// must differ, or the division is zero by zero. Callers subtract half the stroke width.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    // A ring's upper (or lower) half of radius r and half thickness w.
    private static float Arc(Vector2 p, float r, float w, bool up)
    {
        var ring = MathF.Abs(p.Length() - r) - w;
        // Past the centre line the distance grows with depth, so the ends taper off: on the ring's
        // middle, with w 0.05, ink stops 0.05 beyond it.
        return (up ? p.Y : -p.Y) < 0f ? MathF.Max(ring, MathF.Abs(p.X) - r - w) + (up ? -p.Y : p.Y) : ring;
    }

    private static float HalfDisc(Vector2 p, float r) => MathF.Max(p.Length() - r, p.Y);

    private static float Cross(Vector2 p, float r, float w)
        => MathF.Min(Segment(p, new Vector2(-r, -r), new Vector2(r, r)), Segment(p, new Vector2(-r, r), new Vector2(r, -r))) - w;

    private static float StarShape(Vector2 p, float r)
    {
        // A five-pointed star as a polar wobble of the radius.
        var angle = MathF.Atan2(p.X, p.Y);
        // Measured from straight up, the cosine peaks every 72 degrees, giving five tips at r and
        // valleys at 0.55 r, so 0.22 and 0.121 for the larger star. The cube narrows the tips.
        var wobble = 0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f);
        return p.Length() - r * wobble;
    }
}
