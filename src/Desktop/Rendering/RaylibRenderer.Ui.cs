/*
 * Draws the frame's 2D command list with raylib, one command after another, so a later one covers
 * an earlier one. DrawUi sends each command to the drawing for its kind and keeps a stack of clip
 * rectangles as it goes. Text is first split into line ranges by LayOutLines, then aligned and
 * drawn line by line. Both arrays are scratch space kept between frames: they grow when full, and
 * what they hold has meaning only during the call that filled them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Each entry is already cut by the ones below it, so the top one alone gives the scissor area.
    /// </summary>
    private Engine.Rendering.Rect[] _clips = new Engine.Rendering.Rect[8];
    /// <summary>
    /// Only the first entries, up to the count LayOutLines returns, belong to the current text; the
    /// next text overwrites them.
    /// </summary>
    private (int Start, int Length)[] _lines = new (int, int)[32];

    // Commands count window pixels from the bottom left; raylib's 2D drawing counts from the top left.
    private void DrawUi(UiDrawList list, int screenHeight)
    {
        var clipDepth = 0;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                // The turned case must stand before the plain one, which would take every
                // rectangle. A command that fails its guard, such as a sprite without a texture or
                // a pop with nothing pushed, matches no case and is skipped.
                case UiCommandKind.Rect when command.Rotation != 0f:
                    Turned(command, screenHeight, out var turnedRect, out var turnOrigin);
                    Raylib.DrawRectanglePro(turnedRect, turnOrigin, -command.Rotation, ToRaylib(command.Color));
                    break;
                case UiCommandKind.Rect:
                    Raylib.DrawRectangleRec(ToScreen(command.Rect, screenHeight), ToRaylib(command.Color));
                    break;
                case UiCommandKind.Sprite when command.Texture is not null:
                    DrawSprite(command, screenHeight);
                    break;
                case UiCommandKind.Text when !string.IsNullOrEmpty(command.Text) && command.FontSize > 0f:
                    DrawText(command, screenHeight);
                    break;
                case UiCommandKind.PushClip:
                    if (clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
                    // An inner clip can only narrow the outer one: x 0 to 100 with 50 to 150
                    // inside it leaves 50 to 100.
                    _clips[clipDepth] = clipDepth == 0 ? command.Rect : _clips[clipDepth - 1].Intersect(command.Rect);
                    clipDepth++;
                    ApplyClip(_clips[clipDepth - 1], screenHeight);
                    break;
                case UiCommandKind.PopClip when clipDepth > 0:
                    clipDepth--;
                    // raylib holds a single scissor area and does not nest them, so the outer clip
                    // has to be set again.
                    if (clipDepth > 0) ApplyClip(_clips[clipDepth - 1], screenHeight);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        // Clips the list left open end here, or they would go on cutting what is drawn after the
        // UI.
        if (clipDepth > 0) Raylib.EndScissorMode();
    }

    private static void ApplyClip(Engine.Rendering.Rect clip, int screenHeight)
    {
        var r = ToScreen(clip, screenHeight);
        // Scissor takes whole pixels: position rounds down and size rounds up, each by itself, so
        // x 10.4 with width 20.2 becomes 10 and 21.
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawSprite(in UiCommand command, int screenHeight)
    {
        var texture = _textures.Get(command.Texture!, _frame);
        var tint = ToRaylib(command.Color);
        var source = ToSource(command.Uv, texture);
        var dest = ToScreen(command.Rect, screenHeight);
        // Bordered sprites leave here, so FillAmount and Rotation have no effect on them.
        if (command.Border != Vector4.Zero)
        {
            DrawSliced(texture, command, screenHeight, tint);
            return;
        }
        var fill = Math.Clamp(command.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        // Cutting source and target alike uncovers the picture from its left without squeezing it:
        // a fill of 0.25 on a 200 pixel sprite shows its left quarter in 50 pixels.
        source.Width *= fill;
        dest.Width *= fill;
        if (command.Rotation != 0f)
        {
            Turned(command, screenHeight, out var turned, out var origin);
            // The origin comes from the full rectangle, so a partly filled sprite still turns
            // about the same point.
            turned.Width = dest.Width;
            // Screen y runs down, so an anticlockwise turn is a negative angle for raylib.
            Raylib.DrawTexturePro(texture, source, turned, origin, -command.Rotation, tint);
            return;
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    // The rectangle placed at the pivot, with the pivot's offset inside it as the turning origin.
    private static void Turned(in UiCommand command, int screenHeight, out Rectangle dest, out Vector2 origin)
    {
        var upright = ToScreen(command.Rect, screenHeight);
        // Pivot is in window pixels like Rect, not a fraction of it. On a 600 pixel high screen, a
        // 40 by 20 rectangle at (100, 50) with pivot (120, 60) gives a target at (120, 540) and
        // origin (20, 10), so its unturned corner stays at (100, 530).
        var pivot = new Vector2(command.Pivot.X, screenHeight - command.Pivot.Y);
        origin = new Vector2(pivot.X - upright.X, pivot.Y - upright.Y);
        dest = new Rectangle(pivot.X, pivot.Y, upright.Width, upright.Height);
    }

    // The engine's cut, each piece placed as a plain sprite is.
    private static void DrawSliced(RlTexture texture, in UiCommand command, int screenHeight, RlColor tint)
    {
        Span<Engine.Rendering.Rect> rects = stackalloc Engine.Rendering.Rect[NineSlice.Pieces];
        Span<Engine.Rendering.Rect> uvs = stackalloc Engine.Rendering.Rect[NineSlice.Pieces];
        // A scale left at zero counts as 1.
        var scale = command.BorderScale <= 0f ? 1f : command.BorderScale;
        NineSlice.Cut(command.Rect, command.Uv, command.Border, scale, texture.Width, texture.Height, rects, uvs);
        for (var i = 0; i < NineSlice.Pieces; i++)
        {
            var rect = rects[i];
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            Raylib.DrawTexturePro(texture, ToSource(uvs[i], texture), ToScreen(rect, screenHeight), Vector2.Zero, 0f, tint);
        }
    }

    // Texture coordinates count from the picture's bottom; the uploaded picture's rows run from the top.
    private static Rectangle ToSource(Engine.Rendering.Rect uv, RlTexture texture)
        => new(uv.X * texture.Width, (1f - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);

    private void DrawText(in UiCommand command, int screenHeight)
    {
        var text = command.Text!;
        var size = command.FontSize;
        var rect = command.Rect;
        var lineCount = LayOutLines(text, size, command.Wrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = FontAtlas.LineHeight(size);
        var blockHeight = lineCount * lineHeight;

        var alignment = (int)command.Alignment;
        // Relies on the alignment's numeric values running in rows of three: 5 gives vertical 1
        // and horizontal 2, middle right.
        var vertical = alignment / 3;   // 0 upper, 1 middle, 2 lower
        var horizontal = alignment % 3; // 0 left, 1 centre, 2 right
        // Still counted from the bottom. With Y 100, height 60 and a 40 pixel block, the top is
        // 160, 150 or 140.
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        var screenTop = screenHeight - top;
        var tint = ToRaylib(command.Color);
        for (var i = 0; i < lineCount; i++)
        {
            var (start, length) = _lines[i];
            // Spaces at the end would shift centred and right-aligned lines.
            var line = text.AsSpan(start, length).TrimEnd(' ');
            var width = _font.MeasureWidth(line, size);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            // Whole pixels keep small text crisp.
            _font.DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(screenTop + i * lineHeight)), size, tint);
        }
    }

    // Splits text into lines at line breaks and, when a width is given, at the last space that fits.
    private int LayOutLines(string text, float size, float maxWidth)
    {
        var count = 0;
        var paragraphStart = 0;
        // Reaching the text's length is allowed, so a text ending in a line break gets an empty
        // last line.
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0) end = text.Length;
            var lineStart = paragraphStart;
            if (!float.IsPositiveInfinity(maxWidth))
            {
                var width = 0f;
                var lastSpace = -1;
                for (var i = paragraphStart; i < end; i++)
                {
                    var advance = _font.MeasureWidth(text.AsSpan(i, 1), size);
                    if (text[i] == ' ') lastSpace = i;
                    // Requiring i past lineStart puts at least one character on a line however
                    // narrow the width. Spaces never force a break; they may hang over the edge.
                    if (width + advance > maxWidth && i > lineStart && text[i] != ' ')
                    {
                        // With 10 pixel characters and a width of 50, "one two" breaks at the w:
                        // "one" is added, the space is dropped and the new line starts with the t
                        // already measured. A space at the line's very start does not count, as it
                        // would leave an empty line.
                        if (lastSpace > lineStart)
                        {
                            AddLine(ref count, lineStart, lastSpace - lineStart);
                            lineStart = lastSpace + 1;
                            width = _font.MeasureWidth(text.AsSpan(lineStart, i - lineStart), size);
                        }
                        else
                        {
                            // A word too long for the width is split before the character that
                            // does not fit.
                            AddLine(ref count, lineStart, i - lineStart);
                            lineStart = i;
                            width = 0f;
                        }
                        lastSpace = -1;
                    }
                    width += advance;
                }
            }
            AddLine(ref count, lineStart, end - lineStart);
            paragraphStart = end + 1;
        }
        return count;
    }

    private void AddLine(ref int count, int start, int length)
    {
        if (count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[count++] = (start, length);
    }

    /// <summary>
    /// The rectangle's top edge, YMax, becomes the y of raylib's top left corner.
    /// </summary>
    private static Rectangle ToScreen(Engine.Rendering.Rect rect, int screenHeight)
        => new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);
}
