using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race.Levels;

public class ShippedLevelTests
{
    private static readonly string[] VolumeTags =
    {
        LevelTags.PoolStart, LevelTags.PoolEnd, LevelTags.BridgeStart, LevelTags.BridgeEnd,
        LevelTags.MountainStart, LevelTags.MountainEnd, LevelTags.SpeedPedal, LevelTags.Goal,
    };

    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(Resources.DefaultRoot, LevelContent.Folder), "*.json"))
            paths.Add(LevelContent.Folder + "/" + Path.GetFileNameWithoutExtension(file));
        foreach (var path in paths) data.Add(path);
        return data;
    }

    [Fact]
    public void The_list_names_at_least_twenty_levels_and_the_pool_at_least_eight_that_all_exist()
    {
        using var fixture = new LevelFixture(ownResources: false);

        var list = AssetManager.LevelList;
        var pool = RandomLevel.Instance!.listRandomLevels;

        Assert.True(list.Count >= 20, list.Count + " levels in the list");
        Assert.True(pool.Length >= 8, pool.Length + " levels in the pool");
        foreach (var path in list) Assert.NotNull(Resources.Load<Level>(path.Trim()));
        foreach (var name in pool) Assert.NotNull(Resources.Load<Level>(AssetManager.LevelFolder + name));
        Assert.False(fixture.Log.Contains("Level file", LogLevel.Error));
    }

    // The newest part a player holds at each level meets the stretch it is for; forks stay few enough for
    // the route map's prizes.
    [Fact]
    public void Early_levels_teach_the_part_just_received_and_hold_few_forks()
    {
        using var fixture = new LevelFixture(ownResources: false);
        var list = AssetManager.LevelList;

        var forks = 0;
        for (var number = 1; number <= 20; number++)
        {
            var definition = Definition(list[number - 1].Trim());
            forks += definition.Count(SegmentKind.Fork);
            var newest = number == 1 ? new[] { ItemType.ExtraHand, ItemType.Drill } : new[] { Profile.AllItems[number - 1] };
            foreach (var part in newest)
            {
                if (StretchFor(part) is not { } kind) continue;
                Assert.True(definition.Count(kind) > 0, "level " + number + " has no " + kind + " for " + part);
            }
        }
        Assert.True(forks <= 6, forks + " forks in levels 1 to 20");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_shipped_level_builds_with_its_triggers_in_order_along_the_route(string path)
    {
        using var fixture = new LevelFixture(ownResources: false);
        var definition = Definition(path);
        var template = Resources.Load<Level>(path);
        Assert.NotNull(template);

        var level = EngineObject.Instantiate(template);
        fixture.Host.Step();

        var road = Road.Instance;
        Assert.NotNull(road);
        Assert.Same(level.GetComponentInChildren<Road>(), road);
        var spline = road.Computer!;
        Assert.Same(road.GetComponent<Spline>(), spline);
        // The route runs from the start line a few metres past the finish line.
        Assert.Equal(LevelPace.RouteLength(definition) + 6f, spline.Length, 0.02f * spline.Length);

        var volumes = new List<(float Distance, string Tag, BoxCollider Box)>();
        foreach (var box in level.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger && Array.IndexOf(VolumeTags, box.Tag) >= 0)
                volumes.Add((spline.Project(box.Transform.TransformPoint(box.Center)).Distance, box.Tag, box));
        }
        volumes.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        Assert.Equal(ExpectedTags(definition), volumes.ConvertAll(v => v.Tag));

        foreach (var (_, tag, box) in volumes)
        {
            switch (tag)
            {
                case LevelTags.MountainStart:
                    var mountain = box.Transform.Parent!.GetComponent<Mountain>();
                    Assert.NotNull(mountain);
                    Assert.NotNull(mountain.Left);
                    Assert.True(mountain.Right!.Position.X != mountain.Left!.Position.X || mountain.Right.Position.Z != mountain.Left.Position.Z);
                    break;
                case LevelTags.MountainEnd:
                    // It hangs above the climb's start, its top just above the summit's walkable top.
                    var start = box.Transform.Parent!.Find(LevelTags.MountainStart)!.GetComponent<BoxCollider>()!;
                    Assert.True(Bottom(box) > Top(start));
                    var summit = Top(Surface(level, "Summit", box));
                    Assert.InRange(Top(box) - summit, 0.1f, 1f);
                    break;
                case LevelTags.SpeedPedal:
                    Assert.NotNull(box.GetComponent<SpeedPedal>());
                    break;
            }
        }

        foreach (var wall in level.GetComponentsInChildren<GlassWall02>())
        {
            Assert.True(wall.boxCollider!.IsTrigger);
            Assert.True(wall.glass!.ActiveSelf);
            Assert.False(wall.shatter!.ActiveSelf);
            Assert.NotNull(wall.shatter.GetComponent<Shatter>());
            Assert.NotEmpty(wall.shatter.GetComponentsInChildren<Fragment>(includeInactive: true));
        }

        var goal = volumes[^1].Box.Transform;
        foreach (var child in new[] { "Podium1", "Podium2", "Podium3", "StartHigh", "WinCam", "Confetti" })
            Assert.NotNull(goal.Find(child));

        Assert.Equal(3, level.startPoints.Length);
        foreach (var point in level.startPoints)
            Assert.InRange(spline.Project(point.Position).Distance, 2f, 4f);

        var surfaces = road.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(surfaces);
        foreach (var surface in surfaces)
        {
            Assert.False(surface.IsTrigger);
            Assert.True(((1 << surface.GameObject.Layer) & LevelContent.WalkableMask) != 0, surface.Name + " is on a walkable layer");
        }

        // Static scenery is merged, so a whole level draws in a few dozen calls; only the bricks of walls, which move, draw on their own.
        var renderers = level.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Count(r => r.GetComponentInParent<Wall>() is null), 5, 60);
        var walls = level.GetComponentsInChildren<Wall>();
        Assert.Equal(definition.Count(SegmentKind.Wall), walls.Length);
        foreach (var wall in walls)
        {
            Assert.NotEmpty(wall.Bricks);
            Assert.All(wall.Bricks, b => Assert.True(b.IsKinematic && b.GameObject.Layer == Layers.Wall));
        }

        var seconds = SecondsWithoutParts(definition, spline, volumes, level);
        Assert.InRange(seconds, LevelPace.MinimumSeconds, LevelPace.MaximumSeconds);
        Assert.Equal(LevelPace.EstimateSeconds(definition), seconds, 0.05f * seconds);
    }

    // Walks the built route: swimming between the pool volumes, crossing between the bridge volumes, climbing
    // each cliff, the obstacles' time on top, running everywhere else.
    private static float SecondsWithoutParts(LevelDefinition definition, Spline spline, List<(float Distance, string Tag, BoxCollider Box)> volumes, Level level)
    {
        var start = spline.Project(level.startPoints[0].Position).Distance;
        var goal = volumes[^1].Distance;
        var seconds = (goal - start) / LevelPace.RunSpeed;
        float? opened = null;
        foreach (var (distance, tag, box) in volumes)
        {
            switch (tag)
            {
                case LevelTags.PoolStart or LevelTags.BridgeStart:
                    opened = distance;
                    break;
                case LevelTags.PoolEnd:
                    seconds += (distance - opened!.Value) * (1f / LevelPace.SwimSpeed - 1f / LevelPace.RunSpeed);
                    break;
                case LevelTags.BridgeEnd:
                    seconds += (distance - opened!.Value) * (1f / LevelPace.BridgeSpeed - 1f / LevelPace.RunSpeed);
                    break;
                case LevelTags.MountainEnd:
                    seconds += (Top(box) - 0.3f) / LevelPace.ClimbSpeed;
                    break;
            }
        }
        seconds += definition.Count(SegmentKind.Wall) * LevelPace.WallSeconds + definition.Count(SegmentKind.Robot) * LevelPace.RobotSeconds
                   + definition.Count(SegmentKind.Barrier) * LevelPace.BarrierSeconds + definition.Count(SegmentKind.Stun) * LevelPace.StunSeconds
                   + definition.Count(SegmentKind.Fork) * LevelPace.ForkSeconds;
        return seconds;
    }

    private static List<string> ExpectedTags(LevelDefinition definition)
    {
        var tags = new List<string>();
        foreach (var segment in definition.Track)
        {
            switch (segment.Kind)
            {
                case SegmentKind.Pool: tags.Add(LevelTags.PoolStart); tags.Add(LevelTags.PoolEnd); break;
                case SegmentKind.Bridge: tags.Add(LevelTags.BridgeStart); tags.Add(LevelTags.BridgeEnd); break;
                // The end hangs in front of the cliff's top, so along the ground it comes just before the start.
                case SegmentKind.Mountain: tags.Add(LevelTags.MountainEnd); tags.Add(LevelTags.MountainStart); break;
                case SegmentKind.SpeedPad: tags.Add(LevelTags.SpeedPedal); break;
            }
        }
        tags.Add(LevelTags.Goal);
        return tags;
    }

    private static SegmentKind? StretchFor(ItemType part) => part switch
    {
        ItemType.ExtraHand => SegmentKind.Mountain,
        ItemType.Drill or ItemType.Drill1 or ItemType.WreckingBall or ItemType.WreckingBall1 => SegmentKind.Wall,
        ItemType.Submarine or ItemType.Submarine2 or ItemType.Wheel2 => SegmentKind.Pool,
        ItemType.Jetpack or ItemType.Rocket or ItemType.Rocket1 => SegmentKind.Bridge,
        ItemType.Wheel or ItemType.Wheel1 => SegmentKind.SpeedPad,
        ItemType.Saw or ItemType.Saw1 => SegmentKind.Barrier,
        ItemType.Saw2 or ItemType.Saw3 => SegmentKind.Robot,
        ItemType.Canon or ItemType.Canon1 => SegmentKind.Stun,
        _ => null,
    };

    private static LevelDefinition Definition(string path)
        => LevelFormat.Parse(File.ReadAllText(Path.Combine(Resources.DefaultRoot, path + ".json")));

    private static BoxCollider Surface(Level level, string name, BoxCollider near)
    {
        BoxCollider? best = null;
        var bestDistance = float.MaxValue;
        foreach (var box in level.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.Name.StartsWith(name, StringComparison.Ordinal)) continue;
            var d = Vector3.Distance(box.Transform.Position, near.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = box;
            }
        }
        return best!;
    }

    private static float Top(BoxCollider box) => box.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f)).Y;

    private static float Bottom(BoxCollider box) => box.Transform.TransformPoint(box.Center - new Vector3(0f, box.Size.Y * 0.5f, 0f)).Y;
}
