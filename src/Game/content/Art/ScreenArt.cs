using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Generated pictures and small builders the screens are made of: canvases, gradients, hazard stripes.</summary>
public static class ScreenArt
{
    private static readonly Dictionary<(Color, Color), Sprite> Gradients = new();
    private static Sprite? _stripes;
    private static Sprite? _glow;

    /// <summary>A screen's canvas at a sort order that holds wherever the screen is parented.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder, Transform? parent = null)
    {
        var canvas = UiBuilder.CreateCanvas(name, sortingOrder, parent);
        canvas.GameObject.Layer = Layers.UI;
        // Its own order even when the screen ends up inside another canvas.
        canvas.OverrideSorting = true;
        return canvas;
    }

    /// <summary>An image filling its parent.</summary>
    public static Image Fill(string name, Transform parent, Sprite? sprite, Color color)
    {
        var image = UiBuilder.CreateImage(name, parent, sprite, color);
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>An image over the whole window, past the canvas's portrait column: a screen's backdrop or the dimmer behind a popup.</summary>
    public static Image Backdrop(string name, Transform parent, Sprite? sprite, Color color)
    {
        var image = Fill(name, parent, sprite, color);
        image.RectTransform.FillWindow = true;
        return image;
    }

    /// <summary>An image of a size at an anchored position from the parent's centre.</summary>
    public static Image Place(string name, Transform parent, Sprite? sprite, Color color, Vector2 size, Vector2 position)
    {
        var image = UiBuilder.CreateImage(name, parent, sprite, color, size);
        image.RectTransform.AnchoredPosition = position;
        return image;
    }

    /// <summary>A text of a size at an anchored position from the parent's centre, outlined for dark or busy backdrops.</summary>
    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 size, Vector2 position, bool outlined = true)
    {
        var rect = UiBuilder.CreateRect(name, parent, size, position);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Wrap = false;
        text.RaycastTarget = false;
        if (outlined)
        {
            text.Outline = Palette.Outline;
            text.OutlineWidth = fontSize * 0.06f;
        }
        return text;
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>, to stretch over a backdrop.</summary>
    public static Sprite Gradient(Color top, Color bottom)
    {
        if (Gradients.TryGetValue((top, bottom), out var cached)) return cached;
        const int height = 256;
        var texture = new Texture2D(2, height, "Gradient");
        for (var y = 0; y < height; y++)
        {
            // Eased, so the colour lingers at both ends the way light falls off in a room.
            var t = y / (height - 1f);
            var eased = t * t * (3f - 2f * t);
            var color = Color.Lerp(bottom, top, eased);
            texture.SetPixel(0, y, color);
            texture.SetPixel(1, y, color);
        }
        texture.Apply(makeNoLongerReadable: true);
        return Gradients[(top, bottom)] = new Sprite(texture, name: "Gradient");
    }

    /// <summary>A white disc that fades softly from its centre to nothing at its rim: light falling on a wall.</summary>
    public static Sprite Glow()
    {
        if (_glow is not null) return _glow;
        const int size = 128;
        var texture = new Texture2D(size, size, "Glow");
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Min(MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre, 1f);
                var falloff = 1f - d * d * (3f - 2f * d);
                texture.SetPixel(x, y, Color.White.WithAlpha(falloff * falloff));
            }
        }
        texture.Apply(makeNoLongerReadable: true);
        return _glow = new Sprite(texture, name: "Glow");
    }

    /// <summary>Diagonal hazard stripes, yellow on near-black, about 16 to 1 wide.</summary>
    public static Sprite HazardStripes()
    {
        if (_stripes is not null) return _stripes;
        const int width = 1024, height = 64, period = 64;
        var texture = new Texture2D(width, height, "Hazard stripes");
        var dark = Color.FromBytes(24, 22, 20);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distance into the band, smoothed over a pixel so the edges do not crawl when scaled.
                var phase = ((x + y) % period) / (float)period;
                var edge = MathF.Min(MathF.Abs(phase - 0.5f), MathF.Min(phase, 1f - phase)) * period;
                var yellow = phase < 0.5f;
                var blend = Math.Clamp(edge, 0f, 1f);
                var color = yellow ? Color.Lerp(dark, Palette.Hazard, 0.5f + 0.5f * blend) : Color.Lerp(Palette.Hazard, dark, 0.5f + 0.5f * blend);
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply(makeNoLongerReadable: true);
        return _stripes = new Sprite(texture, name: "Hazard stripes");
    }

    /// <summary>A band of hazard stripes across the parent, anchored to its top or bottom edge.</summary>
    public static Image StripeBand(Transform parent, bool top, float height)
    {
        var image = UiBuilder.CreateImage(top ? "Stripes top" : "Stripes bottom", parent, HazardStripes(), Color.White);
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.SetAnchors(new Vector2(0f, top ? 1f : 0f), new Vector2(1f, top ? 1f : 0f));
        rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
        return image;
    }
}
