/*
 * Runs racers and obstacles through a level written as JSON text, which is loaded through the
 * resources and instantiated under a Gameplay object. The first test puts a race together by hand
 * and drives one racer frame by frame to the end of the route, adding up the time spent in its saw
 * and stun states. The second has no racers and drives the barrier's Slice routine directly, then
 * looks at where the pieces settle. The third takes the complete race scene and checks which
 * cannon object becomes active. Each test creates its own fixture and disposes it at the end.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.Race.Levels;
using Oruk;
using Oruk.Content;
using Xunit.Abstractions;

namespace Game.Tests.Race;

/// <summary>The race's own racers on a level file with a wooden barrier and a stun obstacle, built by the level builder.</summary>
public class ObstacleLevelTests
{
    // The barrier stands 36 m in (12 m of start, 20 of road, half its 8 m); the stun obstacle 64 m in.
    private const string Level = """
        { "name": "Barrier and stun", "theme": "noon", "props": [], "track": [
          { "kind": "road", "length": 20 }, { "kind": "barrier" }, { "kind": "road", "length": 20 },
          { "kind": "stun" }, { "kind": "road", "length": 20 } ] }
        """;

    /// <summary>
    /// Centre of the stun obstacle along Z: 12 + 20 + 8 + 20 = 60 m to its near edge, plus half of
    /// its own 8 m. Change it together with Level, because the frame loop and the distance check
    /// measure from it.
    /// </summary>
    private const float StunAt = 64f;

    private readonly ITestOutputHelper _output;

    public ObstacleLevelTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Each row holds the parts, the base sawing time in seconds and whether a stun is expected.
    /// Saw and Saw1 shorten the sawing to 1 s, while Saw2 keeps the 3 s of a racer without parts.
    /// The rows with Canon or Canon1 expect no stun; Wheel alone does not prevent it.
    /// </summary>
    [Theory]
    [InlineData(new ItemType[0], 3f, true)]
    [InlineData(new[] { ItemType.Saw }, 1f, true)]
    [InlineData(new[] { ItemType.Saw1 }, 1f, true)]
    [InlineData(new[] { ItemType.Saw2 }, 3f, true)]
    [InlineData(new[] { ItemType.Canon }, 3f, false)]
    [InlineData(new[] { ItemType.Canon1 }, 3f, false)]
    [InlineData(new[] { ItemType.Wheel, ItemType.Canon }, 3f, false)]
    [InlineData(new[] { ItemType.Wheel, ItemType.Canon1 }, 3f, false)]
    [InlineData(new[] { ItemType.Wheel }, 3f, true)]
    [InlineData(new[] { ItemType.Wheel, ItemType.Canon, ItemType.IronBody, ItemType.IronArms, ItemType.IronHead, ItemType.IronLegs }, 3f, false)]
    public void A_racer_saws_through_the_barrier_and_is_stunned_unless_its_cannon_clears_the_way(ItemType[] parts, float sawing, bool stunned)
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Obstacles.json", Level);
        var race = new GameObject("Gameplay").AddComponent<Gameplay>();
        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Obstacles")!, race.Transform);
        var surface = Road.Instance!.GetComponent<NavMeshSurface>() ?? Road.Instance.GameObject.AddComponent<NavMeshSurface>();
        surface.WalkableLayers = LevelContent.WalkableMask;
        var racers = new GameObject("Racers");
        // The parent stays inactive while the racer is built, so the racer only becomes active in
        // the scene once race.player points at it.
        racers.SetActive(false);
        racers.Transform.SetParent(race.Transform);
        var player = RacerBuilder.Build(racers.Transform, "Player", RobotLook.Player, isPlayer: true, level.startPoints[0].Position, parts);
        race.player = player;
        racers.SetActive(true);
        race.isRun = true;
        fixture.Host.Step();
        surface.BuildNavMesh();
        var stun = race.GetComponentsInChildren<StunObject>()[0];

        var seconds = 0f;
        var inSaw = 0f;
        var inStun = 0f;
        // NaN means "not seen yet": the first frame that meets the condition stores a value and
        // later frames leave it alone.
        var frontWhenGone = float.NaN;
        var stretchFrom = float.NaN;
        var stretchTime = 0f;
        var route = Road.Instance!.Computer!;
        // The 40 s limit is simulated time and ends the loop for a racer that gets stuck; the
        // check on route progress after the loop then fails and reports its position.
        while (seconds < 40f && route.Project(player.Transform.Position).Percent < 0.99f)
        {
            fixture.Host.Step();
            seconds += RaceFixture.Frame;
            var z = player.Transform.Position.Z;
            if (player.CurrentState == player.Saw)
            {
                inSaw += RaceFixture.Frame;
                // The clip follows the same split as the sawing time: Saw and Saw1 play SawBuff,
                // everything else, Saw2 included, plays Saw.
                Assert.Same(parts.Contains(ItemType.Saw) || parts.Contains(ItemType.Saw1) ? ObstacleClips.SawBuff : ObstacleClips.Saw, player.AnimationComponent!.CurrentState?.Clip);
            }
            if (player.CurrentState == player.Stun) inStun += RaceFixture.Frame;
            // The racer's front is taken as half a metre ahead of its position. At z = 63 the
            // front is 63.5, which is 0.5 m short of the centre and passes the 0.3 m check below.
            if (float.IsNaN(frontWhenGone) && !stun.GameObject.ActiveSelf) frontWhenGone = z + 0.5f;
            // The stun stretch: its 8 m from 60 to 68.
            if (z >= StunAt - 4f && z < StunAt + 4f)
            {
                if (float.IsNaN(stretchFrom)) stretchFrom = seconds;
                // Overwritten on each frame inside the stretch, so the last frame before leaving
                // it gives the total. It is only reported, not asserted.
                stretchTime = seconds - stretchFrom;
            }
        }
        _output.WriteLine(string.Join(",", parts) + ": sawing state " + inSaw.ToString("0.00") + " s, stun state " + inStun.ToString("0.00")
            + " s, stun stretch " + stretchTime.ToString("0.00") + " s, front " + (StunAt - frontWhenGone).ToString("0.00") + " m short of the obstacle's centre when it vanished, whole level " + seconds.ToString("0.00") + " s");

        Assert.True(route.Project(player.Transform.Position).Percent >= 0.99f, "reached the end, at " + player.Transform.Position);
        // A base of 3 accepts 3.2 to 4.2 s and a base of 1 accepts 1.2 to 2.2 s, so the two ranges
        // cannot be confused.
        Assert.InRange(inSaw, sawing + 0.2f, sawing + 1.2f);
        Assert.False(stun.GameObject.ActiveSelf);
        if (stunned)
        {
            Assert.InRange(inStun, 1.45f, 1.55f);
        }
        else
        {
            Assert.Equal(0f, inStun);
            Assert.True(StunAt - frontWhenGone > 0.3f, "the obstacle was gone before the racer reached it");
        }
    }

    [Fact]
    public void Pushed_by_the_whole_field_the_barrier_halves_come_to_rest_on_the_ground_beside_the_road()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Obstacles.json", Level);
        var race = new GameObject("Gameplay").AddComponent<Gameplay>();
        EngineObject.Instantiate(Resources.Load<Level>("Levels/Obstacles")!, race.Transform);
        var wood = race.GetComponentsInChildren<Wood>()[0];
        fixture.Host.Step();
        // The order matters below: entries 1 and 2 are the halves that must end on the +X and -X
        // sides.
        var bodies = wood.GetComponentsInChildren<Engine.Physics.Rigidbody>();
        Assert.Equal(3, bodies.Length);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.False(bodies[0].UseGravity);

        // Three racers with the plain saw, a few frames apart.
        for (var racer = 0; racer < 3; racer++)
        {
            // Draining the enumerator by hand runs the whole cut at once, without waiting on
            // anything it yields; the frames stepped afterwards let the physics act before the
            // next cut.
            var slice = wood.Slice(hasSaw: true);
            while (slice.MoveNext()) { }
            fixture.Host.Step(5);
        }
        fixture.Host.Host.RunFor(4f, RaceFixture.Frame);

        // Each half must lie beyond the road's edge, half the road width from the axis, but within
        // 20 m of it.
        Assert.InRange(bodies[1].Transform.Position.X, TrackDimensions.RoadWidth * 0.5f, 20f);
        Assert.InRange(bodies[2].Transform.Position.X, -20f, -TrackDimensions.RoadWidth * 0.5f);
        Assert.All(new[] { bodies[1], bodies[2] }, b => Assert.InRange(b.Transform.Position.Y, -0.2f, 0.2f));
        Assert.All(new[] { bodies[1], bodies[2] }, b => Assert.True(b.Velocity.Length() < 0.01f));
    }

    [Fact]
    public void In_the_race_scene_a_racer_showing_only_the_second_cannon_fires_it()
    {
        using var scene = new RaceSceneFixture();
        var player = scene.Gameplay.player!;
        player.activeItems.Clear();
        player.activeItems.Add(ItemType.Canon1);
        // Called after the list is refilled, so the setup works from Canon1 alone.
        player.ItemController!.SetupItem(player.activeItems);
        scene.Step();

        Assert.NotNull(player.ActiveCanon);
        Assert.True(player.ActiveCanon!.GameObject.ActiveInHierarchy);
        Assert.Contains("Canon1", player.ActiveCanon.GameObject.Name);
    }
}
