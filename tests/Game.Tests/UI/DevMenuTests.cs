/*
 * Drives the developer menu by taps, scrolling and slider values, and checks its effect on the
 * profile, the race and a second start. The constructor switches the developer buttons on through
 * an environment variable before a fixture builds any screen, and Dispose takes the override away,
 * because the variable belongs to the whole process. Each test builds its own host, and where a
 * test needs two, the first is disposed before the second starts.
 */
using Game.Tests.Scenes;
using Engine;
using Engine.UI;
using Game.Tests.Race;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.UI;

/// <summary>The developer menu as a developer meets it: the settings popup's DEV button, the level list, the tuning panel and the race they act on.</summary>
public class DevMenuTests : IDisposable
{
    private const string MenuButton = "Developer menu button";
    /// <summary>
    /// xunit makes a new instance for each test, so each gets its own empty directory; the restart
    /// test hands it to both of its hosts.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("devmenu").FullName;

    public DevMenuTests() => SettingsEnvironment.Set(SettingsScreen.DeveloperButtonsKey, "true");

    public void Dispose()
    {
        SettingsEnvironment.Set(SettingsScreen.DeveloperButtonsKey, null);
        // Runs after the test method, whose using declarations have by then disposed the hosts
        // that worked on this directory.
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Inactive objects count too, so a false result means the button was not built, not merely
    /// hidden.
    /// </summary>
    private static bool HasButton(Transform root) => root.GetComponentsInChildren<Button>(includeInactive: true).Any(b => b.Name == MenuButton);

    private static DevMenu OpenMenu(HomeFixture f)
    {
        f.OpenSettings();
        var menu = f.Settings.GetComponentInChildren<DevMenu>(includeInactive: true)!;
        f.Tap(menu.openButton!);
        Assert.True(menu.IsOpen);
        return menu;
    }

    private static Character[] Racers(Gameplay race) => new[] { race.player!, race.partner1!, race.partner2! };

    /// <summary>
    /// Takes only the rows that are showing and sorts them by level, so the tests do not depend on
    /// the order of the child objects.
    /// </summary>
    private static List<DevLevelRow> ShownRows(DevMenu menu)
        => menu.list!.content!.GetComponentsInChildren<DevLevelRow>(includeInactive: false).OrderBy(r => r.level).ToList();

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    public void The_menu_and_its_buttons_exist_only_with_the_developer_buttons(string? setting, bool shown)
    {
        // Null removes the override the constructor has just set, so that case runs on the
        // setting's own default.
        SettingsEnvironment.Set(SettingsScreen.DeveloperButtonsKey, setting);
        // The block ends the home host, which clears the static Platform services, before the race
        // fixture is built.
        using (var f = new HomeFixture())
        {
            f.OpenSettings();
            Assert.Equal(shown, HasButton(f.Settings.Transform));
            Assert.Equal(shown, f.Settings.GetComponentInChildren<DevMenu>(includeInactive: true) is not null);
        }
        using var race = new RaceSceneFixture();
        Assert.Equal(shown, HasButton(race.Gameplay.Transform));
    }

    [Fact]
    public void The_list_walks_all_levels_on_ten_row_objects_and_a_pressed_row_races_that_level_with_the_bays_parts()
    {
        using var f = new HomeFixture();
        // These parts are checked twice: as the lesson text of level 1's row and as what the
        // player carries in the race.
        MergeScene.ActiveItems = new List<ItemType> { ItemType.ExtraHand, ItemType.Drill };
        var menu = OpenMenu(f);
        var content = menu.list!.content!.Transform;

        var top = ShownRows(menu);
        Assert.Equal(Enumerable.Range(1, 8), top.Select(r => r.level));
        Assert.Equal(("1", "Scrap Alley", "ExtraHand, Drill"), (top[0].number!.Value, top[0].title!.Value, top[0].lesson!.Value));

        // The pointer is put over the list first, so that the scrolling is aimed at it.
        f.Game.Input.MoveTo(menu.list.GetComponent<RectTransform>()!.GetScreenRect().Center);
        for (var i = 0; i < 30; i++)
        {
            f.Game.Input.Scroll(-1f);
            f.Step();
            // Checked after every notch, so a row object added or dropped partway through the
            // scrolling is caught too.
            Assert.Equal(UIListWrapper.DefaultCapacity, content.ChildCount);
        }
        f.Game.Host.RunFor(1f);
        var bottom = ShownRows(menu);
        Assert.Equal(24, bottom[^1].level);
        Assert.Equal(("24", "Last Lap"), (bottom[^1].number!.Value, bottom[^1].title!.Value));

        f.Tap(bottom.First(r => r.level == 20).GetComponentInChildren<Button>()!);
        // Waits for both the race and its level. The cap of 300 frames is 5 s of game time; if
        // nothing loads, the loop ends and the assertions below fail.
        for (var i = 0; i < 300 && Gameplay.Instance?.Level is null; i++) f.Step();
        f.Settle();

        var race = Gameplay.Instance!;
        Assert.Equal(20, Profile.Instance!.Level);
        // The profile number alone would not prove which level was loaded; the log line does.
        Assert.True(f.Game.Log.Contains("Load Level: Levels/Level20"));
        Assert.True(race.player!.Has(ItemType.ExtraHand) && race.player.Has(ItemType.Drill));
        Assert.Empty(f.Manager.ShownPopups());
        Assert.DoesNotContain(f.Manager.ShownScenes(), s => s.id is SceneID.MergeScene or SceneID.Home);
    }

    [Fact]
    public void A_pacing_band_saved_at_two_and_a_half_and_a_run_speed_act_on_the_race_under_way_and_the_race_after_a_restart()
    {
        // Both hosts use the same data directory, so what the first one saves is what the second
        // one finds.
        using (var f = new HomeFixture(dataPath: _data))
        {
            f.Manager.OpenScene(SceneID.Gameplay);
            // The fixture starts with the bay and the home overlay open; closing both leaves the
            // race on its own.
            f.Manager.CloseScene(SceneID.MergeScene);
            f.Manager.CloseScene(SceneID.Home);
            for (var i = 0; i < 300 && Gameplay.Instance?.Level is null; i++) f.Step();
            f.Settle();
            var race = Gameplay.Instance!;
            // Pins the untuned starting value, so the 2.5 seen later can only come from the slider
            // or the save.
            Assert.Equal(GameplayScreen.PacingBand, race.r);
            f.Game.Host.RunFor(4f);
            Assert.True(race.isRun);

            // The race's own DEV button leads to the menu while the race runs.
            f.Tap(race.GetComponentsInChildren<Button>(includeInactive: false).First(b => b.Name == MenuButton));
            f.Settle();
            var menu = f.Settings.GetComponentInChildren<DevMenu>(includeInactive: true)!;
            f.Tap(menu.openButton!);
            f.Tap(menu.tuning!.toggleHide!);
            menu.tuning.dictUISlider[RaceTuning.PacingBand].SetValue(2.5f);
            // Holds before the save button is tapped: a slider acts on the running race at once.
            Assert.Equal(2.5f, race.r);
            menu.tuning.dictUISlider[RaceTuning.RunSpeed].SetValue(8f);
            Assert.All(Racers(race), r => Assert.Equal(8f, r.GetComponent<CharacterRun>()!.normalSpeed));
            f.Tap(menu.tuning.btnSave!);
            f.Step();
        }

        using var again = new HomeFixture(dataPath: _data);
        again.Manager.OpenScene(SceneID.Gameplay);
        for (var i = 0; i < 300 && Gameplay.Instance?.Level is null; i++) again.Step();
        // No slider is touched in this run, so 2.5 here, and the run speed of 8 below, come from
        // the data directory.
        Assert.Equal(2.5f, Gameplay.Instance!.r);
        // The pacing step and the swim speed were not tuned, so they must still have their
        // defaults after the restart.
        Assert.Equal(GameplayScreen.PacingStep, Gameplay.Instance.speedRatioDelta);
        Assert.All(Racers(Gameplay.Instance), r => Assert.Equal(8f, r.GetComponent<CharacterRun>()!.normalSpeed));
        Assert.All(Racers(Gameplay.Instance), r => Assert.Equal(CharacterSwim.DefaultNormalSpeed, r.GetComponent<CharacterSwim>()!.normalSpeed));
    }
}
