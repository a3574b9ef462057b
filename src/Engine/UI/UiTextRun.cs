using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One string to draw, laid out in a rectangle in window pixels (origin bottom-left, y up).</summary>
public struct UiTextRun
{
    /// <summary>The string.</summary>
    public string Text;

    /// <summary>The height of a line in window pixels.</summary>
    public float FontSize;

    /// <summary>The colour, alpha included.</summary>
    public Color Color;

    /// <summary>Where the text sits in <see cref="Rect"/>.</summary>
    public TextAnchor Alignment;

    /// <summary>The upright layout rectangle before the turn.</summary>
    public Rect Rect;

    /// <summary>Degrees anticlockwise about <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>The turning point.</summary>
    public Vector2 Pivot;

    /// <summary>Draw with the bold face.</summary>
    public bool Bold;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;

    /// <summary>Distance between lines as a share of the font size.</summary>
    public float LineSpacing;

    /// <summary>The outline colour; fully transparent when there is none.</summary>
    public Color OutlineColor;

    /// <summary>The outline's thickness in window pixels (0 when there is none).</summary>
    public float OutlineWidth;

    /// <summary>Where drawing may land: the window unless a mask clips it.</summary>
    public Rect Clip;

    /// <summary>True when a mask clips the text.</summary>
    public bool Clipped;

    /// <summary>The text component this came from.</summary>
    public Text? Source;
}
