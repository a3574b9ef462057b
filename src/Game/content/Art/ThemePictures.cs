/*
 * Paints a fixed set of round pictures in code and caches them as sprites. All pairs each name
 * with its painter, and Paint calls that painter once per pixel, then adds the dark rim and the
 * round, see-through outside. A painter is a function of u and v alone, both between 0 and 1 with
 * v growing upwards from the ground to the sky. It first works out a backdrop colour, then returns
 * at the first shape that covers the point, so the order of its tests decides what hides what.
 * Scattered details come from Hash rather than a random generator, so a picture is the same on
 * each run.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>One round picture per theme of four levels, painted pixel by pixel: the places the racer visits, then a trophy.</summary>
/// <remarks>
/// The home strip shows the current and the next theme; level L needs ((L − 1) / 4) + 2 pictures, so eight
/// pictures cover the first 28 levels. The last one is the champion's trophy, which the strip keeps showing
/// for every level past the end.
/// </remarks>
public static class ThemePictures
{
    /// <summary>Width and height of each picture in pixels.</summary>
    public const int Size = 256;

    /// <summary>
    /// Null until a whole set has been painted; after that the same array is handed out on each
    /// call.
    /// </summary>
    private static Sprite[]? _all;

    /// <summary>The themes' names, in theme order.</summary>
    public static readonly string[] Names =
    {
        "Scrapyard", "Harbour", "Dunes", "Glacier", "Jungle", "Neon City", "Volcano", "Champion",
    };

    /// <summary>
    /// Matched to Names by index alone, so both arrays must keep the same order and length: a
    /// painter added without a name makes All index past the end of Names.
    /// </summary>
    private static readonly Func<float, float, Color>[] Painters =
    {
        Scrapyard, Harbour, Dunes, Glacier, Jungle, NeonCity, Volcano, Champion,
    };

    /// <summary>Every theme's picture, in theme order; painted on first use.</summary>
    public static Sprite[] All()
    {
        // Callers share this one array, so writing to an element would change the picture for
        // later callers as well.
        if (_all is not null) return _all;
        var all = new Sprite[Painters.Length];
        for (var i = 0; i < all.Length; i++) all[i] = Paint(Names[i], Painters[i]);
        // Stored only after the loop, so an exception in a painter leaves the cache empty and the
        // next call starts over.
        return _all = all;
    }

    private static Sprite Paint(string name, Func<float, float, Color> painter)
    {
        var texture = new Texture2D(Size, Size, "Theme " + name);
        const float half = Size * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Sampled at the pixel's centre: x = 0 gives about 0.002 and x = 255 about 0.998,
                // so the picture is symmetrical and u never reaches 0 or 1.
                var u = (x + 0.5f) / Size;
                var v = (y + 0.5f) / Size;
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                // 0 at the centre and 1 on the circle that touches the picture's sides; the
                // corners reach about 1.41.
                var r = MathF.Sqrt(dx * dx + dy * dy) / half;
                var c = painter(u, v);
                // A darker rim gives the disc some depth; the edge is smoothed over one pixel.
                var shade = 1f - 0.35f * Smooth(0.78f, 1f, r);
                // (1 − r) · half is the distance to the rim in pixels: half a pixel inside gives
                // alpha 0.5, a full pixel or more gives 1, and everything outside clamps to 0.
                var alpha = Math.Clamp((1f - r) * half, 0f, 1f);
                // Takes only the painter's red, green and blue; a painter cannot make part of the
                // disc transparent.
                texture.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade, alpha));
            }
        }
        // Must stay after the loops, since it gives up the texture's readability once the pixels
        // are in place.
        texture.Apply(makeNoLongerReadable: true);
        return new Sprite(texture, name: texture.Name);
    }

    // ---- the places -------------------------------------------------------------------------------

    private static Color Scrapyard(float u, float v)
    {
        var c = Sky(v, Rgb(255, 206, 120), Rgb(236, 104, 52));
        c = Sun(c, u, v, 0.68f, 0.5f, 0.16f, Rgb(255, 240, 170));
        // A crane over the piles: mast, jib and a hanging hook.
        if (Box(u, v, 0.24f, 0.3f, 0.28f, 0.82f) || Box(u, v, 0.14f, 0.78f, 0.74f, 0.82f) || Box(u, v, 0.62f, 0.6f, 0.635f, 0.78f)
            || Box(u, v, 0.59f, 0.55f, 0.665f, 0.6f))
            return Rgb(70, 40, 34);
        if (v < Hills(u, 0.42f, 0.07f, 9f, 1.3f)) return Rgb(124, 62, 40);
        if (v < Hills(u, 0.3f, 0.06f, 14f, 0.4f))
        {
            // Bits of scrap catch the light.
            var glint = Hash(MathF.Floor(u * 22f), MathF.Floor(v * 22f)) > 0.86f;
            return glint ? Rgb(200, 150, 90) : Rgb(82, 44, 36);
        }
        return c;
    }

    private static Color Harbour(float u, float v)
    {
        var c = Sky(v, Rgb(150, 210, 255), Rgb(60, 140, 230));
        c = Sun(c, u, v, 0.25f, 0.72f, 0.1f, Rgb(255, 250, 220));
        if (v < 0.34f)
        {
            var wave = MathF.Sin(u * 40f + v * 90f) > 0.82f;
            // v / 0.34 runs from 0 at the bottom to 1 at the waterline, so the water grows lighter
            // towards the horizon.
            return wave ? Rgb(150, 210, 240) : Mix(Rgb(20, 84, 160), Rgb(40, 130, 200), v / 0.34f);
        }
        // Stacked containers on the quay.
        if (v < 0.4f && u > 0.3f) return Rgb(64, 70, 84);
        if (u > 0.36f && u < 0.92f && v < 0.64f)
        {
            // Four columns, 0 to 3, each 0.14 wide. The quay has already claimed v below 0.4 here,
            // so the row is never negative.
            var column = MathF.Floor((u - 0.36f) / 0.14f);
            var row = MathF.Floor((v - 0.4f) / 0.08f);
            // Steps by whole containers of 0.08, so none is cut through: a hash of 0.3 gives 0.56,
            // two high, and 0.6 gives 0.64, three high.
            var top = 0.56f + 0.08f * MathF.Floor(Hash(column, 3f) * 2.2f);
            if (v < top)
            {
                var inCell = (u - 0.36f) % 0.14f;
                if (inCell < 0.012f || (v - 0.4f) % 0.08f < 0.01f) return Rgb(30, 34, 44);
                // Keyed by the cell, not the point, so a container has one colour throughout, each
                // of the four about equally likely.
                var pick = Hash(column, row);
                return pick < 0.25f ? Rgb(230, 76, 60) : pick < 0.5f ? Rgb(250, 190, 40) : pick < 0.75f ? Rgb(40, 170, 120) : Rgb(60, 110, 210);
            }
        }
        return c;
    }

    private static Color Dunes(float u, float v)
    {
        var c = Sky(v, Rgb(255, 236, 160), Rgb(255, 170, 70));
        c = Sun(c, u, v, 0.7f, 0.72f, 0.13f, Rgb(255, 255, 235));
        // A cactus on the near dune: trunk and two arms.
        if (Capsule(u, v, 0.3f, 0.35f, 0.3f, 0.66f, 0.04f) || Capsule(u, v, 0.22f, 0.5f, 0.22f, 0.6f, 0.03f)
            || Capsule(u, v, 0.22f, 0.5f, 0.3f, 0.5f, 0.03f) || Capsule(u, v, 0.38f, 0.46f, 0.38f, 0.56f, 0.03f)
            || Capsule(u, v, 0.3f, 0.46f, 0.38f, 0.46f, 0.03f))
            return Rgb(50, 140, 70);
        if (v < Hills(u, 0.44f, 0.06f, 5f, 2.1f)) return Rgb(236, 150, 70);
        if (v < Hills(u, 0.34f, 0.07f, 4f, 0.2f))
        {
            var ripple = MathF.Sin(v * 120f + MathF.Sin(u * 9f) * 3f) > 0.7f;
            return ripple ? Rgb(230, 170, 90) : Rgb(246, 190, 104);
        }
        return c;
    }

    private static Color Glacier(float u, float v)
    {
        var c = Sky(v, Rgb(210, 240, 255), Rgb(110, 180, 235));
        // The higher of two triangles makes one outline; their slopes meet near u = 0.56 at a
        // height of about 0.41.
        var peak = MathF.Max(Peak(u, 0.32f, 0.8f, 1.6f), Peak(u, 0.72f, 0.7f, 1.8f));
        if (v < peak)
        {
            // Snow above a ragged line, shade on the left faces.
            if (v > 0.56f + 0.025f * MathF.Sin(u * 47f)) return Rgb(250, 252, 255);
            var left = (u < 0.32f && u > 0.1f) || (u > 0.52f && u < 0.72f);
            return left ? Rgb(92, 120, 160) : Rgb(120, 150, 190);
        }
        if (v < Hills(u, 0.36f, 0.03f, 6f, 0.7f)) return Rgb(236, 246, 255);
        // Falling snow.
        var flake = Hash(MathF.Floor(u * 40f), MathF.Floor(v * 40f)) > 0.95f;
        return flake ? Mix(c, Rgb(255, 255, 255), 0.8f) : c;
    }

    private static Color Jungle(float u, float v)
    {
        var c = Sky(v, Rgb(180, 250, 210), Rgb(60, 190, 160));
        c = Sun(c, u, v, 0.5f, 0.76f, 0.1f, Rgb(255, 250, 200));
        if (v < 0.24f)
        {
            var wave = MathF.Sin(u * 30f - v * 60f) > 0.85f;
            return wave ? Rgb(120, 220, 220) : Rgb(30, 140, 150);
        }
        // Round canopies on trunks, darker ones behind.
        for (var i = 0; i < 5; i++)
        {
            // Centres run 0.1, 0.3 and so on to 0.9. With a radius of 0.12 neighbouring canopies
            // overlap, and the lower index covers the higher.
            var x = 0.1f + 0.2f * i;
            var y = 0.42f + 0.1f * Hash(i, 1f);
            if (Box(u, v, x - 0.018f, 0.24f, x + 0.018f, y)) return Rgb(90, 60, 40);
            if (Circle(u, v, x, y, 0.12f)) return i % 2 == 0 ? Rgb(30, 120, 60) : Rgb(50, 150, 70);
        }
        if (v < 0.3f) return Rgb(70, 150, 60);
        return c;
    }

    private static Color NeonCity(float u, float v)
    {
        var c = Sky(v, Rgb(40, 20, 90), Rgb(170, 50, 150));
        if (Hash(MathF.Floor(u * 60f), MathF.Floor(v * 60f)) > 0.985f && v > 0.5f) return Rgb(255, 255, 255);
        // A crescent: the disc minus a slightly smaller one shifted up and to the left, which
        // leaves the lower right edge.
        if (Circle(u, v, 0.74f, 0.76f, 0.09f) && !Circle(u, v, 0.7f, 0.79f, 0.08f)) return Rgb(255, 240, 200);
        var column = MathF.Floor(u * 7f);
        // One hash per column gives each of the seven towers a flat roof between 0.38 and 0.74.
        var top = 0.38f + 0.36f * Hash(column, 7f);
        if (v < top)
        {
            // Lit windows in a grid, some dark.
            var wx = (u * 7f) % 1f;
            var wy = (v * 22f) % 1f;
            var lit = wx > 0.2f && wx < 0.45f && wy > 0.3f && wy < 0.7f && Hash(MathF.Floor(u * 28f), MathF.Floor(v * 22f)) > 0.4f;
            var lit2 = wx > 0.55f && wx < 0.8f && wy > 0.3f && wy < 0.7f && Hash(MathF.Floor(u * 28f) + 1f, MathF.Floor(v * 22f)) > 0.5f;
            // Keyed by the column, so a tower's lit windows share one colour.
            if (lit || lit2) return Hash(column, 2f) > 0.5f ? Rgb(255, 220, 90) : Rgb(90, 240, 255);
            return Mix(Rgb(24, 16, 50), Rgb(50, 30, 90), Hash(column, 5f));
        }
        return c;
    }

    private static Color Volcano(float u, float v)
    {
        var c = Sky(v, Rgb(90, 30, 40), Rgb(240, 90, 40));
        // Smoke rising from the crater.
        if (Circle(u, v, 0.5f, 0.7f, 0.05f) || Circle(u, v, 0.54f, 0.78f, 0.065f) || Circle(u, v, 0.6f, 0.87f, 0.08f) || Circle(u, v, 0.69f, 0.93f, 0.07f))
            return Rgb(84, 62, 72);
        // Height of the slope at u: 0.7 in the middle, 0 at the sides. The cut at 0.66 below
        // flattens the tip into a crater.
        var cone = 0.7f - MathF.Abs(u - 0.5f) * 1.4f;
        if (v < cone && v < 0.66f)
        {
            // A lava stream runs down from the crater.
            var stream = MathF.Abs(u - 0.5f - MathF.Sin(v * 18f) * 0.03f) < 0.03f + (0.66f - v) * 0.05f;
            if (stream) return Mix(Rgb(255, 90, 20), Rgb(255, 220, 60), MathF.Sin(v * 60f) * 0.5f + 0.5f);
            return Rgb(60, 30, 30);
        }
        if (v < 0.22f)
        {
            var glow = MathF.Sin(u * 24f + MathF.Sin(v * 30f)) > 0.6f;
            return glow ? Rgb(255, 140, 30) : Rgb(200, 50, 20);
        }
        return c;
    }

    private static Color Champion(float u, float v)
    {
        // Gold rays behind a trophy.
        var angle = MathF.Atan2(v - 0.55f, u - 0.5f);
        // Twelve full waves around the circle make 24 wedges of 15 degrees; a whole number of
        // waves keeps the rays unbroken where the angle jumps from π to −π.
        var ray = MathF.Sin(angle * 12f) > 0f;
        var c = ray ? Rgb(40, 60, 140) : Rgb(30, 44, 110);
        var gold = Rgb(255, 200, 40);
        var goldDark = Rgb(214, 140, 20);
        if (Box(u, v, 0.3f, 0.16f, 0.7f, 0.24f)) return goldDark;
        if (Box(u, v, 0.46f, 0.24f, 0.54f, 0.4f)) return gold;
        // The cup: a bowl narrowing to its stem, and two handles.
        if (v > 0.4f && v < 0.78f && MathF.Abs(u - 0.5f) < 0.2f * MathF.Sqrt(MathF.Max(0f, (v - 0.4f) / 0.38f)) + 0.04f)
            return u < 0.47f ? Rgb(255, 230, 120) : gold;
        // A ring between 0.05 and 0.09 from its centre, of which only the part outside the cup is
        // kept.
        var handleLeft = MathF.Abs(Distance(u, v, 0.28f, 0.64f) - 0.07f) < 0.02f && u < 0.3f;
        var handleRight = MathF.Abs(Distance(u, v, 0.72f, 0.64f) - 0.07f) < 0.02f && u > 0.7f;
        if (handleLeft || handleRight) return goldDark;
        // A star over the cup.
        if (Star(u, v, 0.5f, 0.87f, 0.09f)) return Rgb(255, 250, 220);
        return c;
    }

    // ---- helpers ----------------------------------------------------------------------------------

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// The clamp lets callers pass a blend that overshoots without leaving the range between the
    /// two colours.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Stays at the pure horizon colour up to v = 0.25 and reaches the top colour at v = 1.
    /// </summary>
    private static Color Sky(float v, Color top, Color horizon) => Mix(horizon, top, Smooth(0.25f, 1f, v));

    private static Color Sun(Color sky, float u, float v, float x, float y, float radius, Color color)
    {
        var d = Distance(u, v, x, y);
        if (d < radius) return color;
        // The halo starts at 45% of the sun's colour at the disc's edge and is gone at 2.2 radii;
        // with radius 0.1, a distance of 0.16 is halfway and gives 22.5%.
        return Mix(sky, color, 0.45f * (1f - Smooth(radius, radius * 2.2f, d)));
    }

    /// <summary>
    /// The weights 0.6 and 0.4 add up to 1, so the ridge stays within height ± amplitude: 0.42 and
    /// 0.07 keep it between 0.35 and 0.49.
    /// </summary>
    private static float Hills(float u, float height, float amplitude, float frequency, float phase)
        => height + amplitude * (MathF.Sin(u * frequency + phase) * 0.6f + MathF.Sin(u * frequency * 2.3f + phase * 1.7f) * 0.4f);

    private static float Peak(float u, float x, float top, float slope) => top - MathF.Abs(u - x) * slope;

    /// <summary>
    /// Edges count as inside; the corners must be given lower left first, or no point matches.
    /// </summary>
    private static bool Box(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;

    private static bool Circle(float u, float v, float x, float y, float radius) => Distance(u, v, x, y) < radius;

    private static bool Capsule(float u, float v, float x0, float y0, float x1, float y1, float radius)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var lengthSquared = dx * dx + dy * dy;
        // Position of the nearest point along the segment; clamping rounds the ends. A segment of
        // no length would divide by zero, so it takes 0 and becomes a circle.
        var t = lengthSquared > 0f ? Math.Clamp(((u - x0) * dx + (v - y0) * dy) / lengthSquared, 0f, 1f) : 0f;
        return Distance(u, v, x0 + dx * t, y0 + dy * t) < radius;
    }

    private static bool Star(float u, float v, float x, float y, float radius)
    {
        // The quarter turn puts angle 0 straight up, so one of the five tips points upwards.
        var angle = MathF.Atan2(v - y, u - x) - MathF.PI / 2f;
        // 1 at a tip and 0 midway between two, which takes the outline from the full radius down
        // to 0.45 of it. C#'s remainder keeps the sign, so 1 is added and the remainder taken
        // again: −0.3 becomes 0.7.
        var spike = MathF.Abs(((angle / (MathF.Tau / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        return Distance(u, v, x, y) < radius * (0.45f + 0.55f * spike);
    }

    private static float Distance(float u, float v, float x, float y) => MathF.Sqrt((u - x) * (u - x) + (v - y) * (v - y));

    /// <summary>
    /// Eased step from 0 to 1 that is flat at both ends; from and to must differ, as their
    /// difference is the divisor. For the rim, r = 0.89 lies halfway between 0.78 and 1 and gives
    /// 0.5.
    /// </summary>
    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // A repeatable pseudo-random number in [0, 1) for a grid cell.
    private static float Hash(float a, float b)
    {
        var h = MathF.Sin(a * 127.1f + b * 311.7f) * 43758.547f;
        // Subtracting the floor keeps negative values in range too: −2.3 becomes 0.7. Nearby
        // inputs give unrelated results, so callers floor coordinates first to give a whole cell
        // one value.
        return h - MathF.Floor(h);
    }
}
