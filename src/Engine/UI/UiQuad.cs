using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One image to draw, in window pixels (origin bottom-left, y up).</summary>
/// <remarks>
/// The picture covers <see cref="Rect"/> and is then turned by <see cref="Rotation"/> about <see cref="Pivot"/>.
/// The colour's alpha already includes the canvas groups. Filled images carry the whole rectangle and the
/// fill; <see cref="GetFilledRect"/> gives the part to draw. Sliced images are cut with <see cref="NineSlice.Cut"/>.
/// Clip rectangles are upright and apply after the turn.
/// </remarks>
public struct UiQuad
{
    /// <summary>The upright rectangle before the turn.</summary>
    public Rect Rect;

    /// <summary>Degrees anticlockwise about <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>The turning point.</summary>
    public Vector2 Pivot;

    /// <summary>The tint (or the fill colour without a texture), alpha included.</summary>
    public Color Color;

    /// <summary>The picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public Texture2D? Texture;

    /// <summary>The part of the picture in 0..1 texture coordinates, (0, 0) at its bottom left; a negative height draws it upside down.</summary>
    public Rect Uv;

    /// <summary>Simple, Sliced or Filled.</summary>
    public ImageType Type;

    /// <summary>For sliced images: the picture's fixed borders in its own pixels (left, bottom, right, top).</summary>
    public Vector4 Border;

    /// <summary>For sliced images: window pixels per picture pixel in the borders.</summary>
    public float BorderScale;

    /// <summary>For filled images: the direction of the fill.</summary>
    public FillMethod FillMethod;

    /// <summary>For filled images: the edge the fill starts from.</summary>
    public FillOrigin FillOrigin;

    /// <summary>The share shown, 0 to 1 (1 unless filled).</summary>
    public float FillAmount;

    /// <summary>Where drawing may land: the window unless a mask clips it.</summary>
    public Rect Clip;

    /// <summary>True when a mask clips the image.</summary>
    public bool Clipped;

    /// <summary>The image this came from.</summary>
    public Image? Source;

    /// <summary>The part of the rectangle and of the picture that a filled image shows (the whole for other types).</summary>
    public readonly void GetFilledRect(out Rect rect, out Rect uv)
    {
        rect = Rect;
        uv = Uv;
        if (Type != ImageType.Filled || FillAmount >= 1f) return;
        var f = Math.Clamp(FillAmount, 0f, 1f);
        var fromEnd = FillOrigin is FillOrigin.Right or FillOrigin.Top;
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * f;
            var uvWidth = uv.Width * f;
            rect = new Rect(fromEnd ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
            uv = new Rect(fromEnd ? uv.X + uv.Width - uvWidth : uv.X, uv.Y, uvWidth, uv.Height);
        }
        else
        {
            var height = rect.Height * f;
            var uvHeight = uv.Height * f;
            rect = new Rect(rect.X, fromEnd ? rect.YMax - height : rect.Y, rect.Width, height);
            uv = new Rect(uv.X, fromEnd ? uv.Y + uv.Height - uvHeight : uv.Y, uv.Width, uvHeight);
        }
    }
}
