/*
 * Races one player racer frame by frame through four level files and checks that it passes through
 * the states their tracks call for. Each file is used twice: parsed into a definition, from which
 * the expected states are worked out, and loaded as a level to race on. The level is placed first,
 * because the road looked up next comes with it, and the walking mesh is built on that road before
 * the long run starts. The loop then notes state changes until the route's end or a time limit.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.Race.Levels;
using Oruk.Content;

namespace Game.Tests.Race;

/// <summary>The player's racer runs whole shipped levels on their walkable surfaces, changing state at every stretch and obstacle.</summary>
public class LevelRaceTests
{
    [Theory]
    [InlineData("Levels/Level1")]
    [InlineData("Levels/Level5")]
    [InlineData("Levels/Level7")]
    [InlineData("Levels/Level16")]
    public void A_racer_runs_swims_flies_climbs_and_fights_through_a_whole_level_to_its_end(string path)
    {
        using var fixture = new LevelFixture(ownResources: false);
        var definition = LevelFormat.Parse(File.ReadAllText(Path.Combine(Resources.DefaultRoot, path + ".json")));
        // A fork waits for the player's pick on the race screen, which this bare race has not got; forks race in their own tests.
        Assert.DoesNotContain(definition.Track, segment => segment.Kind == SegmentKind.Fork);
        var race = new GameObject("Gameplay").AddComponent<Gameplay>();
        var level = EngineObject.Instantiate(Resources.Load<Level>(path)!, race.Transform);
        var surface = Road.Instance!.GetComponent<NavMeshSurface>() ?? Road.Instance.GameObject.AddComponent<NavMeshSurface>();
        surface.WalkableLayers = LevelContent.WalkableMask;
        var player = new Racer(isPlayer: true, level.startPoints[0].Position,
            new[] { ItemType.Wheel, ItemType.Submarine, ItemType.Jetpack, ItemType.ExtraHand });
        race.player = player.Character;
        player.Root.SetActive(true);
        race.isRun = true;
        fixture.Host.Step();
        surface.BuildNavMesh();

        var states = new List<string>();
        var route = Road.Instance!.Computer!;
        var seconds = 0f;
        // Stops at 99.5% of the route or after 150 seconds of counted frames, so a stuck racer
        // ends in a failed assert and not in an endless loop.
        while (seconds < 150f && route.Project(player.Position).Percent < 0.995f)
        {
            fixture.Host.Step();
            seconds += RaceFixture.Frame;
            var now = player.Character.CurrentState!.GetType().Name.Replace("Character", "");
            // Only changes are kept: frames in Run, Run, Swim, Run leave Run, Swim, Run.
            if (states.Count == 0 || states[^1] != now) states.Add(now);
        }

        // Kinds without a case add nothing, so plain stretches merge into the Run before them. Two
        // obstacles in a row still need a Run between them: a pool then a bridge gives Run, Swim,
        // Run, Fly, Run.
        var expected = new List<string> { "Run" };
        foreach (var segment in definition.Track)
        {
            switch (segment.Kind)
            {
                case SegmentKind.Pool: expected.AddRange(new[] { "Swim", "Run" }); break;
                case SegmentKind.Bridge: expected.AddRange(new[] { "Fly", "Run" }); break;
                case SegmentKind.Mountain: expected.AddRange(new[] { "Climb", "Run" }); break;
                case SegmentKind.Barrier: expected.AddRange(new[] { "Saw", "Run" }); break;
                case SegmentKind.Stun: expected.AddRange(new[] { "Stun", "Run" }); break;
                case SegmentKind.Wall: expected.AddRange(new[] { "AttackWall", "Run" }); break;
                case SegmentKind.Robot: expected.AddRange(new[] { "AttackRobot", "Run" }); break;
            }
        }
        // Checked before the states, so that a racer that got stuck is reported with its path and
        // position.
        Assert.True(route.Project(player.Position).Percent >= 0.995f, "reached the end of the route; went " + string.Join(" ", states) + " to " + player.Position);
        Assert.Equal(expected, states);
    }
}
