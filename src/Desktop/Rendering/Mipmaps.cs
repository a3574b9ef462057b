namespace Desktop.Rendering;

/// <summary>Mipmap chains made on the processor: each level the 2 × 2 average of the one above, down to one pixel.</summary>
/// <remarks>
/// Handing the driver a finished chain spares it generating one: a software rasteriser converts the whole
/// texture to a renderable copy for that and keeps the copy, 17 MB for the font atlas.
/// </remarks>
public static class Mipmaps
{
    /// <summary>Levels of a full chain for a picture of this size (the picture itself included).</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of <paramref name="levels"/> levels of a chain.</summary>
    public static int ChainBytes(int width, int height, int bytesPerPixel, int levels)
    {
        var total = 0L;
        for (var i = 0; i < levels; i++)
        {
            total += (long)width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total > int.MaxValue ? -1 : (int)total;
    }

    /// <summary>A full chain: the given level's pixels followed by every smaller level, each channel averaged and rounded.</summary>
    public static byte[] Chain(ReadOnlySpan<byte> level0, int width, int height, int bytesPerPixel)
    {
        if (level0.Length != width * height * bytesPerPixel) throw new ArgumentException("The pixels do not match the size", nameof(level0));
        var levels = LevelCount(width, height);
        var chain = new byte[ChainBytes(width, height, bytesPerPixel, levels)];
        level0.CopyTo(chain);
        var source = 0;
        var target = level0.Length;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            for (var y = 0; y < h; y++)
            {
                // A side of one pixel has nothing to pair with: its one row or column is averaged along the other side only.
                var y0 = Math.Min(2 * y, height - 1);
                var y1 = Math.Min(2 * y + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1);
                    var x1 = Math.Min(2 * x + 1, width - 1);
                    for (var c = 0; c < bytesPerPixel; c++)
                    {
                        var sum = chain[source + (y0 * width + x0) * bytesPerPixel + c] + chain[source + (y0 * width + x1) * bytesPerPixel + c]
                            + chain[source + (y1 * width + x0) * bytesPerPixel + c] + chain[source + (y1 * width + x1) * bytesPerPixel + c];
                        chain[target + (y * w + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            source = target;
            target += w * h * bytesPerPixel;
            width = w;
            height = h;
        }
        return chain;
    }
}
