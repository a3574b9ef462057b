/*
 * Checks that presses land where things are drawn when the window is not portrait. Positions are
 * measured in the fixture's portrait window, carried over by InColumn and tapped after the resize.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Scenes;

namespace Game.Tests.UI;

public class WindowShapeTests
{
    // Where a point of the portrait window is drawn in another window: the same canvas units, in a column
    // fitted to the window's height and centred.
    private static Vector2 InColumn(Vector2 portrait, int width, int height)
    {
        // Turns pixels into canvas units, with x counted from the centre and y down from the top.
        // In a 1920 by 1080 window the scale is 0.5625, so a point 100 pixels right of the centre
        // and 100 below the top lands at (1072.5, 967.5).
        var units = new Vector2(portrait.X - ScreenFixture.Width / 2f, ScreenFixture.Height - portrait.Y) / 0.5f;
        var scale = MathF.Min(width / 1080f, height / 1920f);
        return new Vector2(width / 2f + units.X * scale, height - units.Y * scale);
    }

    private static Vector2 Centre(Component target) => target.GetComponent<RectTransform>()!.GetScreenRect().Center;

    private static void TapAt(HomeFixture f, Vector2 at)
    {
        f.Game.Input.PressAt(at);
        f.Step();
        f.Game.Input.Release();
        f.Step();
        f.Settle();
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(900, 500)]
    [InlineData(1080, 1080)]
    public void A_press_where_a_button_is_drawn_in_a_window_of_another_shape_presses_it(int width, int height)
    {
        using var f = new HomeFixture();
        var settings = Centre(f.Home.settingBtn!);
        // The popup has to be open for its close button to be measured, and closed again before
        // the resize.
        f.OpenSettings();
        var close = Centre(f.Settings.closeButton!);
        f.CloseSettings();

        Screen.Width = width;
        Screen.Height = height;
        f.Step();
        TapAt(f, InColumn(settings, width, height));
        Assert.Same(f.Settings, Assert.Single(f.Manager.ShownPopups()));

        TapAt(f, InColumn(close, width, height));
        Assert.Empty(f.Manager.ShownPopups());
    }

    [Fact]
    public void Beside_the_column_of_a_landscape_window_the_dimmer_behind_a_popup_takes_the_presses()
    {
        using var f = new HomeFixture();
        Screen.Width = 1920;
        Screen.Height = 1080;
        f.Step();
        // The column is 607.5 pixels wide here, from about 656 to 1264, so x = 40 lies well to its
        // left.
        var beside = new Vector2(40f, 540f);
        Assert.Null(ScreenFixture.HitAt(beside));

        f.OpenSettings();

        Assert.Equal("SceneShield", ScreenFixture.HitAt(beside)?.Name);
        Assert.Equal("SceneShield", ScreenFixture.HitAt(new Vector2(1900f, 20f))?.Name);
    }
}
