using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Hands the canvases to the renderer: registered as a 2D source while any canvas is enabled, it runs the
/// draw pass into the frame's command list.
/// </summary>
/// <remarks>
/// Texts are drawn unturned (text commands have no turn). The font has one face: bold is that face drawn
/// twice a little apart (about a twenty-fifth of the size, at least a pixel), and outlines are the text
/// repeated around itself in the outline colour, around both copies when bold.
/// </remarks>
internal sealed class UiRenderSource : IUiDrawSource, IUiDrawSink
{
    /// <summary>The one source for all canvases (they must draw in sort order, not in the order they enabled).</summary>
    internal static readonly UiRenderSource Instance = new();

    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private UiDrawList? _list;
    private bool _clipOpen;
    private Rect _clip;

    /// <inheritdoc/>
    public void AppendDrawCommands(UiDrawList list)
    {
        _list = list;
        _clipOpen = false;
        try
        {
            UiDrawing.Collect(this);
        }
        finally
        {
            if (_clipOpen) list.PopClip();
            _clipOpen = false;
            _list = null;
        }
    }

    /// <inheritdoc/>
    public void DrawImage(in UiQuad quad)
    {
        var list = _list!;
        Clip(list, quad.Clipped, quad.Clip);
        if (quad.Type == ImageType.Sliced && quad.Texture is { } sliced)
        {
            list.AddSlicedSprite(quad.Rect, sliced, quad.Uv, quad.Border, quad.BorderScale, quad.Color);
            return;
        }
        // Fills are cut here, so every fill origin and direction works with the list's plain sprites.
        quad.GetFilledRect(out var rect, out var uv);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (quad.Texture is { } texture) list.AddSprite(rect, texture, uv, quad.Color, 1f, quad.Rotation, quad.Pivot);
        else list.AddRect(rect, quad.Color, quad.Rotation, quad.Pivot);
    }

    /// <inheritdoc/>
    public void DrawText(in UiTextRun text)
    {
        var list = _list!;
        Clip(list, text.Clipped, text.Clip);
        var spread = text.Bold ? BoldSpread(text.FontSize) : 0f;
        // The two copies straddle the laid-out place, so bold text stays centred where it was aligned.
        var rect = Shift(text.Rect, -spread * 0.5f, 0f);
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            for (var i = 0; i < OutlineDirections.Length; i++)
            {
                var direction = OutlineDirections[i];
                var offset = direction * text.OutlineWidth;
                if (direction.X > 0f) offset.X += spread;
                list.AddText(Shift(rect, offset.X, offset.Y), text.Text, text.FontSize, text.OutlineColor, text.Alignment, text.Wrap);
            }
        }
        list.AddText(rect, text.Text, text.FontSize, text.Color, text.Alignment, text.Wrap);
        if (spread > 0f) list.AddText(Shift(rect, spread, 0f), text.Text, text.FontSize, text.Color, text.Alignment, text.Wrap);
    }

    /// <summary>How far apart the two copies of a bold text are drawn, in window pixels.</summary>
    internal static float BoldSpread(float fontSize) => Math.Clamp(fontSize * 0.04f, 1f, 4f);

    private static Rect Shift(in Rect rect, float x, float y) => new(rect.X + x, rect.Y + y, rect.Width, rect.Height);

    private void Clip(UiDrawList list, bool clipped, Rect clip)
    {
        if (clipped && _clipOpen && clip == _clip) return;
        if (_clipOpen)
        {
            list.PopClip();
            _clipOpen = false;
        }
        if (!clipped) return;
        list.PushClip(clip);
        _clip = clip;
        _clipOpen = true;
    }
}
