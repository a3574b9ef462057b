/*
 * Tests a short level of road, wall and road, whose text WallLevel builds around a list of partner
 * parts. One test inspects the wall as built: its brick count, spread, height, layer and facing.
 * The other sets up a race with a player and a computer racer, steps it until both near the end of
 * the route, and records each racer's states and time at the wall. The constructor writes the
 * level with an empty parts list, and the race test overwrites it before loading.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Oruk;
using Oruk.Content;
using Xunit.Abstractions;

namespace Game.Tests.Race.Levels;

/// <summary>A level's wall stretch: the wall across the road, and racers that break it and run on.</summary>
public sealed class WallStretchTests : IDisposable
{
    // The computer racer takes the level's parts for it; an empty list still brings it to the race.
    private static string WallLevel(ItemType[] partnerParts) => """
        { "name": "Bricks", "theme": "noon", "props": [], "partner1": [
        """ + string.Join(", ", partnerParts.Select(p => "\"" + p + "\"")) + """
        ],
          "track": [ { "kind": "road", "length": 14 }, { "kind": "wall" }, { "kind": "road", "length": 14 } ] }
        """;

    private readonly LevelFixture _fixture = new();
    private readonly ITestOutputHelper _output;

    public WallStretchTests(ITestOutputHelper output)
    {
        _output = output;
        _fixture.Write("Levels/Bricks.json", WallLevel(Array.Empty<ItemType>()));
    }

    /// <summary>
    /// xUnit creates and disposes an instance for each test case, so no case sees the level file or
    /// objects of another through this fixture.
    /// </summary>
    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_wall_spans_the_road_above_every_probe_ray_with_bricks_that_move_on_their_own()
    {
        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Bricks")!);
        _fixture.Host.Step();

        var wall = Assert.Single(level.GetComponentsInChildren<Wall>());
        Assert.NotNull(wall.GetComponent<WallGenerator>());
        var bricks = wall.GetComponentsInChildren<Rigidbody>();
        // The total is that of three rows of WallBricks and two rows with one brick more: a value
        // of 4 would give 12 + 10 = 22.
        Assert.Equal(LevelBuilder.WallBricks * 3 + (LevelBuilder.WallBricks + 1) * 2, bricks.Length);
        var renderers = wall.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(bricks.Length, renderers.Length);
        var xs = bricks.Select(b => b.Transform.Position.X).ToList();
        // Measured between brick positions rather than their outer faces, so the spread may fall
        // short of the road's width by up to one unit.
        Assert.True(xs.Max() - xs.Min() >= TrackDimensions.RoadWidth - 1f, "the bricks span the road");
        var top = bricks.Max(b => b.Transform.Position.Y);
        Assert.True(top > 2f, "the top row stands above the highest ray");
        Assert.All(bricks, b => Assert.True(b.IsKinematic && b.GameObject.Layer == Layers.Wall));
        // The bricks face the racers coming along the road, so a shaken brick gives towards its hitter and
        // stays within its reach; facing away, ten blows would push it out of reach before the wall broke.
        Assert.All(bricks, b => Assert.True(b.Transform.Forward.Z < -0.99f));
    }

    /// <summary>
    /// Each row holds the parts both racers get, then the least and the most seconds the player may
    /// spend at the wall. The upper bound holds for the computer racer as well.
    /// </summary>
    public static TheoryData<ItemType[], float, float> Breakers => new()
    {
        { Array.Empty<ItemType>(), 3.6f, 4.6f },
        { new[] { ItemType.Drill }, 0.7f, 1.1f },
        { new[] { ItemType.WreckingBall1 }, 0.9f, 1.3f },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void Racers_break_the_wall_in_their_own_lanes_and_run_on_to_the_end(ItemType[] parts, float fastest, float slowest)
    {
        _fixture.Write("Levels/Bricks.json", WallLevel(parts));
        var race = new GameObject("Gameplay").AddComponent<Gameplay>();
        race.speedRatioDelta = 0f;
        // Placed under the race object because a level looks for a race controller above it to
        // hand over its partner parts.
        var level = EngineObject.Instantiate(Resources.Load<Level>("Levels/Bricks")!, race.Transform);
        var surface = Road.Instance!.GetComponent<NavMeshSurface>() ?? Road.Instance.GameObject.AddComponent<NavMeshSurface>();
        surface.WalkableLayers = LevelContent.WalkableMask;
        var player = new Racer(isPlayer: true, level.startPoints[0].Position, parts);
        var computer = new Racer(isPlayer: false, level.startPoints[1].Position, parts);
        race.player = player.Character;
        race.partner1 = computer.Character;
        // The racers are switched on only after the race refers to both, so nothing that runs on
        // activation meets an unset player or partner.
        player.Root.SetActive(true);
        computer.Root.SetActive(true);
        // Both events feed one counter, so the check for a single cheer works whichever of them
        // the racer's parts lead to. They are static, so the handlers must come off in the finally
        // block or they would stay subscribed during later tests.
        var explodes = 0;
        void OnExplode() => explodes++;
        CharacterAttackWall.WallExplode += OnExplode;
        CharacterAttackWall.ProWallExplode += OnExplode;
        try
        {
            race.isRun = true;
            _fixture.Host.Step();
            surface.BuildNavMesh();

            var route = Road.Instance!.Computer!;
            var racers = new[] { player, computer };
            var states = racers.Select(_ => new List<string>()).ToArray();
            var atWall = new float[racers.Length];
            // Stops once both racers have covered 98 percent of the route. The limit of 30
            // simulated seconds lets a racer stuck at the wall fail the assertions below rather
            // than hang the run.
            for (var seconds = 0f; seconds < 30f && racers.Any(r => route.Project(r.Position).Percent < 0.98f); seconds += RaceFixture.Frame)
            {
                _fixture.Host.Step();
                for (var i = 0; i < racers.Length; i++)
                {
                    // Reduces a state's type name to its short form, so CharacterAttackWall is
                    // recorded as AttackWall.
                    var now = racers[i].Character.CurrentState!.GetType().Name.Replace("Character", "");
                    // Records changes only: frames of Run, Run, AttackWall, AttackWall, Run leave
                    // three entries.
                    if (states[i].Count == 0 || states[i][^1] != now) states[i].Add(now);
                    if (now == "AttackWall") atWall[i] += RaceFixture.Frame;
                }
            }

            for (var i = 0; i < racers.Length; i++)
            {
                _output.WriteLine((i == 0 ? "player" : "computer") + " with " + (parts.Length == 0 ? "bare hands" : parts[0].ToString())
                                  + ": " + atWall[i].ToString("0.00") + " s at the wall");
                // The exact sequence also rules out a racer that breaks through and is then caught
                // by the wall a second time.
                Assert.Equal(new[] { "Run", "AttackWall", "Run" }, states[i]);
                // A racer beside the one that breaks through first may be freed early by its blast.
                Assert.InRange(atWall[i], i == 0 ? fastest : RaceFixture.Frame, slowest);
                Assert.True(route.Project(racers[i].Position).Percent >= 0.98f, "racer " + i + " reached the end");
            }
            // Only the player's breakthrough is cheered.
            Assert.Equal(1, explodes);
            var wall = level.GetComponentInChildren<Wall>()!;
            var bricks = wall.GetComponentsInChildren<Rigidbody>();
            // After the break some bricks must be loose and others still fixed: the racers open
            // their own lanes and do not bring down the whole wall.
            Assert.Contains(bricks, b => !b.IsKinematic);
            Assert.Contains(bricks, b => b.IsKinematic);
        }
        finally
        {
            CharacterAttackWall.WallExplode -= OnExplode;
            CharacterAttackWall.ProWallExplode -= OnExplode;
        }
    }
}
