using Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The font atlas kept between starts: mipmaps as the driver would make them, and a cache that never hands back the wrong atlas.</summary>
public class FontAtlasCacheTests
{
    [Fact]
    public void Each_mipmap_level_averages_two_by_two_down_to_one_pixel_and_a_side_of_one_pixel_averages_along_the_other()
    {
        // 4 x 2, one channel: two 2 x 2 blocks, then their average.
        byte[] level0 = [0, 4, 100, 200, 8, 12, 100, 201];
        var chain = Mipmaps.Chain(level0, 4, 2, 1);
        Assert.Equal(3, Mipmaps.LevelCount(4, 2));
        Assert.Equal(new byte[] { 0, 4, 100, 200, 8, 12, 100, 201, 6, 150, 78 }, chain);

        // 3 x 1, two channels: halved to 1 x 1 as the driver halves (rounding down), from the first two pixels.
        Assert.Equal(new byte[] { 10, 20, 30, 40, 50, 60, 20, 30 }, Mipmaps.Chain([10, 20, 30, 40, 50, 60], 3, 1, 2));
        Assert.Equal(12, Mipmaps.LevelCount(2048, 1024));
        Assert.Throws<ArgumentException>(() => Mipmaps.Chain([1, 2, 3], 2, 2, 1));
    }

    [Fact]
    public void A_cached_atlas_reads_back_whole_for_its_own_key_only_and_a_damaged_file_reads_as_none()
    {
        var atlas = new FontAtlasData
        {
            BaseSize = 96,
            Padding = 4,
            Width = 4,
            Height = 2,
            Levels = 3,
            Glyphs = [new FontAtlasData.Glyph('A', 1, 2, 30, 4f, 5f, 20f, 40f), new FontAtlasData.Glyph('?', 0, -3, 0, 30f, 5f, 18f, 41f)],
            Pixels = Mipmaps.Chain(Enumerable.Range(0, 4 * 2 * FontAtlasData.BytesPerPixel).Select(i => (byte)(i * 9)).ToArray(), 4, 2, FontAtlasData.BytesPerPixel),
        };
        using var file = new MemoryStream();
        atlas.Write(file, "font|96");
        var bytes = file.ToArray();

        var back = FontAtlasData.Read(new MemoryStream(bytes), "font|96")!;
        Assert.Equal((96, 4, 4, 2, 3), (back.BaseSize, back.Padding, back.Width, back.Height, back.Levels));
        Assert.Equal(atlas.Glyphs, back.Glyphs);
        Assert.Equal(atlas.Pixels, back.Pixels);

        Assert.Null(FontAtlasData.Read(new MemoryStream(bytes), "font|64"));
        Assert.Null(FontAtlasData.Read(new MemoryStream(bytes[..^1]), "font|96"));
        Assert.Null(FontAtlasData.Read(new MemoryStream([.. bytes, 0]), "font|96"));
        Assert.Null(FontAtlasData.Read(new MemoryStream(bytes[..10]), "font|96"));
        Assert.Null(FontAtlasData.Read(new MemoryStream(new byte[64]), "font|96"));
    }
}
