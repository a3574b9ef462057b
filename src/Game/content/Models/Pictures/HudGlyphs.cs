using System.Numerics;
using Engine;
using Engine.UI;
using static Oruk.Content.PictureShapes;

namespace Oruk.Content;

/// <summary>Glyphs of the game's screens that the engine's stock icons lack, painted white once a run (images tint them).</summary>
internal static class HudGlyphs
{
    private const int Size = 128;
    private const float Radius = 0.6f;
    private const float Thickness = 0.11f;

    // The ring's gap, in degrees anticlockwise from the right: the arrowhead sits at its upper end.
    private const float GapFrom = 15f;
    private const float GapTo = 75f;

    // The film camera: its body, and the lens as a trapezoid widening to the right.
    private static readonly Vector2[] LensCorners = { new(0.3f, -0.08f), new(0.78f, -0.36f), new(0.78f, 0.36f), new(0.3f, 0.08f) };

    private static Sprite? _restart;
    private static Sprite? _video;

    /// <summary>A ring with an arrowhead, turning clockwise: start again. A plain arrow reads as "back".</summary>
    public static Sprite Restart() => _restart ??= PaintRestart();

    /// <summary>A film camera: watch a video for a reward.</summary>
    public static Sprite Video() => _video ??= PaintVideo();

    private static Sprite PaintVideo()
    {
        var lens = Polygon(LensCorners);
        var camera = Union(Box(new Vector2(-0.2f, 0f), new Vector2(0.46f, 0.34f), 0.1f), p => lens(p) - 0.02f);
        var texture = new Painter(Size, Size).Fill(camera, Color.White).ToTexture("Video glyph");
        return new Sprite(texture, name: texture.Name);
    }

    private static Sprite PaintRestart()
    {
        var ring = Arc(Vector2.Zero, Radius, GapTo, GapFrom, Thickness);
        var a = GapTo * MathX.Deg2Rad;
        var end = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
        var outward = Vector2.Normalize(end);
        var clockwise = new Vector2(outward.Y, -outward.X);
        var head = Polygon(end + clockwise * 0.36f, end + outward * 0.3f - clockwise * 0.04f, end - outward * 0.3f - clockwise * 0.04f);
        var texture = new Painter(Size, Size).Fill(Union(ring, head), Color.White).ToTexture("Restart glyph");
        return new Sprite(texture, name: texture.Name);
    }
}
