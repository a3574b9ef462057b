/*
 * Checks the settings popup as a player meets it: its switches, its links, the ways to close it
 * and its reuse. Each test builds its own HomeFixture, opens the popup, taps its buttons and
 * compares what the button shows with the Preference object and, for the switches, with the value
 * stored in PlayerPrefs. The popup object outlives a closing, so several tests open it again to
 * catch state or listeners carried over from an earlier opening. The MSAA test also changes static
 * fields and has to put them back itself.
 */
using Game.Tests.Scenes;
using Engine;
using Engine.Rendering;
using Oruk;

namespace Game.Tests.UI;

public class SettingUITests
{
    [Fact]
    public void The_cog_opens_the_popup_which_shows_the_version_and_is_kept_for_the_next_opening()
    {
        using var f = new HomeFixture();
        f.OpenSettings();
        var settings = f.Settings;

        Assert.Equal("v" + Application.Version, settings.versionText!.Value);
        Assert.True(settings.AliveAfterClose);
        Assert.Equal(ViewSortOrder.Popup, settings.GetComponent<Engine.UI.Canvas>()!.EffectiveSortingOrder);

        f.CloseSettings();
        Assert.False(settings.GameObject.ActiveSelf);
        // Closing parks the object under the manager's pool node instead of destroying it, which
        // is how the next opening can hand back the same instance.
        Assert.Same(f.Manager.PoolNode(), settings.Transform.Parent);
        f.OpenSettings();
        Assert.Same(settings, f.Settings);
        Assert.False(f.Game.Log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void Each_opening_shows_the_stored_music_and_vibration_options()
    {
        using var f = new HomeFixture();
        f.Preference.MusicOn = false;
        f.OpenSettings();
        Assert.Equal(("off", "on"), (HomeFixture.Shown(f.Settings.soundButton!), HomeFixture.Shown(f.Settings.vibrateButton!)));

        f.CloseSettings();
        // Both options change while the popup is closed, so the pooled instance shows the right
        // looks only if it reads the preferences again on opening.
        f.Preference.MusicOn = true;
        f.Preference.VibrationOn = false;
        f.OpenSettings();
        Assert.Equal(("on", "off"), (HomeFixture.Shown(f.Settings.soundButton!), HomeFixture.Shown(f.Settings.vibrateButton!)));
    }

    [Fact]
    public void The_sound_switch_stores_music_and_silences_then_restores_every_channel()
    {
        using var f = new HomeFixture();
        f.Sound.PlayMusic1();
        f.OpenSettings();
        var sound = f.Settings.soundButton!;

        f.Tap(sound);
        Assert.False(f.Preference.MusicOn);
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(Preference.OPTION_MUSIC, -1));
        Assert.Equal("off", HomeFixture.Shown(sound));
        Assert.All(f.Sound.audioSources, s => Assert.Equal(0f, s.Volume));
        // Muted stays muted: music started now is silent too.
        f.Sound.PlayMusic2();
        Assert.Equal(0f, f.Sound.audioSources[SoundManager.MusicChannel2].Volume);

        f.Tap(sound);
        Assert.True(f.Preference.MusicOn);
        Assert.Equal(1, PlayerPrefs.GetInt(Preference.OPTION_MUSIC, -1));
        Assert.Equal("on", HomeFixture.Shown(sound));
        // Unmuting brings back each channel's own level, not a common 1: the first and last at
        // full volume, the middle three at 0.3.
        Assert.Equal(new[] { 1f, 0.3f, 0.3f, 0.3f, 1f }, f.Sound.audioSources.Select(s => s.Volume));
    }

    [Fact]
    public void After_several_openings_one_press_of_the_vibration_switch_flips_it_once()
    {
        using var f = new HomeFixture();
        // Turns 0 and 2 close with the back key and turn 1 without it, so both ways of closing lie
        // behind the press below.
        for (var i = 0; i < 3; i++)
        {
            f.OpenSettings();
            f.CloseSettings(withBackKey: i % 2 == 0);
        }
        f.OpenSettings();

        // This is the fourth opening. Had each one added another click listener, one press would
        // flip the option four times and leave it on, and the checks below would fail.
        f.Tap(f.Settings.vibrateButton!);

        Assert.False(f.Preference.VibrationOn);
        Assert.Equal(0, PlayerPrefs.GetInt(Preference.OPTION_VIBRATION, -1));
        Assert.Equal("off", HomeFixture.Shown(f.Settings.vibrateButton!));
    }

    [Fact]
    public void The_back_key_closes_the_popup_and_leaves_the_overlay()
    {
        using var f = new HomeFixture();
        f.OpenSettings();

        f.CloseSettings(withBackKey: true);

        Assert.False(f.Settings.GameObject.ActiveSelf);
        Assert.Equal(new[] { SceneID.MergeScene, SceneID.Home }, f.Manager.ShownScenes().Select(s => s.id));
        Assert.False(f.Manager.popupShield!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_links_open_their_configured_addresses_and_a_followed_link_darkens()
    {
        using var f = new HomeFixture();
        f.FakeBrowser("http://127.0.0.1/store/details?id=", "http://127.0.0.1/privacy", "http://127.0.0.1/terms");
        f.OpenSettings();
        var settings = f.Settings;

        f.Tap(settings.rateButton!);
        f.Tap(settings.privacyPolicyButton!);
        f.Tap(settings.termOfUseButton!);

        // The store address is a prefix completed with the application's identifier; the other two
        // are opened just as configured.
        Assert.Equal(new[] { "http://127.0.0.1/store/details?id=" + Application.Identifier, "http://127.0.0.1/privacy", "http://127.0.0.1/terms" }, f.Opened);
        var visited = settings.privacyPolicyButton!.GetComponent<PressedColor>()!;
        Assert.True(visited.colorChanged);
        Assert.Equal(visited.color, settings.privacyPolicyButton.GetComponent<Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void An_empty_address_opens_nothing_and_is_reported_once()
    {
        using var f = new HomeFixture();
        // The privacy address is two spaces, so blank text has to count as empty too.
        f.FakeBrowser("", "  ", "");
        f.OpenSettings();
        var settings = f.Settings;

        // Two rounds of presses must still leave one message per key in the log.
        for (var i = 0; i < 2; i++)
        {
            f.Tap(settings.rateButton!);
            f.Tap(settings.privacyPolicyButton!);
            f.Tap(settings.termOfUseButton!);
        }

        Assert.Empty(f.Opened);
        foreach (var key in new[] { SettingUI.StoreUrlKey, SettingUI.PrivacyUrlKey, SettingUI.TermsUrlKey })
            Assert.Equal(1, f.Game.Log.Count("'" + key + "' is empty"));
    }

    [Fact]
    public void Without_a_home_overlay_the_switches_still_work()
    {
        using var f = new HomeFixture();
        // Closing the overlay leaves HomeScene.Instance null, so the popup is opened straight
        // through the manager and its switch has to work without that instance.
        f.Manager.CloseScene(SceneID.Home);
        f.Settle();
        f.Manager.OpenPopup(SceneID.SettingUI);
        f.Settle();
        f.Game.Host.RunFor(0.4f);

        f.Tap(f.Settings.soundButton!);

        Assert.Null(HomeScene.Instance);
        Assert.False(f.Preference.MusicOn);
        Assert.Equal("off", HomeFixture.Shown(f.Settings.soundButton!));
    }

    [Theory]
    [InlineData(true, "off")]
    [InlineData(false, "on")]
    public void The_msaa_switch_shows_the_devices_default_until_pressed_then_stores_the_choice_and_the_picture_follows_at_once(bool software, string shownFirst)
    {
        // SoftwareRenderer is static and outlives the test, so its old value is kept for the
        // finally block.
        var wasSoftware = Antialiasing.SoftwareRenderer;
        Antialiasing.SoftwareRenderer = software;
        try
        {
            using var f = new HomeFixture();
            f.OpenSettings();
            var msaa = f.Settings.msaaButton!;
            Assert.Equal(shownFirst, HomeFixture.Shown(msaa));
            Assert.Equal(!software, Antialiasing.Enabled);
            // Showing the default must not store it, or the device's default would from then on
            // pass for the player's choice.
            Assert.False(PlayerPrefs.HasKey(Preference.OPTION_MSAA));

            Assert.Equal(!software, f.Settings.msaaToggle!.IsOn);
            f.Tap(msaa);
            Assert.Equal(software, Antialiasing.Enabled);
            // The press flips the default: with the software renderer the switch starts off and
            // stores 1, otherwise it starts on and stores 0.
            Assert.Equal(software ? 1 : 0, PlayerPrefs.GetInt(Preference.OPTION_MSAA, -1));
            Assert.NotEqual(shownFirst, HomeFixture.Shown(msaa));
            Assert.Equal(software, f.Settings.msaaToggle.IsOn);

            // Kept over a reopening, and a second press goes back.
            f.CloseSettings();
            f.OpenSettings();
            Assert.NotEqual(shownFirst, HomeFixture.Shown(msaa));
            f.Tap(msaa);
            Assert.Equal(!software, Antialiasing.Enabled);
        }
        finally
        {
            // The fixture is disposed as the try block ends, so these statics are reset after it
            // is gone. Clearing Preferred keeps the choice made here from reaching later tests.
            Antialiasing.SoftwareRenderer = wasSoftware;
            Antialiasing.Preferred = null;
        }
    }
}
