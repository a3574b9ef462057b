using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// A flat cartoon picture built from shapes: painted in order over a soft ground shadow, with one dark
/// outline round everything outlined, so every icon reads as one chunky sticker.
/// </summary>
internal sealed class Sketch
{
    private const float OutlineWidth = 0.065f;
    private readonly List<(Shape Shape, Color Top, Color Bottom, float Opacity, bool Outlined)> _layers = new();

    /// <summary>A shape in a colour shaded lighter at the top and darker at the bottom.</summary>
    public Sketch Add(Shape shape, Color color, float shade = 0.16f)
    {
        var top = Color.Lerp(color, Color.White, shade);
        var bottom = new Color(color.R * (1f - shade), color.G * (1f - shade), color.B * (1f - shade), color.A);
        _layers.Add((shape, top, bottom, 1f, true));
        return this;
    }

    /// <summary>A shape in one flat colour, inside the outline of what is already there.</summary>
    public Sketch Detail(Shape shape, Color color)
    {
        _layers.Add((shape, color, color, 1f, false));
        return this;
    }

    /// <summary>A see-through white gleam.</summary>
    public Sketch Shine(Shape shape, float opacity = 0.45f)
    {
        _layers.Add((shape, Color.White, Color.White, opacity, false));
        return this;
    }

    /// <summary>Paints the picture into a new square texture of <paramref name="size"/> pixels.</summary>
    public Texture2D Paint(string name, int size)
    {
        var painter = new Painter(size, size).Shadow(new Vector2(0f, -0.84f), new Vector2(0.62f, 0.11f));
        var outlined = new List<Shape>();
        foreach (var layer in _layers)
        {
            if (layer.Outlined) outlined.Add(layer.Shape);
        }
        if (outlined.Count > 0) painter.Outline(PictureShapes.Union(outlined.ToArray()), OutlineWidth, ModelPalette.Ink);
        foreach (var layer in _layers) painter.Fill(layer.Shape, layer.Top, layer.Bottom, layer.Opacity);
        return painter.ToTexture(name);
    }
}
