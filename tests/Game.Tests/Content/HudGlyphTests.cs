/*
 * Fetches the restart and video glyphs and scans their textures pixel by pixel for colour,
 * coverage, soft edges and clear corners.
 */
using Game.Tests.Support;
using Oruk.Content;
using Engine.UI;

namespace Game.Tests.Content;

public class HudGlyphTests
{
    public static TheoryData<string> Glyphs => new() { "restart", "video" };

    /// <summary>
    /// A name other than "restart" gives the video glyph, so a new entry in Glyphs needs its own
    /// case here.
    /// </summary>
    private static Sprite Glyph(string name) => name == "restart" ? HudGlyphs.Restart() : HudGlyphs.Video();

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Each_glyph_is_painted_once_white_with_soft_edges_inside_a_clear_margin(string name)
    {
        var glyph = Glyph(name);
        Assert.Same(glyph, Glyph(name));
        var texture = glyph.Texture;
        int covered = 0, soft = 0;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var pixel = AsDrawn.Pixel(texture, x, y);
                if (pixel.A > 0.5f) covered++;
                if (pixel.A is > 0.05f and < 0.95f) soft++;
                // White, so the image's colour tints it exactly.
                if (pixel.A > 0.05f) Assert.True(pixel.R > 0.99f && pixel.G > 0.99f && pixel.B > 0.99f, name + " is not white at " + x + "," + y);
            }
        }
        var area = texture.Width * texture.Height;
        // Integer bounds of a twentieth and three quarters of the area: a 64 by 64 texture would
        // need 204 to 3072 covered pixels.
        Assert.InRange(covered, area / 20, area * 3 / 4);
        Assert.True(soft > 0, name + " has hard edges");
        // The width also serves as the last row, so the corner check relies on a square texture.
        var last = texture.Width - 1;
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) }) Assert.Equal(0f, AsDrawn.Pixel(texture, x, y).A);
    }
}
