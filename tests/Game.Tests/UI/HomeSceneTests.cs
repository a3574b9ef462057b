using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Scenes;
using Oruk;
using Oruk.Content;

namespace Game.Tests.UI;

public class HomeSceneTests
{
    /// <summary>
    /// Theme and step count from zero, four levels to a theme: level 8 gives 7 / 4 = 1 and 7 % 4 =
    /// 3. Over the bay the level is still being played, so its marker is C; over the reward screen
    /// it is finished, so D. Level 101 is theme 25, but its pictures stop at index 7.
    /// </summary>
    [Theory]
    // level, over the assembly bay, theme, step, markers, current picture, next picture
    [InlineData(1, true, 0, 0, "C---", 0, 1)]
    [InlineData(1, false, 0, 0, "D---", 0, 1)]
    [InlineData(5, true, 1, 0, "C---", 1, 2)]
    [InlineData(8, true, 1, 3, "DDDC", 1, 2)]
    [InlineData(8, false, 1, 3, "DDDD", 1, 2)]
    [InlineData(27, true, 6, 2, "DDC-", 6, 7)]
    // Past the last theme both pictures stay on the last one.
    [InlineData(30, true, 7, 1, "DC--", 7, 7)]
    [InlineData(101, false, 25, 0, "D---", 7, 7)]
    public void The_strip_shows_the_theme_and_step_of_the_level(int level, bool overAssembly, int theme, int step, string markers, int current, int next)
    {
        using var f = new HomeFixture(level, overAssembly);
        var home = f.Home;
        var pictures = ThemePictures.All();

        Assert.Equal((theme, step), (home.indexProgress, home.indexStep));
        Assert.Equal(markers, f.Markers());
        // Compared by reference, so ThemePictures.All has to return the same sprite objects at
        // each call.
        Assert.Same(pictures[current], home.currentTheme!.Sprite);
        Assert.Same(pictures[next], home.nextTheme!.Sprite);
        Assert.True(home.progressBar!.ActiveSelf);
        Assert.Equal("LEVEL " + level, home.levelText!.Value);
    }

    [Fact]
    public void Enough_theme_pictures_for_twenty_levels_each_its_own()
    {
        var pictures = ThemePictures.All();
        // With four steps to a theme, level 20 is on theme 19 / 4 = 4. That takes five pictures,
        // and one more for the next theme shown beside it: 4 + 2 = 6.
        Assert.True(pictures.Length >= (20 - 1) / HomeScene.StepsPerTheme + 2);
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
        Assert.Equal(pictures.Length, ThemePictures.Names.Length);
    }

    [Fact]
    public void The_overlay_takes_presses_only_on_its_strip_and_buttons_and_stays_above_the_bay()
    {
        using var f = new HomeFixture();
        var home = f.Home;

        Assert.Equal(ViewSortOrder.Home, home.GetComponent<Canvas>()!.EffectiveSortingOrder);
        Assert.False(home.AliveAfterClose);
        Assert.Same(home, HomeScene.Instance);
        Assert.Equal("Backdrop", ScreenFixture.HitAt(ScreenFixture.Centre)?.Name);
        var cog = home.settingBtn!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.Equal("Setting button", ScreenFixture.HitAt(cog)?.Name);
        var strip = home.progressBar!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.Equal("Plate", ScreenFixture.HitAt(strip)?.Name);
    }

    [Fact]
    public void The_fold_out_buttons_start_hidden_under_the_cog_and_fold_back_there_when_closed()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        var cog = home.settingBtn!.Transform.Position;
        Assert.False(home.soundBtn!.GameObject.ActiveSelf);
        Assert.False(home.vibrateBtn!.GameObject.ActiveSelf);
        Assert.Equal(cog, home.soundBtn.Transform.Position);
        // soundBtnPos is the unfolded place; the button itself waits at the cog's position until
        // it is moved.
        Assert.NotEqual(cog, home.soundBtnPos);

        // Shown as a drawer would show them, then closed with the close button.
        home.closeBtn!.GameObject.SetActive(true);
        home.soundBtn.GameObject.SetActive(true);
        home.vibrateBtn.GameObject.SetActive(true);
        home.soundBtn.Transform.Position = home.soundBtnPos;
        home.vibrateBtn.Transform.Position = home.vibrateBtnPos;
        f.Step();
        f.Tap(home.closeBtn);

        // Reads true after this first close, although closeBtn is already hidden, and false after
        // the second close below.
        Assert.True(home.settingOpenned);
        Assert.False(home.closeBtn.GameObject.ActiveSelf);
        // The cog squashes as it spins back.
        var icon = home.settingBtnAnimator!.Transform.Find("Icon")!;
        f.Step();
        Assert.True(icon.LocalScale.X < 0.99f, "the cog squashes, scale " + icon.LocalScale.X);
        // The buttons stay active while they travel back, and are hidden only once timeOpen has
        // passed; the extra 0.05 s is three frames of slack.
        Assert.True(home.soundBtn.GameObject.ActiveSelf);
        f.Game.Host.RunFor(home.timeOpen + 0.05f);
        Assert.False(home.soundBtn.GameObject.ActiveSelf);
        Assert.False(home.vibrateBtn.GameObject.ActiveSelf);
        // The button arrives by animation, so its position is compared with a tolerance.
        Assert.True(Vector3.Distance(cog, home.vibrateBtn.Transform.Position) < 0.01f);

        home.OnCloseBtnClick();
        Assert.False(home.settingOpenned);
        // The cog's close plays out and it idles again.
        f.Game.Host.RunFor(1f);
        Assert.Equal(Vector3.One, icon.LocalScale);
        // An angle just below zero reads as nearly 360, so both ends of the circle count as
        // upright.
        Assert.True(icon.LocalEulerAngles.Z is < 0.5f or > 359.5f, "the cog idles upright, at " + icon.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_fold_out_buttons_show_the_stored_options_and_toggle_music_and_vibration()
    {
        using var f = new HomeFixture();
        var home = f.Home;
        Assert.Equal(("on", "on"), (HomeFixture.Shown(home.soundBtn!), HomeFixture.Shown(home.vibrateBtn!)));
        // At the start both buttons are hidden at the cog's position, so they are shown and moved
        // apart by hand; otherwise the taps would land on the cog.
        home.soundBtn!.GameObject.SetActive(true);
        home.vibrateBtn!.GameObject.SetActive(true);
        home.soundBtn.Transform.Position = home.soundBtnPos;
        home.vibrateBtn.Transform.Position = home.vibrateBtnPos;
        f.Step();

        f.Tap(home.soundBtn);
        f.Tap(home.vibrateBtn);

        // The stored options and the icons are checked separately, since either could change
        // without the other.
        Assert.False(f.Preference.MusicOn);
        Assert.False(f.Preference.VibrationOn);
        Assert.Equal(("off", "off"), (HomeFixture.Shown(home.soundBtn), HomeFixture.Shown(home.vibrateBtn)));
    }

    [Fact]
    public void A_new_overlay_over_a_closed_one_becomes_the_instance()
    {
        using var f = new HomeFixture();
        // Kept in a variable because f.Home asks the scene manager each time and returns the new
        // overlay after reopening.
        var first = f.Home;
        f.Manager.CloseScene(SceneID.Home);
        f.Settle();
        f.Step();
        Assert.True(first.IsDestroyed);
        // The closed overlay must give up the static instance, or the next one would find the
        // place taken by a destroyed object.
        Assert.Null(HomeScene.Instance);

        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        Assert.NotSame(first, f.Home);
        Assert.Same(f.Home, HomeScene.Instance);
    }
}
