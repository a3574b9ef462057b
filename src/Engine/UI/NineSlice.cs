using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The cut of a sliced picture: fixed-size corners, edges stretched one way, the middle stretched both ways.
/// </summary>
public static class NineSlice
{
    /// <summary>The number of pieces a cut gives.</summary>
    public const int Pieces = 9;

    /// <summary>
    /// Cuts <paramref name="rect"/> (window pixels, y up) and its picture part <paramref name="uv"/> (0..1, from the
    /// picture's bottom left; a negative height is upside down) in nine, row by row from the bottom left.
    /// </summary>
    /// <param name="border">The picture's fixed borders in its own pixels (left, bottom, right, top).</param>
    /// <param name="scale">Window pixels per picture pixel in the borders; borders wider than the rectangle shrink
    /// together so the corners still meet.</param>
    public static void Cut(Rect rect, Rect uv, Vector4 border, float scale, int textureWidth, int textureHeight, Span<Rect> rects, Span<Rect> uvs)
    {
        if (rects.Length < Pieces || uvs.Length < Pieces) throw new ArgumentException("Nine slices are needed");
        var texWidth = Math.Max(textureWidth, 1);
        var texHeight = Math.Max(textureHeight, 1);
        var flipped = uv.Height < 0f;
        // Upside down, the rectangle's bottom shows the picture's top border.
        float left = border.X, right = border.Z, bottom = flipped ? border.W : border.Y, top = flipped ? border.Y : border.W;

        var l = left * scale;
        var r = right * scale;
        var b = bottom * scale;
        var t = top * scale;
        if (l + r > rect.Width && l + r > 0f)
        {
            var k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (b + t > rect.Height && b + t > 0f)
        {
            var k = rect.Height / (b + t);
            b *= k;
            t *= k;
        }
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b, rect.YMax - t, rect.YMax };
        var sign = flipped ? -1f : 1f;
        Span<float> us = stackalloc float[] { uv.X, uv.X + left / texWidth, uv.XMax - right / texWidth, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + sign * bottom / texHeight, uv.YMax - sign * top / texHeight, uv.YMax };
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var i = row * 3 + column;
                rects[i] = Rect.FromMinMax(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                uvs[i] = new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
            }
        }
    }
}
