using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>The game's HUD pieces: chunky buttons with a dark outline and a thick lower edge, round and rounded-square, and their icons.</summary>
/// <remarks>
/// Each button is one image whose picture has the outline, the lower edge and a gloss painted in greys, so the
/// image's colour tints it whole and the button's children are free for its icons. The lower edge is
/// <see cref="Depth"/> units thick; the face's centre sits half of that above the rectangle's centre.
/// </remarks>
public static class HudArt
{
    /// <summary>Thickness of a button's lower edge in canvas units.</summary>
    public const float Depth = 14f;

    private const int RectSize = 128;
    private const int RectRadius = 40;
    private const int Outline = 5;
    private const int CircleSize = 256;

    private const float FaceShade = 0.88f;
    private const float GlossShade = 1f;
    private const float EdgeShade = 0.58f;
    private const float OutlineShade = 0.26f;

    private static Sprite? _rect;
    private static Sprite? _circle;

    /// <summary>A rounded-square button picture, nine-sliced so it stretches to any size.</summary>
    public static Sprite ChunkyRect() => _rect ??= PaintRect();

    /// <summary>A round button picture.</summary>
    public static Sprite ChunkyCircle() => _circle ??= PaintCircle();

    /// <summary>The offset of a button face's centre from its rectangle's centre, for icons and labels.</summary>
    public static Vector2 FaceCentre(bool round, float height) => new(0f, (round ? height * 12f / CircleSize : Depth) * 0.5f);

    /// <summary>
    /// A chunky button of a colour at an anchored position; it sinks with a click while pressed. <paramref name="round"/>
    /// makes a disc of the width, else a rounded rectangle.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Color color, bool round = false)
    {
        var image = UiBuilder.CreateImage(name, parent, round ? ChunkyCircle() : ChunkyRect(), color, round ? new Vector2(size.X) : size);
        image.RectTransform.AnchoredPosition = position;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock
        {
            Normal = Color.White,
            Pressed = new Color(0.86f, 0.86f, 0.86f),
            Disabled = new Color(0.7f, 0.7f, 0.7f, 0.6f),
        };
        image.GameObject.AddComponent<PressFeedback>();
        return button;
    }

    /// <summary>An icon on a button's face (or anywhere), not a raycast target.</summary>
    public static Image Icon(string name, Transform parent, IconShape shape, Color color, float size, Vector2 position)
    {
        var icon = ScreenArt.Place(name, parent, Sprite.Icon(shape, 128), color, new Vector2(size), position);
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>An empty rectangle filling its parent, to group what one state of a button shows.</summary>
    public static RectTransform Group(string name, Transform parent)
    {
        var rect = UiBuilder.CreateRect(name, parent);
        rect.Stretch();
        return rect;
    }

    private static Sprite PaintRect()
    {
        var texture = new Texture2D(RectSize, RectSize, "Chunky rect");
        var depth = (int)Depth;
        for (var y = 0; y < RectSize; y++)
        {
            for (var x = 0; x < RectSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The whole outline, the lower body (the edge) and the face raised above it by the depth.
                var outer = RoundedBox(p, new Vector2(0f, 0f), new Vector2(RectSize, RectSize), RectRadius);
                var edge = RoundedBox(p, new Vector2(Outline, Outline), new Vector2(RectSize - Outline, RectSize - Outline - depth), RectRadius - Outline);
                var face = RoundedBox(p, new Vector2(Outline, Outline + depth), new Vector2(RectSize - Outline, RectSize - Outline), RectRadius - Outline);
                var gloss = y > RectSize - Outline - 20 && y < RectSize - Outline - 6 && x > RectRadius - 14 && x < RectSize - RectRadius + 14;
                texture.SetPixel(x, y, Shade(outer, edge, face, gloss));
            }
        }
        texture.Apply(makeNoLongerReadable: true);
        var slice = RectRadius + 2f;
        return new Sprite(texture, border: new Vector4(slice, slice + depth, slice, slice), name: texture.Name);
    }

    private static Sprite PaintCircle()
    {
        var texture = new Texture2D(CircleSize, CircleSize, "Chunky circle");
        const float depth = 12f;
        const float half = CircleSize * 0.5f;
        var radius = half - depth * 0.5f - 1f;
        var faceCentre = new Vector2(half, half + depth * 0.5f);
        var edgeCentre = new Vector2(half, half - depth * 0.5f);
        for (var y = 0; y < CircleSize; y++)
        {
            for (var x = 0; x < CircleSize; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var outer = MathF.Min(Vector2.Distance(p, faceCentre), Vector2.Distance(p, edgeCentre)) - radius;
                var edge = Vector2.Distance(p, edgeCentre) - (radius - Outline * 1.6f);
                var face = Vector2.Distance(p, faceCentre) - (radius - Outline * 1.6f);
                // A crescent of gloss along the top of the face.
                var fromTop = Vector2.Distance(p, faceCentre + new Vector2(0f, -radius * 0.12f));
                var gloss = face < -10f && fromTop > radius * 0.8f && p.Y > faceCentre.Y + radius * 0.35f;
                texture.SetPixel(x, y, Shade(outer, edge, face, gloss));
            }
        }
        texture.Apply(makeNoLongerReadable: true);
        return new Sprite(texture, name: texture.Name);
    }

    // Distances are negative inside; each boundary is smoothed over one pixel.
    private static Color Shade(float outer, float edge, float face, bool gloss)
    {
        var alpha = Math.Clamp(0.5f - outer, 0f, 1f);
        if (alpha <= 0f) return Color.Clear;
        var body = Lerp(OutlineShade, EdgeShade, Math.Clamp(0.5f - edge, 0f, 1f));
        var top = gloss ? GlossShade : FaceShade;
        var shade = Lerp(body, top, Math.Clamp(0.5f - face, 0f, 1f));
        return new Color(shade, shade, shade, alpha);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
