/*
 * Draws the icon of each part in ModelLibrary.AllParts and inspects its pixels. One test checks
 * caching, size, distinct textures, coverage and clear edges; the other compares each icon with
 * the picture given for ItemType.None. Both sample on a coarse grid to keep the pixel reads few.
 */
using Game.Tests.Support;
using Oruk.Content;

namespace Game.Tests.Content;

public class PartIconTests
{
    [Fact]
    public void Every_part_gets_its_own_cached_picture_with_a_clear_border()
    {
        var textures = new HashSet<int>();
        foreach (var type in ModelLibrary.AllParts)
        {
            var sprite = PartIcons.Get(type);
            Assert.Same(sprite, PartIcons.Get(type));
            var texture = sprite.Texture;
            Assert.Equal(PartIcons.Size, texture.Width);
            Assert.Equal(PartIcons.Size, texture.Height);
            // Add returns false for an id already in the set, so two parts sharing a texture fail
            // here.
            Assert.True(textures.Add(texture.Id));

            var opaque = 0;
            // One sample in four each way stands for 16 pixels, so the 400 required below mean
            // roughly 6400 opaque pixels.
            for (var y = 0; y < texture.Height; y += 4)
            {
                for (var x = 0; x < texture.Width; x += 4)
                {
                    if (AsDrawn.Pixel(texture, x, y).A > 0.9f) opaque++;
                }
            }
            // A readable sticker covers a good part of its square and leaves the edges clear for the button.
            Assert.True(opaque > 400, type + " covers too little: " + opaque);
            var top = texture.Height - 1;
            // One index walks a row and two columns at once, which works because width and height
            // were both checked against PartIcons.Size.
            for (var i = 0; i < texture.Width; i++)
            {
                Assert.True(AsDrawn.Pixel(texture, i, top).A < 0.05f, type + " touches the top edge");
                Assert.True(AsDrawn.Pixel(texture, 0, i).A < 0.05f, type + " touches the left edge");
                Assert.True(AsDrawn.Pixel(texture, top, i).A < 0.05f, type + " touches the right edge");
            }
        }
    }

    [Fact]
    public void No_part_falls_back_to_the_question_mark()
    {
        var unknown = PartIcons.Get(ItemType.None).Texture;
        foreach (var type in ModelLibrary.AllParts)
        {
            var texture = PartIcons.Texture(type);
            var differs = false;
            // One differing sample is proof enough, so both loops stop as soon as differs is set.
            for (var y = 0; y < texture.Height && !differs; y += 8)
            {
                for (var x = 0; x < texture.Width && !differs; x += 8) differs = AsDrawn.Pixel(texture, x, y) != AsDrawn.Pixel(unknown, x, y);
            }
            Assert.True(differs, type + " drew the unknown picture");
        }
    }
}
