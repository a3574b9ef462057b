using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private const float RoadThickness = 0.3f;
    private const float KerbWidth = 0.6f;
    private const float KerbStep = 0.01f;
    private const float RoadClearance = TrackDimensions.RoadWidth * 0.5f + 2f;

    private static void BuildRoad(LevelBuildContext context, SegmentDefinition segment)
    {
        var end = LayRoad(context, context.Cursor, segment.Length, segment.Turn);
        context.Finish(end, segment.Length);
    }

    /// <summary>
    /// Lays road from a frame: its surface, kerbs and lane marks, its walkable slabs and its route points.
    /// Returns the frame at its end.
    /// </summary>
    internal static TrackFrame LayRoad(LevelBuildContext context, TrackFrame start, float length, float turn, bool addRoute = true, float clearance = RoadClearance)
    {
        var theme = context.Theme;
        var half = TrackDimensions.RoadWidth * 0.5f;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / LevelBuildContext.FrameStep));
        var step = length / steps;
        var turnStep = turn / steps;

        // Frames at every step; a bend turns half a step before and after each move, which follows the arc.
        var frames = new List<TrackFrame>(steps + 1) { start };
        var frame = start;
        for (var i = 0; i < steps; i++)
        {
            frame = frame.Turned(turnStep * 0.5f).Ahead(step).Turned(turnStep * 0.5f);
            frames.Add(frame);
        }

        context.Opaque.Add(SceneryShapes.Ribbon(frames, -half, half, 0f, "Road surface"), Matrix4x4.Identity, theme.Road);
        var sideColor = theme.Road * 0.7f;
        context.Opaque.Add(SceneryShapes.Curtain(frames, half + KerbWidth, -RoadThickness, 0f, "Road side"), Matrix4x4.Identity, sideColor.WithAlpha(1f));
        context.Opaque.Add(SceneryShapes.Curtain(frames, -half - KerbWidth, -RoadThickness, 0f, "Road side"), Matrix4x4.Identity, sideColor.WithAlpha(1f));

        for (var i = 0; i < steps; i++)
        {
            var a = frames[i];
            var b = frames[i + 1];
            var mid = new TrackFrame((a.Position + b.Position) * 0.5f, (a.Yaw + b.Yaw) * 0.5f);
            // Kerbs alternate colour every step; bends get a little overlap so their outer edge stays closed.
            var kerbLength = step + MathF.Abs(turnStep) * MathX.Deg2Rad * (half + KerbWidth) + 0.05f;
            var odd = (i & 1) == 1;
            var kerb = odd ? theme.KerbB : theme.KerbA;
            // Neighbouring kerbs overlap on bends; the odd ones stand a centimetre taller and wider, so no two
            // faces of different colours lie in one plane and flicker.
            var grow = odd ? KerbStep : 0f;
            var size = new Vector3(KerbWidth + grow, 0.16f + grow, kerbLength);
            var y = 0.04f + grow * 0.5f;
            context.Box(context.Opaque, mid, new Vector3(half + KerbWidth * 0.5f, y, 0f), size, kerb);
            context.Box(context.Opaque, mid, new Vector3(-half - KerbWidth * 0.5f, y, 0f), size, kerb);
            if ((i & 1) == 0)
            {
                context.Box(context.Opaque, mid, new Vector3(-1.5f, 0.005f, 0f), new Vector3(0.16f, 0.02f, step * 0.7f), theme.RoadLine);
                context.Box(context.Opaque, mid, new Vector3(1.5f, 0.005f, 0f), new Vector3(0.16f, 0.02f, step * 0.7f), theme.RoadLine);
            }
        }

        if (turn == 0f)
        {
            context.Walkable("Road", start, new Vector3(0f, 0f, length * 0.5f), new Vector3(TrackDimensions.RoadWidth, RoadThickness, length + 0.2f));
        }
        else
        {
            for (var i = 0; i < steps; i++)
            {
                var a = frames[i];
                var b = frames[i + 1];
                var mid = new TrackFrame((a.Position + b.Position) * 0.5f, (a.Yaw + b.Yaw) * 0.5f);
                context.Walkable("Road", mid, Vector3.Zero, new Vector3(TrackDimensions.RoadWidth, RoadThickness, step + 0.3f));
            }
        }

        // The route's first point belongs to the stretch before, except at the very start.
        for (var i = context.RoutePoints.Count == 0 ? 0 : 1; i < frames.Count; i++) context.Route(frames[i], clearance, addRoute);
        return frames[^1];
    }
}
