using System.Numerics;

namespace Engine.Rendering;

/// <summary>The kind of a 2D drawing command.</summary>
public enum UiCommandKind : byte
{
    /// <summary>A rectangle of one colour.</summary>
    Rect,

    /// <summary>A picture (or part of one) stretched over a rectangle, optionally nine-sliced and filled.</summary>
    Sprite,

    /// <summary>A string of text laid out in a rectangle.</summary>
    Text,

    /// <summary>From here on, only draw inside a rectangle (and inside any enclosing clip).</summary>
    PushClip,

    /// <summary>Ends the most recent <see cref="PushClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One 2D drawing command in window pixels (origin bottom-left, y up). Commands draw after the 3D view,
/// in the order they were added. Build them with <see cref="UiDrawList"/>.
/// </summary>
public struct UiCommand
{
    /// <summary>What to draw.</summary>
    public UiCommandKind Kind;

    /// <summary>Where, in window pixels; for clips, the clip rectangle.</summary>
    public Rect Rect;

    /// <summary>The colour (tint for sprites, text colour for text).</summary>
    public Color Color;

    /// <summary>For sprites: the picture.</summary>
    public Texture2D? Texture;

    /// <summary>For sprites: the part of the picture in 0..1 texture coordinates, (0, 0) at its bottom-left.</summary>
    public Rect Uv;

    /// <summary>For plain sprites: how much shows, filling from the left (0..1); sliced sprites always show whole.</summary>
    public float FillAmount;

    /// <summary>For sliced sprites: the picture's fixed borders in its own pixels (left, bottom, right, top); zero for plain stretching.</summary>
    public Vector4 Border;

    /// <summary>For sliced sprites: window pixels per picture pixel in the borders.</summary>
    public float BorderScale;

    /// <summary>For text: the string.</summary>
    public string? Text;

    /// <summary>For text: the font size in window pixels (the height of a line).</summary>
    public float FontSize;

    /// <summary>For text: where the text sits in its rectangle.</summary>
    public TextAnchor Alignment;

    /// <summary>For text: break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;

    /// <summary>For rects and plain sprites: degrees anticlockwise about <see cref="Pivot"/> (spinning icons).</summary>
    public float Rotation;

    /// <summary>For turned rects and sprites: the turning point in window pixels.</summary>
    public Vector2 Pivot;
}
