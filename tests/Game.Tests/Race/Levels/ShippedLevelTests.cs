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
    // A level without parts is over in no less than this, so a race is never won before it has begun...
    private const float ShortestSeconds = 40f;

    // ...and in no more than this, so a player without the right parts is not left trudging.
    private const float LongestSeconds = 90f;

    private static readonly string[] VolumeTags =
    {
        LevelTags.PoolStart, LevelTags.PoolEnd, LevelTags.BridgeStart, LevelTags.BridgeEnd,
        LevelTags.MountainStart, LevelTags.MountainEnd, LevelTags.SpeedPedal, LevelTags.Goal,
    };

    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        foreach (var path in LevelPaths()) data.Add(path);
        return data;
    }

    private static SortedSet<string> LevelPaths()
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(Resources.DefaultRoot, LevelContent.Folder), "*.json"))
            paths.Add(LevelContent.Folder + "/" + Path.GetFileNameWithoutExtension(file));
        return paths;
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

    // What each part speeds up; a level that teaches a part holds all of it, so the part pays off where it is received.
    private static readonly Dictionary<ItemType, SegmentKind[]> PaysOffAt = new()
    {
        [ItemType.ExtraHand] = new[] { SegmentKind.Mountain },
        [ItemType.Drill] = new[] { SegmentKind.Wall, SegmentKind.Robot },
        [ItemType.Drill1] = new[] { SegmentKind.Wall, SegmentKind.Robot },
        [ItemType.WreckingBall] = new[] { SegmentKind.Wall, SegmentKind.Robot },
        [ItemType.WreckingBall1] = new[] { SegmentKind.Wall, SegmentKind.Robot },
        // Only the first two saws saw faster; the later ones hit robots hardest.
        [ItemType.Saw] = new[] { SegmentKind.Barrier, SegmentKind.Robot },
        [ItemType.Saw1] = new[] { SegmentKind.Barrier, SegmentKind.Robot },
        [ItemType.Saw2] = new[] { SegmentKind.Robot },
        [ItemType.Saw3] = new[] { SegmentKind.Robot },
        // The first cannon hits a robot no harder than bare hands; the second does.
        [ItemType.Canon] = new[] { SegmentKind.Stun },
        [ItemType.Canon1] = new[] { SegmentKind.Stun, SegmentKind.Robot },
        [ItemType.Submarine] = new[] { SegmentKind.Pool },
        [ItemType.Submarine2] = new[] { SegmentKind.Pool },
        [ItemType.Wheel2] = new[] { SegmentKind.Pool },
        [ItemType.Jetpack] = new[] { SegmentKind.Bridge },
        [ItemType.Rocket] = new[] { SegmentKind.Bridge },
        [ItemType.Rocket1] = new[] { SegmentKind.Bridge },
        [ItemType.Wheel] = new[] { SegmentKind.SpeedPad },
        [ItemType.Wheel1] = new[] { SegmentKind.SpeedPad },
    };

    // The part a player has just received at each level of the list meets every stretch it speeds up there.
    [Fact]
    public void Each_early_level_holds_every_stretch_its_newest_part_speeds_up()
    {
        using var fixture = new LevelFixture(ownResources: false);
        var list = AssetManager.LevelList;

        var missing = new List<string>();
        for (var number = 1; number <= 20; number++)
        {
            var definition = Definition(list[number - 1].Trim());
            var newest = number == 1 ? new[] { ItemType.ExtraHand, ItemType.Drill } : new[] { Profile.AllItems[number - 1] };
            foreach (var part in newest)
            {
                if (!PaysOffAt.TryGetValue(part, out var kinds)) continue;
                foreach (var kind in kinds)
                    if (definition.Count(kind) == 0) missing.Add("level " + number + " has no " + kind + " for " + part);
            }
        }
        Assert.Empty(missing);
    }

    // The route map's last nodes grant an iron piece at every third pick: at least three forks in the first
    // twenty levels let the player win one there, at most six leave the bars for the ordinary parts, and a
    // second fork in one race would only stop the racers again.
    [Fact]
    public void Forks_start_at_level_three_one_a_race_and_at_most_six_in_the_first_twenty()
    {
        using var fixture = new LevelFixture(ownResources: false);
        var list = AssetManager.LevelList;

        var early = 0;
        for (var number = 1; number <= list.Count; number++)
        {
            var forks = Definition(list[number - 1].Trim()).Count(SegmentKind.Fork);
            Assert.True(forks <= 1, "level " + number + " has " + forks + " forks");
            if (number < 3) Assert.True(forks == 0, "level " + number + " has a fork");
            if (number <= 20) early += forks;
        }
        Assert.InRange(early, 3, 6);
    }

    // Roads left out: two levels that differ only in the lengths of their roads play as the same level.
    [Fact]
    public void No_two_shipped_levels_hold_the_same_stretches()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in LevelPaths())
        {
            var kinds = new List<string>();
            foreach (var segment in Definition(path).Track)
                if (segment.Kind != SegmentKind.Road) kinds.Add(segment.Kind.ToString());
            kinds.Sort(StringComparer.Ordinal);
            var key = string.Join(" ", kinds);
            Assert.False(seen.TryGetValue(key, out var other), path + " holds the same stretches as " + other + ": " + key);
            seen[key] = path;
        }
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
        var route = TrackDimensions.StartLength + definition.Track.Sum(segment => segment.Length) + TrackDimensions.FinishLength;
        Assert.Equal(route + 6f, spline.Length, 0.02f * spline.Length);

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

        // Static scenery is merged, so it draws in a few dozen calls whatever obstacles stand on the track.
        var renderers = level.Transform.Find("Scenery")!.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Length, 5, 60);
        var walls = level.GetComponentsInChildren<Wall>();
        Assert.Equal(definition.Count(SegmentKind.Wall), walls.Length);
        foreach (var wall in walls)
        {
            var bricks = wall.GetComponentsInChildren<Rigidbody>();
            Assert.NotEmpty(bricks);
            Assert.All(bricks, b => Assert.True(b.IsKinematic && b.GameObject.Layer == Layers.Wall));
        }

        var seconds = SecondsWithoutParts(definition, spline, volumes, level);
        Assert.InRange(seconds, ShortestSeconds, LongestSeconds);
        Assert.Equal(LevelPace.EstimateSeconds(definition), seconds, 0.05f * seconds);
    }

    // Walks the built route: swimming between the pool volumes, crossing between the bridge volumes, climbing
    // each cliff, boosted past each speed pad, the obstacles' time on top, running everywhere else.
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
                case LevelTags.SpeedPedal:
                    var pad = box.GetComponent<SpeedPedal>()!;
                    seconds -= pad.SpeedAdd * pad.TimeAdd / LevelPace.RunSpeed;
                    break;
            }
        }
        seconds += definition.Count(SegmentKind.Wall) * LevelPace.WallSeconds + definition.Count(SegmentKind.Robot) * LevelPace.RobotSeconds
                   + definition.Count(SegmentKind.Barrier) * LevelPace.BarrierSeconds + definition.Count(SegmentKind.Stun) * LevelPace.StunSeconds
                   + definition.Count(SegmentKind.Fork) * (LevelPace.ForkSeconds + LevelPace.ForkCarrySeconds);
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
