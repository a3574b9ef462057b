/*
 * Follows a fork from the moment a racer reaches it until the race runs on, along with the route
 * map, finish popup and road branch that depend on the pick. Fork lays the two volumes and Bind
 * connects the player's switch to its panel, popup, cameras and computer racers; tests that only
 * need the buttons skip both and press them directly. The side, the unlocked pieces and the
 * popup's node are static fields of CharacterRouteSwitch, so they outlast a race. The first frame
 * of a race clears the side and the pieces, so tests step once before they set up a pick.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Oruk;

namespace Game.Tests.Race;

/// <summary>A fork on the straight test road: racers stop at "Node", the player waits at "NodeTar", one pick lets them go.</summary>
public class RouteSwitchTests : IDisposable
{
    private const float NodeZ = 20f;
    private const float WaitZ = 25f;

    private readonly RaceFixture _race = new();

    public RouteSwitchTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    private static Profile Profile => Profile.Instance!;

    // The fork's two volumes as a level lays them: objects on the road, boxes above it.
    private (BoxCollider Node, BoxCollider Wait, GameObject Map) Fork()
    {
        var wait = _race.Volume("NodeTar", new Vector3(0f, 0f, WaitZ), new Vector3(12f, 3f, 1f)).GetComponent<BoxCollider>()!;
        // Lifting the centre by half the height makes the box reach from 0 to 3 above the road,
        // while the object itself, which serves as nodeTar, stays at road level.
        wait.Center = new Vector3(0f, 1.5f, 0f);
        var node = _race.Volume("Node", new Vector3(0f, 0f, NodeZ), new Vector3(12f, 3f, 1.2f)).GetComponent<BoxCollider>()!;
        node.Center = new Vector3(0f, 1.5f, 0f);
        var map = new GameObject("Map");
        map.SetActive(false);
        var controller = node.GameObject.AddComponent<NodeController>();
        controller.nodeTar = wait.Transform;
        controller.map = map;
        return (node, wait, map);
    }

    // The player's switch bound to a panel, a popup, both views and the computer racers, as the race screen binds it.
    private static (GameObject Panel, GameObject PopUp, VirtualCamera Move, VirtualCamera Node) Bind(Racer player, params Racer[] computers)
    {
        var routeSwitch = player.RouteSwitch;
        // The switch is off while its fields are filled in, so that being enabled again finds them
        // all set.
        routeSwitch.Enabled = false;
        routeSwitch.UiEpic = new GameObject("Panel");
        routeSwitch.UiPopUp = new GameObject("PopUp");
        routeSwitch.move = new GameObject("CM move").AddComponent<VirtualCamera>();
        routeSwitch.node = new GameObject("CM node").AddComponent<VirtualCamera>();
        routeSwitch.node.Priority = 0;
        // With fewer than two computer racers, the remaining fields are left as they were.
        if (computers.Length > 0) routeSwitch.player1 = computers[0].Character;
        if (computers.Length > 1) routeSwitch.player2 = computers[1].Character;
        routeSwitch.Enabled = true;
        return (routeSwitch.UiEpic, routeSwitch.UiPopUp, routeSwitch.move, routeSwitch.node);
    }

    /// <summary>
    /// Checks before it steps, so a condition that already holds costs no frame. The final check
    /// asks once more, which lets the very last step count.
    /// </summary>
    private void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (var t = 0f; t < seconds && !done(); t += RaceFixture.Frame) _race.Step();
        Assert.True(done(), what);
    }

    /// <summary>
    /// The segment is twice the node, plus one for the right side: node 4 right gives 9. Nodes 3 to
    /// 5 are the last row: from there the map returns to node 0, and segment 6 wins Body, 7 and 8
    /// Arms, 9 and 10 Head, 11 Legs.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 0, "")]
    [InlineData(1, true, 4, 3, "")]
    [InlineData(2, true, 5, 5, "")]
    [InlineData(3, false, 0, 6, "Body")]
    [InlineData(3, true, 0, 7, "Arms")]
    [InlineData(4, false, 0, 8, "Arms")]
    [InlineData(4, true, 0, 9, "Head")]
    [InlineData(5, false, 0, 10, "Head")]
    [InlineData(5, true, 0, 11, "Legs")]
    public void A_pick_walks_the_route_map_and_the_last_row_wins_its_piece(int from, bool pickRight, int next, int segment, string piece)
    {
        var player = _race.Player();
        _race.Step();
        Profile.Index = from;

        if (pickRight) player.RouteSwitch.btnRight();
        else player.RouteSwitch.btnLeft();
        _race.StepSeconds(1.05f);
        Assert.True(_race.Gameplay.isRun);
        Assert.Equal(from, CharacterRouteSwitch.indexPopUp);
        // The pick takes effect in two stages. After 1.05 seconds the race runs and the side and
        // piece are known, but the node has not moved; by 3.05 seconds the node and the segment
        // are saved.
        Assert.Equal(from, Profile.Index);
        Assert.Equal(pickRight, CharacterRouteSwitch.right);
        Assert.Equal(!pickRight, CharacterRouteSwitch.left);
        Assert.Equal(piece == "Body", CharacterRouteSwitch.isUnlockBody);
        Assert.Equal(piece == "Arms", CharacterRouteSwitch.isUnlockArms);
        Assert.Equal(piece == "Head", CharacterRouteSwitch.isUnlockHead);
        Assert.Equal(piece == "Legs", CharacterRouteSwitch.isUnlockLegs);
        if (piece != "") Assert.True(_race.Test.Log.Contains("Unlock" + piece + " in Router Switch play scene"));

        _race.StepSeconds(2f);
        Assert.Equal(next, Profile.Index);
        Assert.Equal(new[] { segment }, Profile.ListUnlockWay());
    }

    [Fact]
    public void A_segment_taken_before_is_not_listed_again_but_the_node_still_moves()
    {
        var player = _race.Player();
        _race.Step();
        // Segment 5 is the right side of node 2, the very pick made below, so it must not appear
        // twice in the list.
        Profile.SaveIndexUnlockWay(5);
        Profile.Index = 2;

        player.RouteSwitch.btnRight();
        _race.StepSeconds(3.1f);

        Assert.Equal(5, Profile.Index);
        Assert.Equal(new[] { 5 }, Profile.ListUnlockWay());
    }

    [Fact]
    public void A_node_off_the_map_still_resumes_the_race_and_records_the_side()
    {
        var player = _race.Player();
        _race.Step();
        // The map's nodes run from 0 to 5, so 9 has no route to follow. The node stays put and no
        // segment or piece is recorded.
        Profile.Index = 9;

        player.RouteSwitch.btnLeft();
        _race.StepSeconds(3.1f);

        Assert.True(_race.Gameplay.isRun);
        Assert.True(CharacterRouteSwitch.left);
        Assert.Equal(9, CharacterRouteSwitch.indexPopUp);
        Assert.Equal(9, Profile.Index);
        Assert.Empty(Profile.ListUnlockWay());
        Assert.False(CharacterRouteSwitch.isUnlockBody || CharacterRouteSwitch.isUnlockArms || CharacterRouteSwitch.isUnlockHead || CharacterRouteSwitch.isUnlockLegs);
    }

    [Fact]
    public void A_computer_racer_at_the_fork_first_waits_for_the_pick_while_the_player_runs_on_to_it()
    {
        var (node, wait, map) = Fork();
        var player = _race.Player();
        // Starts eight units short of the fork, so that it gets there before the player.
        var computer = _race.Computer(new Vector3(2.5f, 0f, 12f));
        var (panel, _, move, nodeView) = Bind(player, computer);
        _race.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Same(move, CameraSwitcher.ActiveCamera);
        _race.Go();

        StepUntil(() => !_race.Gameplay.isRun, 4f, "the computer racer stopped the race at the fork");
        var stoppedAt = computer.Position;
        // A racer stopped by the fork is still in its Run state, but that state is disabled. The
        // player's Run stays enabled although isRun is already false, which is how the player can
        // still reach the fork.
        Assert.Same(computer.Run, computer.Character.CurrentState);
        Assert.False(computer.Run.Enabled);
        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.True(player.Run.Enabled);
        Assert.False(panel.ActiveSelf);

        // The player reaches the fork: the panel, the map and the fork's view; the agent rests while it is carried.
        StepUntil(() => panel.ActiveSelf, 6f, "the player reached the fork");
        Assert.True(map.ActiveSelf);
        Assert.Same(nodeView, CameraSwitcher.ActiveCamera);
        Assert.Equal(0, move.Priority);
        _race.StepSeconds(0.5f);
        Assert.False(player.Agent.Enabled);
        // The carry from the fork to the waiting point takes about a second: at 0.5 the agent is
        // still off, and at 1.1 it is on again with the player idle at WaitZ.
        _race.StepSeconds(0.6f);
        Assert.True(player.Agent.Enabled);
        Assert.Same(player.Idle, player.Character.CurrentState);
        Assert.Equal(WaitZ, player.Position.Z, 1);
        Assert.False(wait.Enabled);

        // Without a pick nothing moves on, however long the wait.
        _race.StepSeconds(3f);
        Assert.Equal(stoppedAt, computer.Position);
        Assert.Equal(WaitZ, player.Position.Z, 1);

        player.RouteSwitch.btnRight();
        Assert.False(panel.ActiveSelf);
        // The panel closes at once, but the racers are let go about a second after the pick: still
        // held at 0.9, with the move camera back by 1.2.
        _race.StepSeconds(0.9f);
        Assert.Equal(stoppedAt, computer.Position);
        _race.StepSeconds(0.3f);
        Assert.Same(move, CameraSwitcher.ActiveCamera);
        _race.StepSeconds(1f);
        Assert.True(computer.Position.Z > stoppedAt.Z + 2f, "the computer racer runs again");
        Assert.True(player.Position.Z > WaitZ + 2f, "the player runs again");
        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.True(node.Enabled, "nobody has touched the fork since the pick");
    }

    [Fact]
    public void One_pick_per_fork_and_after_it_the_fork_stops_nobody()
    {
        var (node, _, _) = Fork();
        var player = _race.Player();
        var late = _race.Computer(new Vector3(-2.5f, 0f, -12f));
        var (panel, _, _, _) = Bind(player, late);
        _race.Step();
        _race.Go();
        StepUntil(() => panel.ActiveSelf, 8f, "the player reached the fork");
        _race.StepSeconds(1.1f);
        Assert.Same(player.Idle, player.Character.CurrentState);

        // Only the first press counts. The two presses on the left come before the race has
        // resumed and must change neither the side nor the panel.
        player.RouteSwitch.btnRight();
        player.RouteSwitch.btnLeft();
        player.RouteSwitch.btnLeft();
        _race.StepSeconds(1.2f);
        Assert.True(CharacterRouteSwitch.right);
        Assert.False(CharacterRouteSwitch.left);
        Assert.False(panel.ActiveSelf);

        // Another waiting point after the pick stops nobody.
        var more = _race.Volume("NodeTar", new Vector3(0f, 1.5f, WaitZ + 6f), new Vector3(12f, 3f, 1f)).GetComponent<BoxCollider>()!;
        _race.StepSeconds(2f);
        Assert.True(player.Position.Z > WaitZ + 8f);
        Assert.Same(player.Run, player.Character.CurrentState);
        // A waiting point that was used is switched off; this one was run through after the pick
        // and stays on.
        Assert.True(more.Enabled);
        Assert.True(_race.Gameplay.isRun);

        // The late racer passes the fork, switching it off behind it.
        StepUntil(() => late.Position.Z > WaitZ, 12f, "the late racer passed the fork");
        Assert.False(node.Enabled);
        Assert.True(late.Run.Enabled);
        Assert.True(_race.Gameplay.isRun);
        Assert.True(CharacterRouteSwitch.right);
        Assert.False(CharacterRouteSwitch.left);
    }

    /// <summary>
    /// Both ends of the range are included: 3 and 14 show the popup, while their neighbours 2 and
    /// 15 do not.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void The_route_popup_shows_for_two_seconds_at_the_finish_on_levels_3_to_14(int level, bool shown)
    {
        var player = _race.Player();
        var (_, popUp, _, _) = Bind(player);
        Profile.Level = level;
        _race.Step();
        Assert.False(popUp.ActiveSelf);

        // The finish is laid around the player's starting place, so it is touched without a run.
        _race.Volume("Goal", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
        _race.Step(2);
        Assert.Equal(shown, popUp.ActiveSelf);
        // Two frames and 1.8 seconds are still under two seconds; another 0.3 goes past them, and
        // the popup must be gone.
        _race.StepSeconds(1.8f);
        Assert.Equal(shown, popUp.ActiveSelf);
        _race.StepSeconds(0.3f);
        Assert.False(popUp.ActiveSelf);
    }

    [Fact]
    public void Left_and_right_are_never_both_left_set()
    {
        _race.Player();
        _race.Step();
        // When both are set within the same frame, left is kept and right is cleared.
        CharacterRouteSwitch.left = true;
        CharacterRouteSwitch.right = true;
        _race.Step();
        Assert.True(CharacterRouteSwitch.left);
        Assert.False(CharacterRouteSwitch.right);

        CharacterRouteSwitch.left = false;
        CharacterRouteSwitch.right = true;
        // Right on its own is left alone, so the rule does not simply favour left.
        _race.Step();
        Assert.True(CharacterRouteSwitch.right);
        Assert.False(CharacterRouteSwitch.left);
    }

    [Fact]
    public void The_road_follows_the_picked_branch_and_a_branch_it_lacks_changes_nothing()
    {
        _race.Player();
        _race.Step();
        var road = _race.Road;
        CharacterRouteSwitch.right = true;
        // Right is picked but the road has no right branch yet, so it keeps its route.
        _race.Step(2);
        Assert.Same(_race.Route, road.Computer);

        var right = new GameObject("Right").AddComponent<Engine.Splines.Spline>();
        right.Points.Add(new Vector3(4f, 0f, 0f));
        right.Points.Add(new Vector3(4f, 0f, 100f));
        // Now only the right branch exists. Picking left still changes nothing; picking right
        // afterwards switches the road to it.
        road.Right = right;
        CharacterRouteSwitch.right = false;
        CharacterRouteSwitch.left = true;
        _race.Step(2);
        Assert.Same(_race.Route, road.Computer);

        CharacterRouteSwitch.left = false;
        CharacterRouteSwitch.right = true;
        _race.Step();
        Assert.Same(right, road.Computer);
    }

    [Fact]
    public void A_new_race_clears_the_side_and_the_pieces_but_keeps_the_popup_node()
    {
        // Set before the racer exists, these stand for what an earlier race left behind in the
        // static fields.
        CharacterRouteSwitch.right = true;
        CharacterRouteSwitch.isUnlockHead = true;
        CharacterRouteSwitch.indexPopUp = 4;
        var player = _race.Player();
        var (panel, popUp, _, _) = Bind(player);
        panel.SetActive(true);
        popUp.SetActive(true);
        _race.Step();

        Assert.False(CharacterRouteSwitch.right || CharacterRouteSwitch.isUnlockHead);
        // The popup's node survives, since the finish popup's map reads it to mark where the pick
        // was made.
        Assert.Equal(4, CharacterRouteSwitch.indexPopUp);
        Assert.False(panel.ActiveSelf || popUp.ActiveSelf);
    }
}
