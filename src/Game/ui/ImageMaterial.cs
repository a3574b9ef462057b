using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Oruk;

/// <summary>How a UI image is drawn, its picture and its tint, handed from one state of a widget to another as one unit.</summary>
/// <remarks>
/// UI images here carry no shader of their own, so a "material" is the pair that decides their look. A grey
/// material keeps the picture's shapes and light, without its colours, for widgets that show "off".
/// </remarks>
public sealed class ImageMaterial
{
    // Grey copies live as long as the picture they were made from.
    private static readonly ConditionalWeakTable<Sprite, Sprite> GreySprites = new();

    /// <summary>A material of a picture (none draws a plain rectangle) and a tint.</summary>
    public ImageMaterial(string name, Sprite? sprite, Color color)
    {
        Name = name;
        Sprite = sprite;
        Color = color;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The picture drawn, or none for a plain rectangle of the tint.</summary>
    public Sprite? Sprite { get; }

    /// <summary>The tint multiplied with the picture.</summary>
    public Color Color { get; }

    /// <summary>The material an image shows now.</summary>
    public static ImageMaterial Of(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new ImageMaterial(image.Name, image.Sprite, image.Color);
    }

    /// <summary>A grey version of what an image shows now: the picture without its colours, the tint as dimmed grey.</summary>
    public static ImageMaterial Grayscale(Image image, float brightness = 0.75f)
    {
        ArgumentNullException.ThrowIfNull(image);
        var sprite = image.Sprite is null ? null : GreySprites.GetValue(image.Sprite, MakeGrey);
        var tint = image.Color;
        var grey = Math.Clamp(Luminance(tint) * brightness, 0f, 1f);
        return new ImageMaterial(image.Name + " (grey)", sprite, new Color(grey, grey, grey, tint.A));
    }

    /// <summary>Makes an image show this material.</summary>
    public void ApplyTo(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Sprite = Sprite;
        image.Color = Color;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private static float Luminance(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static Sprite MakeGrey(Sprite source)
    {
        var from = source.Texture;
        var texture = new Texture2D(from.Width, from.Height, from.Name + " (grey)");
        for (var y = 0; y < from.Height; y++)
        {
            for (var x = 0; x < from.Width; x++)
            {
                var c = from.GetPixel(x, y);
                var l = Luminance(c);
                texture.SetPixel(x, y, new Color(l, l, l, c.A));
            }
        }
        texture.Apply();
        return new Sprite(texture, source.Uv, source.Border, source.PixelsPerUnit, source.Name + " (grey)");
    }
}
