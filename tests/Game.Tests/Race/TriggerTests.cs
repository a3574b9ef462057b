/*
 * Puts tagged volumes on or ahead of a racer in a race fixture, steps the simulation, and checks
 * both the state the racer is in and the one held in MoveState. xUnit makes a new instance for
 * each case, so the surface built in the constructor serves one case and Dispose tears the race
 * down. The player must exist and have been stepped before most volumes are added, and two more
 * steps then let the contact take effect. The longer tests start the race with Go and also check
 * when the racer's agent is switched off and given back.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class TriggerTests : IDisposable
{
    private readonly RaceFixture _race = new();

    public TriggerTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// Inline data holds only constants, so states travel as names and are resolved here against
    /// the racer of the running case. An unknown name gives null, which fails Assert.Same against
    /// any real state.
    /// </summary>
    private static CharacterState? Named(Racer racer, string name) => name switch
    {
        "idle" => racer.Idle,
        "run" => racer.Run,
        "swim" => racer.Swim,
        "fly" => racer.Fly,
        "climb" => racer.Climb,
        "marker" => racer.Win,
        _ => null,
    };

    /// <summary>
    /// The columns are tag, expected CurrentState and expected MoveState. "marker" in the last
    /// column means the contact left MoveState as the test planted it.
    /// </summary>
    [Theory]
    [InlineData("PoolStart", "swim", "swim")]
    [InlineData("BridgeStart", "fly", "marker")]
    [InlineData("MoutainStart", "climb", "marker")]
    [InlineData("PoolEnd", "run", "run")]
    [InlineData("BridgeEnd", "run", "run")]
    [InlineData("NodeTar", "idle", "idle")]
    [InlineData("MountainEnd", "idle", "marker")]   // entering the summit volume changes nothing; leaving it does
    [InlineData("Untagged", "idle", "marker")]
    public void Entering_a_tagged_volume_changes_the_state(string tag, string state, string moveState)
    {
        var player = _race.Player();
        _race.Step();
        // A state that no contact sets, to tell "unchanged" apart.
        player.Character.MoveState = player.Win;
        // The string must match the row above exactly, because it decides whether a mountain is
        // built instead of a plain volume.
        if (tag == "MoutainStart") _race.Mountain(z: 0f, halfWidth: 4f);
        else _race.Volume(tag, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));

        _race.Step(2);

        Assert.Same(Named(player, state), player.Character.CurrentState);
        Assert.Same(Named(player, moveState), player.Character.MoveState);
    }

    [Fact]
    public void A_second_pool_volume_restarts_the_swim()
    {
        var player = _race.Player();
        var swims = 0;
        void OnSwim() => swims++;
        // Swim is a static event, so the handler has to come off in the finally block or it would
        // go on counting after this test.
        CharacterSwim.Swim += OnSwim;
        try
        {
            _race.Step();
            _race.Volume("PoolStart", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
            _race.Step(2);
            _race.Volume("PoolStart", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
            _race.Step(2);

            Assert.Same(player.Swim, player.Character.CurrentState);
            // The count covers both contacts: the second volume meets a racer already swimming,
            // and the total is still 1.
            Assert.Equal(1, swims);
        }
        finally
        {
            CharacterSwim.Swim -= OnSwim;
        }
    }

    [Fact]
    public void Climbing_out_through_the_summit_volume_runs_on_with_the_agent_back()
    {
        var player = _race.Player();
        _race.Go();
        _race.Step(2);
        _race.Mountain(z: 1f, halfWidth: 4f);
        var summit = _race.Volume("MountainEnd", new Vector3(0f, 2.5f, 1.5f), new Vector3(6f, 2f, 6f));
        _race.Walkable(new Vector3(0f, 3.1f, 10f), new Vector3(12f, 1f, 20f));   // the summit's top at 3.6
        // The constructor's surface predates the summit ground, so it is built again before the
        // racer needs it.
        _race.BuildSurface();
        _race.StepSeconds(0.5f);
        Assert.Same(player.Climb, player.Character.CurrentState);
        Assert.False(player.Agent.Enabled);

        // Rising at 1.5 a second, the racer's box leaves the summit volume's top after about three seconds.
        _race.StepSeconds(3.5f);

        Assert.Same(player.Run, player.Character.CurrentState);
        Assert.Same(player.Run, player.Character.MoveState);
        Assert.True(player.Agent.Enabled);
        // The height is that of the walkable box, 3.1 plus half of its height of 1, so the racer
        // stands on the ground there.
        Assert.Equal(3.6f, player.Position.Y, 3);
        Assert.True(summit.Exists());
    }

    [Fact]
    public void Leaving_the_climb_any_other_way_gives_the_agent_back()
    {
        var player = _race.Player();
        _race.Step();
        _race.Mountain(z: 0f, halfWidth: 4f);
        _race.Step(5);
        Assert.False(player.Agent.Enabled);

        // Placed relative to the racer because the climb has already moved it during the five
        // steps.
        _race.Volume("PoolStart", player.Position + new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
        _race.Step(2);

        Assert.Same(player.Swim, player.Character.CurrentState);
        Assert.True(player.Agent.Enabled);
    }

    [Fact]
    public void Swimming_then_crossing_a_bridge_keeps_swim_as_the_state_to_return_to()
    {
        var player = _race.Player();
        _race.Step();
        _race.Volume("PoolStart", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
        _race.Step(2);
        _race.Volume("BridgeStart", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 2f));
        _race.Step(2);

        Assert.Same(player.Fly, player.Character.CurrentState);
        // The pool writes MoveState and the bridge does not, so the swim set by the first volume
        // survives the second.
        Assert.Same(player.Swim, player.Character.MoveState);
    }

    [Fact]
    public void A_racer_running_the_road_swims_a_pool_and_runs_on()
    {
        var player = _race.Player();
        _race.Volume("PoolStart", new Vector3(0f, 1f, 3f), new Vector3(12f, 3f, 0.5f));
        _race.Volume("PoolEnd", new Vector3(0f, 1f, 7f), new Vector3(12f, 3f, 0.5f));
        var states = new List<CharacterState?>();
        _race.Go();

        for (var i = 0; i < 180; i++)
        {
            _race.Step();
            // Adds an entry only when the state differs from the last one, so 180 steps shrink to
            // the sequence of changes and a one-step flicker would fail the test.
            if (states.Count == 0 || states[^1] != player.Character.CurrentState) states.Add(player.Character.CurrentState);
        }

        Assert.Equal(new CharacterState?[] { player.Run, player.Swim, player.Run }, states);
    }
}
