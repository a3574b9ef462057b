/*
 * Runs a level with a fork in the real race scene and follows its effects from the choice panel to
 * the profile. The constructor writes the level into a temporary folder and sets Resources.Root,
 * and each test then sets the profile before opening the scene. Picking a side sets static values
 * on CharacterRouteSwitch, makes that branch the road's current spline and sends the racers on;
 * the finish popup and the reward screen later show and hand out what was won. Other tests check
 * the shape of the branches, the keys, and the clearing of the fork camera.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Oruk;

namespace Game.Tests.Race;

/// <summary>A whole fork in the real race scene, on a level file with a "fork" stretch, played through its choice panel.</summary>
public sealed class ForkRaceTests : IDisposable
{
    private const string ForkLevel = """
        { "name": "Forked", "theme": "noon", "props": ["tyres"], "partner1": [], "partner2": [],
          "track": [ { "kind": "road", "length": 20 }, { "kind": "fork" }, { "kind": "road", "length": 20 } ] }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scrapyard-fork-" + Guid.NewGuid().ToString("N"));
    private readonly RaceSceneFixture _race;

    public ForkRaceTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Levels"));
        File.WriteAllText(Path.Combine(_folder, "Levels", "Forked.json"), ForkLevel);
        File.WriteAllText(Path.Combine(_folder, "LevelsListEpic.csv"), "Level\nLevels/Forked\nLevels/Forked\nLevels/Forked\n");
        // The fixture must exist but not be opened yet: the level is read on opening, after the
        // root has been changed.
        _race = new RaceSceneFixture(open: false);
        Resources.Root = _folder;
    }

    public void Dispose()
    {
        _race.Dispose();
        Resources.Root = Resources.DefaultRoot;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_player_picks_right_at_the_last_row_all_three_take_the_right_branch_and_the_legs_are_won()
    {
        var profile = Profile.Instance!;
        profile.Level = 3;
        // The map node the player stands on. It is what the panel, indexPopUp and the finish popup
        // must all show below.
        profile.Index = 5;
        _race.Open();
        var game = _race.Gameplay;
        var player = game.player!;
        var racers = new[] { player, game.partner1!, game.partner2! };
        var routeSwitch = player.GetComponent<CharacterRouteSwitch>()!;
        var fork = game.Level!.Transform.Find("Track/Fork 1")!;
        var road = Road.Instance!;
        Assert.NotNull(road.Left);
        Assert.NotNull(road.Right);
        // Until a side is picked, the road follows the spline on its own object.
        Assert.Same(road.GetComponent<Engine.Splines.Spline>(), road.Computer);
        Assert.False(routeSwitch.UiEpic!.ActiveSelf);

        _race.PastCountdown();
        var seconds = 0f;
        while (!routeSwitch.UiEpic.ActiveSelf && seconds < 20f) Step(ref seconds);
        Assert.True(routeSwitch.UiEpic.ActiveSelf, "the player reached the fork");
        // The later time limits count from here, so they do not depend on how long the run to the
        // fork took.
        var reachedFork = seconds;
        Assert.True(CameraSwitcher.IsActiveCamera(routeSwitch.node));
        var map = routeSwitch.UiEpic.GetComponentInChildren<MapList>()!;
        Assert.Same(map.GameObject, fork.Find("Node")!.GetComponent<NodeController>()!.map);
        Assert.True(map.GameObject.ActiveInHierarchy);
        // The very frame the panel comes up already shows where the player stands, ring and dot over the plain node.
        Assert.Equal(new[] { 5 }, ShownIndexes(map.point));
        var drawn = DrawnImages();
        var here = map.point[5].GetComponent<Image>()!;
        // The list runs from bottom to top, so a higher index means drawn later and over the
        // others.
        var ringAt = drawn.IndexOf(here);
        Assert.True(ringAt > drawn.FindIndex(i => i.Name == "Node 5"), "the lit ring is drawn over the plain node");
        Assert.True(ringAt > drawn.FindIndex(i => i.Name == "Route map"), "the lit ring is drawn over the board");
        // The very next image must be a child of the marker: the dot, drawn right on top of its
        // ring.
        Assert.Same(map.point[5].Transform, drawn[ringAt + 1].Transform.Parent);
        Step(ref seconds);
        Assert.Equal(new[] { 5 }, ShownIndexes(map.point));

        // The computer racers come up behind and stop at the fork too.
        while (seconds < reachedFork + 2.5f) Step(ref seconds);
        // Positions are compared exactly across one more frame, so a racer still creeping forward
        // would fail.
        var stopped = Array.ConvertAll(racers, r => r.Transform.Position);
        Assert.All(racers, r => Assert.True(Local(fork, r.Transform.Position).Y < LevelForkWait + 0.5f, r.Name + " waits in front of the split"));
        Assert.Same(player.IdleState, player.CurrentState);
        Assert.False(game.isRun);
        Step(ref seconds);
        Assert.Equal(stopped, Array.ConvertAll(racers, r => r.Transform.Position));

        // The player takes a moment and presses the right arrow.
        var right = routeSwitch.UiEpic.GetComponentsInChildren<Button>()[1];
        Tap(right);
        // Tap steps two frames without the counter, so they are added by hand.
        seconds += 2 * RaceSceneFixture.Frame;
        Assert.False(routeSwitch.UiEpic.ActiveSelf);
        // A second press that slipped in (a double tap) changes nothing.
        routeSwitch.btnLeft();
        while (player.CurrentState != player.RunState && seconds < reachedFork + 10f) Step(ref seconds);
        var lost = seconds - reachedFork;
        // The test itself waited 2.5 seconds before the tap. That leaves roughly 0.9 to 1.2
        // seconds between the press and the player running again.
        Assert.InRange(lost, 3.4f, 3.7f);
        Assert.True(CharacterRouteSwitch.right);
        Assert.False(CharacterRouteSwitch.left);
        Assert.Equal(5, CharacterRouteSwitch.indexPopUp);
        Assert.True(CharacterRouteSwitch.isUnlockLegs);
        _race.Step();
        Assert.Same(road.Right, road.Computer);
        Assert.True(CameraSwitcher.IsActiveCamera(routeSwitch.move));

        // Where the branches are apart, every racer runs on the right one.
        var sides = new float[racers.Length];
        var through = new bool[racers.Length];
        var middle = Oruk.Content.LevelBuilder.ForkApproach + 15f;
        while (seconds < reachedFork + 20f && Array.IndexOf(through, false) >= 0)
        {
            Step(ref seconds);
            for (var i = 0; i < racers.Length; i++)
            {
                var local = Local(fork, racers[i].Transform.Position);
                if (through[i] || local.Y < middle) continue;
                through[i] = true;
                sides[i] = local.X;
            }
        }
        Assert.All(through, Assert.True);
        // The right branch runs 8 units to the right there, so this allows 4.5 to either side. A
        // racer on the left branch would have a negative x.
        Assert.All(sides, x => Assert.InRange(x, 3.5f, 12.5f));
        // Taking the branch sets the node index from 5 back to 0 and records the way as 11.
        Assert.Equal(0, profile.Index);
        Assert.Equal(new[] { 11 }, profile.ListUnlockWay());

        // At the finish the popup shows the node the pick was made from and the side taken.
        while (!routeSwitch.UiPopUp!.ActiveSelf && seconds < 60f) Step(ref seconds);
        Assert.True(routeSwitch.UiPopUp.ActiveSelf);
        _race.Step();
        var popUp = routeSwitch.UiPopUp.GetComponentInChildren<PopUpUI>()!;
        // The profile's index is 0 by now, so the 5 has to come from the value kept when the pick
        // was made.
        Assert.Equal(new[] { 5 }, ShownIndexes(popUp.point));
        Assert.Equal(new[] { 11 }, ShownIndexes(popUp.road));
        Assert.Equal(new[] { 3 }, ShownIndexes(popUp.ironItem));
        var sidesShown = routeSwitch.UiPopUp.GetComponentInChildren<PopUpPointUI>()!;
        Assert.True(sidesShown.right!.ActiveSelf);
        Assert.False(sidesShown.left!.ActiveSelf);

        // The reward screen after the race hands the piece won at the fork to the profile.
        _race.Test.Web.Immediate = (true, null);
        // So far the piece is held only in the static isUnlockLegs, already true above; the
        // profile gets it on the reward screen.
        Assert.False(profile.IsUnlockLegs);
        // Waits for a reward screen whose Level is above zero, not merely for one that is loaded,
        // and gives up after 30 seconds.
        for (var i = 0; i < 60 * 30 && !(_race.Manager.GetLoadedScene(SceneID.Reward) is Reward { Level: > 0 }); i++) _race.Step();
        _race.Step(5);
        Assert.True(profile.IsUnlockLegs);
    }

    [Fact]
    public void The_branches_are_whole_routes_and_the_island_between_them_is_not_walkable()
    {
        _race.Open();
        var road = Road.Instance!;
        var main = road.Computer!;
        var fork = _race.Gameplay.Level!.Transform.Find("Track/Fork 1")!;
        foreach (var branch in new[] { road.Left!, road.Right! })
        {
            // Both branches share the main route's two ends, so a racer can be moved to either
            // spline for the whole way and still reach the same finish.
            Assert.Equal(main.Evaluate(0f).Position, branch.Evaluate(0f).Position);
            Assert.Equal(main.Evaluate(1f).Position, branch.Evaluate(1f).Position);
        }
        var apart = Oruk.Content.LevelBuilder.ForkApproach + 15f;
        // Projecting a point on the middle line finds the nearest point of the branch, which must
        // lie 8 units to its side, give or take 0.1.
        Assert.InRange(Local(fork, road.Left!.Project(fork.Position + fork.Forward * apart).Position).X, -8.1f, -7.9f);
        Assert.InRange(Local(fork, road.Right!.Project(fork.Position + fork.Forward * apart).Position).X, 7.9f, 8.1f);

        _race.Step(2);
        foreach (var x in new[] { -8f, 8f })
        {
            var onBranch = fork.Position + fork.Forward * apart + fork.Right * x;
            // The sample returns the nearest walkable point. A distance of almost nothing means
            // the asked point is itself walkable.
            Assert.True(Engine.Navigation.NavMesh.SamplePosition(onBranch, out var hit, 1f) && hit.Distance < 0.01f, "the branch at " + x + " is walkable");
        }
        var island = fork.Position + fork.Forward * apart;
        Assert.True(Engine.Navigation.NavMesh.SamplePosition(island, out var edge));
        // The same query from the middle between the branches must land well away, more than 3
        // units off, or racers could cut across.
        Assert.True(edge.Distance > 3f, "the island's middle is " + edge.Distance + " from the nearest walkable point");
    }

    // The choice made with the keys: left and right pick the side, Enter takes it.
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
        for (var i = 0; i < 60 * 20 && !routeSwitch.UiEpic!.ActiveSelf; i++) _race.Step();
        _race.Test.Input.SetKey(Key.Up, false);
        Assert.True(routeSwitch.UiEpic!.ActiveSelf, "the player reached the fork");
        _race.Step();
        // Index 0 is the left button and index 1 the right.
        var buttons = routeSwitch.UiEpic.GetComponentsInChildren<Button>();
        Assert.Contains(EventSystem.FocusedObject, Array.ConvertAll(buttons, b => b.GameObject));

        Press(arrow);
        Assert.Same(buttons[expectRight ? 1 : 0].GameObject, EventSystem.FocusedObject);
        Press(Key.Enter);
        _race.Step(2);

        Assert.False(routeSwitch.UiEpic.ActiveSelf);
        _race.StepSeconds(5f);
        Assert.Equal(expectRight, CharacterRouteSwitch.right);
        Assert.Equal(!expectRight, CharacterRouteSwitch.left);
        Assert.Null(EventSystem.FocusedObject);
    }

    [Fact]
    public void A_route_switch_that_goes_away_at_the_fork_lowers_its_live_fork_view()
    {
        Profile.Instance!.Level = 3;
        _race.Open();
        var routeSwitch = _race.Gameplay.player!.GetComponent<CharacterRouteSwitch>()!;
        _race.PastCountdown();
        for (var i = 0; i < 60 * 20 && !routeSwitch.UiEpic!.ActiveSelf; i++) _race.Step();
        Assert.True(CameraSwitcher.IsActiveCamera(routeSwitch.node), "the fork view is live");

        // The switch is disabled while its camera is live, when it has no pick or later step left
        // in which to lower it.
        routeSwitch.Enabled = false;

        Assert.Equal(0, routeSwitch.node!.Priority);
        // The list belongs to the static CameraSwitcher, so a camera left in it would outlast this
        // switch.
        Assert.DoesNotContain(routeSwitch.node, CameraSwitcher.Cameras);
    }

    private void Press(Key key)
    {
        _race.Test.Input.TapKey(key);
        _race.Step(2);
    }

    /// <summary>
    /// Measured along the track from the fork's start, like the y that Local returns.
    /// </summary>
    private const float LevelForkWait = Oruk.Content.LevelBuilder.ForkWaitAt;

    /// <summary>
    /// Steps one frame and adds its length, so the time limits count simulated seconds and not the
    /// clock.
    /// </summary>
    private void Step(ref float seconds)
    {
        _race.Step();
        seconds += RaceSceneFixture.Frame;
    }

    private void Tap(Button button)
    {
        var centre = button.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // Looks first at what a press there would hit, so a covered button fails with the name of
        // what covers it. A child of the button, such as its label, counts as the button.
        Assert.True(EventSystem.Raycast(centre, out var hit) && hit.GameObject is not null, "nothing to press at " + button.Name);
        Assert.True(hit.GameObject == button.GameObject || hit.GameObject!.Transform.IsChildOf(button.Transform), button.Name + " is covered by " + hit.GameObject!.Name);
        // Press and release are each given a frame of their own, so the UI sees the button go down
        // and then come up.
        _race.Test.Input.PressAt(centre);
        _race.Step();
        _race.Test.Input.Release();
        _race.Step();
    }

    // The images the UI hands the renderer this frame, bottom first.
    private static List<Image> DrawnImages()
    {
        var sink = new ImageSink();
        UiDrawing.Collect(sink);
        return sink.Images;
    }

    private sealed class ImageSink : IUiDrawSink
    {
        public readonly List<Image> Images = new();

        public void DrawImage(in UiQuad quad)
        {
            // Quads that have no image as their source are passed over, so positions in the list
            // count images only.
            if (quad.Source is { } image) Images.Add(image);
        }

        public void DrawText(in UiTextRun text)
        {
        }
    }

    private static int[] ShownIndexes(List<GameObject> markers)
    {
        var shown = new List<int>();
        for (var i = 0; i < markers.Count; i++)
        {
            // Tests the marker's own flag, not whether its parents are active. The result is in
            // ascending order.
            if (markers[i].ActiveSelf) shown.Add(i);
        }
        return shown.ToArray();
    }

    // A position in the fork's own frame: x to the right of the track's middle, y along the track from the fork's start.
    private static Vector2 Local(Transform fork, Vector3 p)
    {
        // Projects the offset onto the fork's axes. A point at fork.Position + Forward * 20 +
        // Right * 8 gives (8, 20), and height drops out as long as the fork is level.
        var d = p - fork.Position;
        return new Vector2(Vector3.Dot(d, fork.Right), Vector3.Dot(d, fork.Forward));
    }
}
