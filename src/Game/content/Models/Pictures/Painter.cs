using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>A signed distance to a shape in picture units: negative inside, positive outside.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>
/// Paints flat, smooth-edged pictures from shapes given as signed distances, layer over layer, for part
/// icons and labels. Picture units run from −1 to 1 across the shorter side, y up, origin in the middle.
/// </summary>
internal sealed class Painter
{
    private const int Tile = 8;
    private readonly int _width;
    private readonly int _height;
    private Vector4[] _pixels;
    private readonly float _pixelsPerUnit;

    /// <summary>A clear picture of the given size in pixels.</summary>
    public Painter(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = PaintBuffers.Rent(width * height);
        _pixelsPerUnit = Math.Min(width, height) * 0.5f;
    }

    /// <summary>Fills a shape with one colour.</summary>
    public Painter Fill(Shape shape, Color color) => Fill(shape, color, color);

    /// <summary>Fills a shape with a colour that runs from <paramref name="top"/> at y = 1 to <paramref name="bottom"/> at y = −1.</summary>
    public Painter Fill(Shape shape, Color top, Color bottom, float opacity = 1f)
    {
        var a = top.ToVector4();
        var b = bottom.ToVector4();
        // Shapes give distances that never overstate the true one, so a tile whose centre is farther
        // from the edge than its half diagonal is wholly outside (skipped) or wholly inside (no edge).
        var reach = (Tile * 0.7072f + 1f) / _pixelsPerUnit;
        for (var ty = 0; ty < _height; ty += Tile)
        {
            for (var tx = 0; tx < _width; tx += Tile)
            {
                var centre = ToUnits(tx + Tile / 2, ty + Tile / 2) - new Vector2(0.5f / _pixelsPerUnit);
                var d = shape(centre);
                if (d > reach) continue;
                var inside = d < -reach;
                for (var y = ty; y < Math.Min(ty + Tile, _height); y++)
                {
                    for (var x = tx; x < Math.Min(tx + Tile, _width); x++)
                    {
                        var p = ToUnits(x, y);
                        var coverage = inside ? 1f : Math.Clamp(0.5f - shape(p) * _pixelsPerUnit, 0f, 1f);
                        if (coverage <= 0f) continue;
                        var c = Vector4.Lerp(b, a, Math.Clamp(p.Y * 0.5f + 0.5f, 0f, 1f));
                        Over(ref _pixels[y * _width + x], c, coverage * c.W * opacity);
                    }
                }
            }
        }
        return this;
    }

    /// <summary>Paints a band of the given width round the outside of a shape (an outline behind later fills).</summary>
    public Painter Outline(Shape shape, float width, Color color) => Fill(p => shape(p) - width, color);

    /// <summary>A soft oval shadow on the ground under the picture.</summary>
    public Painter Shadow(Vector2 centre, Vector2 radius, float opacity = 0.25f)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var q = (ToUnits(x, y) - centre) / radius;
                var d = q.Length();
                if (d >= 1f) continue;
                Over(ref _pixels[y * _width + x], new Vector4(0f, 0f, 0f, 1f), (1f - d * d) * opacity);
            }
        }
        return this;
    }

    /// <summary>The picture as a texture, bottom row first as textures keep it; the painter's work is done after it.</summary>
    public Texture2D ToTexture(string name)
    {
        if (_pixels.Length == 0 && _width * _height > 0) throw new InvalidOperationException("This painter has already given its picture");
        var texture = new Texture2D(_width, _height, name);
        var data = texture.GetRawDataForWriting();
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            data[i * 4] = ToByte(c.X);
            data[i * 4 + 1] = ToByte(c.Y);
            data[i * 4 + 2] = ToByte(c.Z);
            data[i * 4 + 3] = ToByte(c.W);
        }
        texture.Apply(makeNoLongerReadable: true);
        PaintBuffers.Return(_pixels);
        _pixels = [];
        return texture;
    }

    private Vector2 ToUnits(int x, int y)
        => new((x + 0.5f - _width * 0.5f) / _pixelsPerUnit, (y + 0.5f - _height * 0.5f) / _pixelsPerUnit);

    private static void Over(ref Vector4 dst, Vector4 src, float alpha)
    {
        var outA = alpha + dst.W * (1f - alpha);
        if (outA <= 1e-6f) return;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * alpha + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - alpha)) / outA;
        dst = new Vector4(rgb, outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
