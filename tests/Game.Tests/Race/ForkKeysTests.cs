/*
 * Drives the fork's choice panel with the keyboard alone, in the real race scene on a small level
 * written to a temporary folder. The constructor writes the level files and points Resources.Root
 * at them before the test opens the scene. The player then runs to the fork with Up held, an arrow
 * key moves the focus between the two buttons, and Enter presses the focused one.
 */
using Engine;
using Engine.UI;
using Oruk;

namespace Game.Tests.Race;

/// <summary>The fork's choice made with the keys: left and right pick the side, Enter takes it.</summary>
public sealed class ForkKeysTests : IDisposable
{
    private const string ForkLevel = """
        { "name": "Forked", "theme": "noon", "props": ["tyres"], "partner1": [], "partner2": [],
          "track": [ { "kind": "road", "length": 20 }, { "kind": "fork" }, { "kind": "road", "length": 20 } ] }
        """;

    /// <summary>
    /// The random part of the name keeps test instances from sharing, and deleting, one another's
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scrapyard-fork-keys-" + Guid.NewGuid().ToString("N"));
    private readonly RaceSceneFixture _race;

    public ForkKeysTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Levels"));
        File.WriteAllText(Path.Combine(_folder, "Levels", "Forked.json"), ForkLevel);
        // All three rows name the same level, so whichever one the profile's level picks has the
        // fork.
        File.WriteAllText(Path.Combine(_folder, "LevelsListEpic.csv"), "Level\nLevels/Forked\nLevels/Forked\nLevels/Forked\n");
        // Left unopened, because opening loads the level and Resources.Root has yet to be set.
        _race = new RaceSceneFixture(open: false);
        Resources.Root = _folder;
    }

    public void Dispose()
    {
        _race.Dispose();
        Resources.Root = Resources.DefaultRoot;
        // Deleted last, once the race is gone and resources come from the default root again.
        Directory.Delete(_folder, recursive: true);
    }

    private void Press(Key key)
    {
        _race.Test.Input.TapKey(key);
        _race.Step(2);
    }

    [Theory]
    [InlineData(Key.Right, true)]
    [InlineData(Key.Left, false)]
    public void At_the_fork_the_arrow_picks_a_side_and_enter_takes_it(Key arrow, bool expectRight)
    {
        Profile.Instance!.Level = 3;
        _race.Open();
        var player = _race.Gameplay.player!;
        var routeSwitch = player.GetComponent<CharacterRouteSwitch>()!;
        _race.PastCountdown();
        // A keyboard player steers on the way; the corner buttons take no focus meanwhile.
        _race.Test.Input.SetKey(Key.Up, true);
        // At most 20 seconds of frames; the assertion after the loop tells arrival from running
        // out of time.
        for (var i = 0; i < 60 * 20 && !routeSwitch.UiEpic!.ActiveSelf; i++) _race.Step();
        _race.Test.Input.SetKey(Key.Up, false);
        Assert.True(routeSwitch.UiEpic!.ActiveSelf, "the player reached the fork");
        _race.Step();
        var buttons = routeSwitch.UiEpic.GetComponentsInChildren<Button>();
        Assert.Contains(EventSystem.FocusedObject, Array.ConvertAll(buttons, b => b.GameObject));

        Press(arrow);
        // The panel's buttons come in the order left, right.
        Assert.Same(buttons[expectRight ? 1 : 0].GameObject, EventSystem.FocusedObject);
        Press(Key.Enter);
        _race.Step(2);

        Assert.False(routeSwitch.UiEpic.ActiveSelf);
        // Time for the pick to be carried out before the static flags are read.
        _race.StepSeconds(5f);
        Assert.Equal(expectRight, CharacterRouteSwitch.right);
        Assert.Equal(!expectRight, CharacterRouteSwitch.left);
        Assert.Null(EventSystem.FocusedObject);
    }
}
