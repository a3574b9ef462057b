using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Hands the canvases to the renderer: registered as a 2D source while any canvas is enabled, it runs the
/// draw pass into the frame's command list.
/// </summary>
/// <remarks>
/// The command list draws upright, so turned images and texts are drawn unturned; bold is drawn with the
/// regular face, and outlines as the text repeated around itself in the outline colour.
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
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            for (var i = 0; i < OutlineDirections.Length; i++)
            {
                var offset = OutlineDirections[i] * text.OutlineWidth;
                var shifted = new Rect(text.Rect.X + offset.X, text.Rect.Y + offset.Y, text.Rect.Width, text.Rect.Height);
                list.AddText(shifted, text.Text, text.FontSize, text.OutlineColor, text.Alignment, text.Wrap);
            }
        }
        list.AddText(text.Rect, text.Text, text.FontSize, text.Color, text.Alignment, text.Wrap);
    }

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
