using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A picture (or a plain colour when it has no sprite) over its rectangle; simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; none draws a rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the picture is laid over the rectangle.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For filled images: the direction of the fill.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For filled images: the edge the fill starts from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For filled images: the share shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle, about the pivot (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the sliced borders: 2 draws them half as large.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    internal override void Draw(in UiElement element, IUiDrawSink sink)
    {
        var color = TintedColor;
        color = color.WithAlpha(color.A * element.GroupAlpha);
        if (color.A <= 0f) return;
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        var local = element.LocalRect;
        if (local.Width <= 0f || local.Height <= 0f) return;
        var sprite = Sprite;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced && sprite.Size.Y > 0f)
            local = FitAspect(local, sprite.Size.X / sprite.Size.Y);

        var frame = UiGeometry.Frame(element.ToScreen, local);
        if (!UiGeometry.Bounds(frame).Overlaps(element.Clip)) return;
        var uv = sprite?.Uv ?? Rect.Unit;
        if (frame.Flipped) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        var sliced = Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero;
        var quad = new UiQuad
        {
            Rect = frame.Rect,
            Rotation = frame.Rotation,
            Pivot = frame.Pivot,
            Color = color,
            Texture = sprite?.Texture,
            Uv = uv,
            Type = sliced ? ImageType.Sliced : Type == ImageType.Filled ? ImageType.Filled : ImageType.Simple,
            Border = sliced ? sprite!.Border : Vector4.Zero,
            BorderScale = sliced ? frame.ScaleX / (sprite!.PixelsPerUnit * MathF.Max(PixelsPerUnitMultiplier, 1e-3f)) : 0f,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillAmount = Type == ImageType.Filled ? _fillAmount : 1f,
            Clip = element.Clip,
            Clipped = element.Clipped,
            Source = this,
        };
        sink.DrawImage(in quad);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        // The rectangle's own origin is the pivot, so the pivot's share of the rectangle is -min / size.
        var pivotX = -rect.X / rect.Width;
        var pivotY = -rect.Y / rect.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * pivotX, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivotY, rect.Width, height);
    }
}
