using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Oruk.Content;

/// <summary>Builds a level's objects from its definition: the road and route, the stretches with their triggers, the finish, the scenery.</summary>
/// <remarks>
/// The track starts at the level's origin heading +Z. Each stretch is laid from the cursor and leaves it at its
/// end. The route spline runs along the middle of the track at road height: racers project onto it by
/// position, so it stays level even where the ground rises or dips. Walkable surfaces are box colliders on the
/// road and pool layers under the road object. From a level's first fork on, every route point also goes to a
/// left and a right branch route (the road's <c>Left</c> and <c>Right</c>), which part from the middle only through
/// their side of each fork. Obstacles (walls, robots, barriers, stun obstacles) stand on road of their own
/// stretch; their moving pieces are real objects, never merged into the scenery.
/// </remarks>
internal static partial class LevelBuilder
{
    /// <summary>Builds one stretch from the context's cursor and finishes it there.</summary>
    public delegate void SegmentBuilder(LevelBuildContext context, SegmentDefinition segment);

    private static readonly IReadOnlyDictionary<SegmentKind, SegmentBuilder> Builders = new Dictionary<SegmentKind, SegmentBuilder>
    {
        [SegmentKind.Road] = BuildRoad,
        [SegmentKind.Pool] = BuildPool,
        [SegmentKind.Bridge] = BuildBridge,
        [SegmentKind.Mountain] = BuildMountain,
        [SegmentKind.SpeedPad] = BuildSpeedPad,
        [SegmentKind.GlassWall] = BuildGlassWall,
        [SegmentKind.Wall] = BuildWall,
        [SegmentKind.Robot] = BuildRobot,
        [SegmentKind.Barrier] = BuildBarrier,
        [SegmentKind.Stun] = BuildStun,
        [SegmentKind.Fork] = BuildFork,
    };

    /// <summary>Builds the level's root object, with its <see cref="Level"/>, and returns the level.</summary>
    public static Level Build(LevelDefinition definition)
    {
        var root = new GameObject(definition.Name);
        var level = root.AddComponent<Level>();
        var context = new LevelBuildContext(definition, root);

        level.startPoints = BuildStart(context);
        foreach (var segment in definition.Track)
        {
            if (!Builders.TryGetValue(segment.Kind, out var build))
                throw new InvalidOperationException("No builder for " + segment.Kind + " stretches");
            build(context, segment);
        }
        BuildFinish(context);
        context.FlushScenery();
        BuildScenery(context);
        context.FlushScenery();
        BuildGround(context);
        BuildSun(context);

        // The spline goes on before the road, which takes it up when it wakes.
        var spline = context.RoadObject.AddComponent<Spline>();
        spline.Points = context.RoutePoints;
        var road = context.RoadObject.AddComponent<Road>();
        road.Computer = spline;
        if (context.LeftPoints is { } leftPoints) road.Left = BranchSpline(context, "Left route", leftPoints);
        if (context.RightPoints is { } rightPoints) road.Right = BranchSpline(context, "Right route", rightPoints);

        level.displayName = definition.Name;
        level.hasFog = definition.Fog;
        level.fogColor = definition.FogColor;
        level.skyboxMaterial = new SkyMaterial(definition.Name + " sky")
        {
            TopColor = context.Theme.SkyTop,
            HorizonColor = context.Theme.SkyHorizon,
            BottomColor = context.Theme.SkyBottom,
        };
        level.hasPartner1 = definition.Partner1 is not null;
        level.hasPartner2 = definition.Partner2 is not null;
        if (definition.Partner1 is { } parts1) level.Partner1Own.AddRange(parts1);
        if (definition.Partner2 is { } parts2) level.Partner2Own.AddRange(parts2);

        return level;
    }

    // A branch is a whole route of its own beside the road's, in the same space.
    private static Spline BranchSpline(LevelBuildContext context, string name, List<Vector3> points)
    {
        var spline = LevelBuildContext.Child(context.RoadObject.Transform, name).AddComponent<Spline>();
        spline.Points = points;
        return spline;
    }

    private static void BuildSun(LevelBuildContext context)
    {
        var sun = LevelBuildContext.Child(context.Root.Transform, "Sun");
        sun.Transform.EulerAngles = new Vector3(context.Theme.SunPitch, context.Theme.SunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = context.Theme.Sun;
        light.Intensity = 0.9f;
    }

    // One wide ground under the whole level, reaching past the fog, and darker patches to break it up.
    private static void BuildGround(LevelBuildContext context)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (frame, _) in context.Centerline)
        {
            min = Vector3.Min(min, frame.Position);
            max = Vector3.Max(max, frame.Position);
        }
        const float margin = 170f;
        var center = (min + max) * 0.5f;
        var size = max - min + new Vector3(margin * 2f);
        var ground = LevelBuildContext.Child(context.Root.Transform, "Ground");
        ground.Transform.Position = new Vector3(center.X, -0.05f, center.Z);
        ground.Transform.LocalScale = new Vector3(size.X / 10f, 1f, size.Z / 10f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.SharedPlane;
        renderer.SharedMaterial = new Material(context.Theme.Ground, "Ground");
    }
}
