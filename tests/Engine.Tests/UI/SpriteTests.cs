/*
 * Checks the sprites drawn in code by reading pixels back from their textures. It covers reuse of
 * a sprite for equal parameters, the opaque, soft and clear parts of the basic shapes, and the
 * coverage of each icon. Alpha is the probe for all the shape tests, and AllIcons feeds the icon
 * test from the enum itself.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class SpriteTests
{
    private static float Alpha(Sprite sprite, int x, int y) => sprite.Texture.GetPixel(x, y).A;

    [Fact]
    public void Factories_make_each_picture_once_per_set_of_parameters()
    {
        Assert.Same(Sprite.RoundedRect(64, 32, 10), Sprite.RoundedRect(64, 32, 10));
        Assert.NotSame(Sprite.RoundedRect(64, 32, 10), Sprite.RoundedRect(64, 32, 10, border: 4));
        // Leaving out the size means 128, and both ways of asking must lead to the same sprite.
        Assert.Same(Sprite.Icon(IconShape.Gear), Sprite.Icon(IconShape.Gear, 128));
        Assert.NotSame(Sprite.Icon(IconShape.Gear), Sprite.Icon(IconShape.Star));
    }

    [Fact]
    public void Shapes_are_white_with_soft_edges_and_clear_outside()
    {
        var disc = Sprite.Circle(64);
        Assert.Equal(1f, Alpha(disc, 32, 32));
        Assert.Equal(0f, Alpha(disc, 0, 0));
        // This pixel is about 32 pixels from the centre along the diagonal, right on the disc's
        // rim, so it is only partly covered.
        var edge = Alpha(disc, 9, 9);
        Assert.InRange(edge, 0.01f, 0.99f);
        Assert.Equal(Color.White.WithAlpha(1f), disc.Texture.GetPixel(32, 32));

        var ring = Sprite.Ring(64, 8);
        Assert.Equal(0f, Alpha(ring, 32, 32));
        // 28 pixels from the centre, in the middle of the 8-pixel band.
        Assert.Equal(1f, Alpha(ring, 32, 4));

        var frame = Sprite.RoundedRect(64, 64, 16, border: 6);
        Assert.Equal(0f, Alpha(frame, 32, 32));
        Assert.Equal(1f, Alpha(frame, 32, 2));
        Assert.Equal(0f, Alpha(frame, 0, 0));
        // The slicing border is the corner radius of 16 plus one pixel, so the round corners stay
        // out of the stretched parts.
        Assert.Equal(new System.Numerics.Vector4(17), frame.Border);
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_draws_a_shape_inside_a_clear_margin(IconShape shape)
    {
        var icon = Sprite.Icon(shape, 64);
        var covered = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                if (Alpha(icon, x, y) > 0.5f) covered++;
            }
        }
        // Some ink, not a filled square, and nothing touching the corners.
        Assert.InRange(covered, 64 * 64 / 20, 64 * 64 * 3 / 4);
        Assert.Equal(0f, Alpha(icon, 0, 0));
        Assert.Equal(0f, Alpha(icon, 63, 63));
        Assert.Equal(0f, Alpha(icon, 0, 63));
        Assert.Equal(0f, Alpha(icon, 63, 0));
    }

    public static TheoryData<IconShape> AllIcons()
    {
        var data = new TheoryData<IconShape>();
        // Read from the enum, so a newly added shape is tested without a change here.
        foreach (var shape in Enum.GetValues<IconShape>()) data.Add(shape);
        return data;
    }
}
