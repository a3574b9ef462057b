using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    /// <summary>Straight road before a fork's split, where the racers stop and the player waits for the pick.</summary>
    internal const float ForkApproach = 10f;

    /// <summary>How far each branch's middle runs from the track's middle where the branches are apart.</summary>
    internal const float ForkBranchOffset = 8f;

    /// <summary>Where along the approach the "Node" volume stands.</summary>
    internal const float ForkNodeAt = 2f;

    /// <summary>Where along the approach the waiting point ("NodeTar") stands.</summary>
    internal const float ForkWaitAt = 7f;

    private const float ForkGeometryStep = 1f;

    // The inner edges of the two branches part once the branches are this far apart: the island begins there.
    private const float IslandFromSpread = TrackDimensions.RoadWidth * 0.5f / ForkBranchOffset;

    // The road parts round an island and meets again: a "Node" volume on the approach stops the racers, the player
    // is carried to the waiting point and picks a side; each branch is a road of its own, a whole route for the racers.
    private static void BuildFork(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var length = segment.Length;
        var n = context.Next("Fork");
        var ramp = ForkRamp(length);
        var fork = LevelBuildContext.Child(context.Track.Transform, "Fork " + n, start, Vector3.Zero);

        context.BeginBranches();
        LayRoad(context, start, ForkApproach, 0f);
        var half = TrackDimensions.RoadWidth * 0.5f;
        // Arrows on the approach say what is coming.
        for (var side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * 2.2f, 0.01f, ForkApproach - 1.5f);
            context.Box(context.Opaque, start, at, new Vector3(0.35f, 0.02f, 2.4f), theme.RoadLine);
            context.Box(context.Opaque, start, at + new Vector3(side * 0.45f, 0f, 1.2f), new Vector3(0.35f, 0.02f, 1.3f), theme.RoadLine, yaw: side * 40f);
        }

        var clearance = ForkBranchOffset + half + 2f;
        var branches = new List<TrackFrame>[2];
        for (var b = 0; b < 2; b++)
        {
            var side = b == 0 ? -1f : 1f;
            var frames = new List<TrackFrame>();
            for (var z = ForkApproach; z < length + 0.01f; z += ForkGeometryStep) frames.Add(BranchFrame(start, side, z, length, ramp));
            branches[b] = frames;
            LayBranch(context, frames, side, length, ramp);
        }
        for (var z = ForkApproach + LevelBuildContext.FrameStep; z < length + 0.01f; z += LevelBuildContext.FrameStep)
        {
            context.RouteApart(start.Ahead(z), BranchFrame(start, -1f, z, length, ramp).Position, BranchFrame(start, 1f, z, length, ramp).Position, clearance);
        }

        // The branches' own middles keep scenery off them too (a lamp on the verge of the middle would stand on a branch).
        for (var b = 0; b < 2; b++)
        {
            for (var i = 0; i < branches[b].Count; i += 2) context.Route(branches[b][i], RoadClearance, addRoutePoint: false);
        }
        LayIsland(context, start, length, ramp);
        LayForkVolumes(context, fork, start, n == 1, ramp);
        // The race joins the fork to its fork view and its route map when the level is placed.
        fork.AddComponent<ForkLink>();
        context.Finish(start.Ahead(length), length);
    }

    // The split and the meeting take a quarter of what follows the approach each, within sensible bounds.
    private static float ForkRamp(float length) => Math.Clamp((length - ForkApproach) * 0.25f, 8f, 14f);

    // How far apart the branches are at a distance along the fork: 0 together, 1 fully apart.
    private static float Spread(float z, float length, float ramp)
    {
        var outward = Math.Clamp((z - ForkApproach) / ramp, 0f, 1f);
        var inward = Math.Clamp((length - z) / ramp, 0f, 1f);
        var t = MathF.Min(outward, inward);
        return t * t * (3f - 2f * t);
    }

    // The middle of one branch at a distance along the fork, facing the way that branch runs.
    private static TrackFrame BranchFrame(in TrackFrame start, float side, float z, float length, float ramp)
    {
        var x = side * ForkBranchOffset * Spread(z, length, ramp);
        const float probe = 0.25f;
        var dx = side * ForkBranchOffset * (Spread(z + probe, length, ramp) - Spread(z - probe, length, ramp));
        var yaw = MathF.Atan2(dx, 2f * probe) * MathX.Rad2Deg;
        return new TrackFrame(start.Point(x, 0f, z), start.Yaw + yaw);
    }

    private static void LayBranch(LevelBuildContext context, List<TrackFrame> frames, float side, float length, float ramp)
    {
        var theme = context.Theme;
        var half = TrackDimensions.RoadWidth * 0.5f;
        context.Opaque.Add(SceneryShapes.Ribbon(frames, -half, half, 0f, "Fork branch"), Matrix4x4.Identity, theme.Road);
        var sideColor = (theme.Road * 0.7f).WithAlpha(1f);
        context.Opaque.Add(SceneryShapes.Curtain(frames, side * (half + KerbWidth), -RoadThickness, 0f, "Fork side"), Matrix4x4.Identity, sideColor);
        for (var i = 0; i + 1 < frames.Count; i++)
        {
            var a = frames[i];
            var b = frames[i + 1];
            var mid = new TrackFrame((a.Position + b.Position) * 0.5f, (a.Yaw + b.Yaw) * 0.5f);
            var step = Vector3.Distance(a.Position, b.Position);
            context.Walkable("Fork", mid, Vector3.Zero, new Vector3(TrackDimensions.RoadWidth, RoadThickness, step + 0.3f));
            var kerb = (i & 1) == 0 ? theme.KerbA : theme.KerbB;
            context.Box(context.Opaque, mid, new Vector3(side * (half + KerbWidth * 0.5f), 0.04f, 0f), new Vector3(KerbWidth, 0.16f, step + 0.1f), kerb);
            // The inner kerb would cross the other branch until the two have parted.
            var along = i * ForkGeometryStep + ForkApproach + ForkGeometryStep * 0.5f;
            if (Spread(along, length, ramp) <= IslandFromSpread + 0.04f) continue;
            context.Box(context.Opaque, mid, new Vector3(-side * (half + KerbWidth * 0.5f), 0.04f, 0f), new Vector3(KerbWidth, 0.16f, step + 0.1f), kerb);
            if ((i & 1) == 0) context.Box(context.Opaque, mid, new Vector3(0f, 0.005f, 0f), new Vector3(0.16f, 0.02f, step * 0.7f), theme.RoadLine);
        }
    }

    // Between the branches: a low bank of dirt with a heap of scrap on it, never walked on.
    private static void LayIsland(LevelBuildContext context, in TrackFrame start, float length, float ramp)
    {
        var theme = context.Theme;
        var half = TrackDimensions.RoadWidth * 0.5f;
        // The bank's outline follows the branches' inner edges, so it tapers to a point at each end.
        var edges = new List<TrackFrame>();
        var widths = new List<float>();
        for (var z = ForkApproach; z < length + 0.01f; z += ForkGeometryStep * 0.5f)
        {
            var gap = ForkBranchOffset * Spread(z, length, ramp) - half;
            if (gap <= 0f) continue;
            edges.Add(start.Ahead(z));
            widths.Add(gap);
        }
        if (edges.Count >= 2) context.Opaque.Add(IslandTop(edges, widths, 0.22f), Matrix4x4.Identity, theme.GroundPatch);
        var from = ForkApproach + ramp;
        var to = length - ramp;
        // A signpost at the island's nose points down both branches.
        var nose = from - 1f;
        context.Shape(context.Opaque, SceneryShapes.Cylinder, start, new Vector3(0f, 1.3f, nose), new Vector3(0.22f, 1.3f, 0.22f), theme.Metal);
        for (var side = -1; side <= 1; side += 2)
        {
            context.Box(context.Opaque, start, new Vector3(side * 0.9f, 2.4f, nose), new Vector3(1.6f, 0.6f, 0.12f), theme.Accent);
            context.Box(context.Opaque, start, new Vector3(side * 1.85f, 2.4f, nose), new Vector3(0.55f, 0.55f, 0.12f), theme.Accent, roll: 45f);
        }
        var heapHalf = ForkBranchOffset - half - 0.8f;
        for (var z = from + 1.5f; z < to - 1f; z += 2.5f)
        {
            var x = context.Range(-heapHalf * 0.6f, heapHalf * 0.6f);
            var size = new Vector3(context.Range(1f, 2f), context.Range(0.6f, 1.6f), context.Range(1f, 2f));
            context.Box(context.Opaque, start, new Vector3(x, 0.24f + size.Y * 0.5f, z), size, context.Vary(context.Pick(theme.Paint)), yaw: context.Range(0f, 90f));
            context.Shape(context.Opaque, SceneryShapes.Cylinder, start, new Vector3(-x * 0.7f, 0.5f, z + 1f), new Vector3(1.1f, 0.5f, 1.1f), Tyre);
        }
    }

    // A flat top between a left and a right edge that change width along a run of frames.
    private static Mesh IslandTop(List<TrackFrame> frames, List<float> halfWidths, float height)
    {
        var count = frames.Count;
        var vertices = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        for (var i = 0; i < count; i++)
        {
            vertices[i * 2] = frames[i].Point(-halfWidths[i], height, 0f);
            vertices[i * 2 + 1] = frames[i].Point(halfWidths[i], height, 0f);
            normals[i * 2] = Vector3.UnitY;
            normals[i * 2 + 1] = Vector3.UnitY;
        }
        var triangles = new int[(count - 1) * 6];
        for (var i = 0; i + 1 < count; i++)
        {
            var l0 = i * 2;
            var t = i * 6;
            triangles[t] = l0;
            triangles[t + 1] = l0 + 2;
            triangles[t + 2] = l0 + 3;
            triangles[t + 3] = l0;
            triangles[t + 4] = l0 + 3;
            triangles[t + 5] = l0 + 1;
        }
        return new Mesh(vertices, triangles, normals, name: "Fork island");
    }

    // The volumes of the pick: "Node" stops whoever touches it first, "NodeTar" is where the player waits. Both
    // objects stand on the road, their boxes above it, so the carried racer lands on its feet.
    private static void LayForkVolumes(LevelBuildContext context, GameObject fork, in TrackFrame start, bool firstFork, float ramp)
    {
        var width = TrackDimensions.RoadWidth;
        var wait = context.Trigger(fork.Transform, "NodeTar", start, new Vector3(0f, 0f, ForkWaitAt), new Vector3(width, 3f, 1f));
        wait.Center = new Vector3(0f, 1.5f, 0f);
        var node = context.Trigger(fork.Transform, "Node", start, new Vector3(0f, 0f, ForkNodeAt), new Vector3(width, 3f, 1.2f));
        node.Center = new Vector3(0f, 1.5f, 0f);
        var controller = node.GameObject.AddComponent<NodeController>();
        controller.nodeTar = wait.Transform;

        if (!firstFork) return;
        // Behind and above the waiting player, looking down at where the road parts.
        var camera = LevelBuildContext.Child(fork.Transform, ForkLink.CameraMark);
        var eye = start.Point(0f, 9f, ForkWaitAt - 10f);
        var target = start.Point(0f, 0f, ForkApproach + ramp);
        camera.Transform.SetPositionAndRotation(eye, MathX.LookRotation(target - eye, Vector3.UnitY));
    }
}
