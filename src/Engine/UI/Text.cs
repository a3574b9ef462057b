using Engine.Rendering;

namespace Engine.UI;

/// <summary>A string drawn in its rectangle with the game's font.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>The height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between lines as a share of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A colour drawn around the letters, or none.</summary>
    public Color? Outline { get; set; }

    /// <summary>The outline's thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    internal override void Draw(in UiElement element, IUiDrawSink sink)
    {
        if (_value.Length == 0) return;
        var color = TintedColor;
        color = color.WithAlpha(color.A * element.GroupAlpha);
        if (color.A <= 0f) return;
        var local = element.LocalRect;
        var frame = UiGeometry.Frame(element.ToScreen, local);
        if (!UiGeometry.Bounds(frame).Overlaps(element.Clip)) return;
        var outline = Outline is { } o ? o.WithAlpha(o.A * StateAlpha * element.GroupAlpha) : Color.Clear;
        var run = new UiTextRun
        {
            Text = _value,
            FontSize = FontSize * frame.ScaleY,
            Color = color,
            Alignment = Alignment,
            Rect = frame.Rect,
            Rotation = frame.Rotation,
            Pivot = frame.Pivot,
            Bold = Bold,
            Wrap = Wrap,
            LineSpacing = LineSpacing,
            OutlineColor = outline,
            OutlineWidth = Outline is null ? 0f : OutlineWidth * frame.ScaleY,
            Clip = element.Clip,
            Clipped = element.Clipped,
            Source = this,
        };
        sink.DrawText(in run);
    }
}
