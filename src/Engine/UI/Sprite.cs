using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A picture for images: a texture, the part of it to show, and nine-slice borders.</summary>
/// <remarks>The factories draw white shapes with soft edges, so an image's colour tints them; each is made once per set of parameters.</remarks>
public sealed partial class Sprite
{
    /// <summary>A sprite showing the part <paramref name="uv"/> (texture coordinates, default the whole) of a texture.</summary>
    public Sprite(Texture2D texture, Rect? uv = null, Vector4 border = default, float pixelsPerUnit = 1f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        Texture = texture;
        Uv = uv ?? Rect.Unit;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>The texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates with (0, 0) at the bottom left.</summary>
    public Rect Uv { get; }

    /// <summary>The nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per canvas unit at the native size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>The size of the shown part in texture pixels.</summary>
    public Vector2 Size => new(Uv.Width * Texture.Width, Uv.Height * Texture.Height);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
