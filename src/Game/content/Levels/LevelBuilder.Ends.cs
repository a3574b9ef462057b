/*
 * Builds the two ends of a track: the start grid, whose transforms are returned to the caller, and
 * the finish with its goal volume and podium. BuildStart works from a fixed frame at the world
 * origin, while BuildFinish begins wherever the context's cursor stands, so it belongs after the
 * segments that lead up to it. Each LayRoad call returns the frame where its road ends, and the
 * next piece is hung from that frame. Both ends share Gantry, which draws either a plain glowing
 * banner or a checkered one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    /// <summary>
    /// Distance from the finish line to the podium's centre. The steps, camera, confetti and banner
    /// wall are all placed from it, so they move together.
    /// </summary>
    private const float PodiumAhead = 12f;
    /// <summary>
    /// Steps are 2.2 wide, so this leaves a gap of 0.2 between neighbours.
    /// </summary>
    private const float PodiumSpacing = 2.4f;
    private const float PodiumTop = 0.3f;

    private static readonly Color Gold = LevelTheme.Hex(0xFFC83D);
    private static readonly Color Silver = LevelTheme.Hex(0xC9D1DA);
    private static readonly Color Bronze = LevelTheme.Hex(0xD08A4E);

    // The start: a stretch of road behind the line, a gantry over it and three grid boxes.
    private static Transform[] BuildStart(LevelBuildContext context)
    {
        var theme = context.Theme;
        var origin = new TrackFrame(Vector3.Zero, 0f);
        // This piece covers z -10 to 0 and adds no route, so the route does not begin behind the
        // line. Its end frame is the origin, which the next call uses directly.
        LayRoad(context, origin.Ahead(-10f), 10f, 0f, addRoute: false);
        var first = LayRoad(context, origin, TrackDimensions.StartLength, 0f);
        Gantry(context, origin, theme.Accent, checkered: false);
        context.Box(context.Opaque, origin, new Vector3(0f, 0.01f, 0.3f), new Vector3(TrackDimensions.RoadWidth, 0.02f, 0.4f), theme.RoadLine);

        var start = LevelBuildContext.Child(context.Root.Transform, "Start");
        var names = new[] { "Player", "Partner1", "Partner2" };
        // Matched to the names by index, and the returned array keeps that order: the player in
        // the middle, then the partners at -2.8 and 2.8.
        var lanes = new[] { 0f, -2.8f, 2.8f };
        var points = new Transform[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var local = new Vector3(lanes[i], 0f, TrackDimensions.StartPointsAhead);
            points[i] = LevelBuildContext.Child(start.Transform, names[i], origin, local).Transform;
            // The three strips form a box open at the back: this front line lies 0.9 ahead of the
            // start point, and the sides run from 0.3 behind it to 0.9 ahead.
            context.Box(context.Opaque, origin, local + new Vector3(0f, 0.01f, 0.9f), new Vector3(1.8f, 0.02f, 0.14f), theme.RoadLine);
            context.Box(context.Opaque, origin, local + new Vector3(-0.9f, 0.01f, 0.3f), new Vector3(0.14f, 0.02f, 1.2f), theme.RoadLine);
            context.Box(context.Opaque, origin, local + new Vector3(0.9f, 0.01f, 0.3f), new Vector3(0.14f, 0.02f, 1.2f), theme.RoadLine);
        }
        // The length counts from the line, leaving out the ten units of road behind it.
        context.Finish(first, TrackDimensions.StartLength);
        return points;
    }

    // The finish: the "Goal" volume across the road under a checkered gate, and the podium beyond it.
    // The podium steps are objects of their own because they rise when the racers stand on them.
    private static void BuildFinish(LevelBuildContext context)
    {
        var theme = context.Theme;
        var line = LayRoad(context, context.Cursor, TrackDimensions.FinishLength, 0f);
        // Called before the run-off is laid, so the length handed over ends at the line. The
        // run-off is chained from the returned frames instead of the cursor.
        context.Finish(line, TrackDimensions.FinishLength);
        // The route runs a little past the line, so racers crossing it still find it ahead of them.
        var runOffRoute = LayRoad(context, line, 6f, 0f);
        // The 6 already laid is taken off the total, so RunOffLength must stay above 6.
        LayRoad(context, runOffRoute, TrackDimensions.RunOffLength - 6f, 0f, addRoute: false);

        var goal = LevelBuildContext.Child(context.Track.Transform, LevelTags.Goal, line, Vector3.Zero);
        goal.Tag = LevelTags.Goal;
        goal.Layer = Layers.Ignore_Raycast;
        var trigger = goal.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With the size below, the volume starts exactly at the line, reaches 1.5 beyond it,
        // stands from the ground to 3 high and overhangs each road edge by half a unit.
        trigger.Center = new Vector3(0f, 1.5f, 0.75f);
        trigger.Size = new Vector3(TrackDimensions.RoadWidth + 1f, 3f, 1.5f);

        Gantry(context, line, theme.KerbA, checkered: true);
        for (var i = 0; i < 12; i++)
        {
            // A checkered line on the road.
            var x = -TrackDimensions.RoadWidth * 0.5f + (i + 0.5f) * TrackDimensions.RoadWidth / 12f;
            // Two rows of half a unit cover z 0 to 1. The parity of column plus row picks the
            // colour, so squares that share an edge always differ.
            for (var row = 0; row < 2; row++)
            {
                var color = ((i + row) & 1) == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                context.Box(context.Opaque, line, new Vector3(x, 0.01f, 0.25f + row * 0.5f), new Vector3(TrackDimensions.RoadWidth / 12f, 0.02f, 0.5f), color);
            }
        }

        (string Name, float X, Color Color, int Marks)[] places = [("Podium1", 0f, Gold, 1), ("Podium2", -PodiumSpacing, Silver, 2), ("Podium3", PodiumSpacing, Bronze, 3)];
        foreach (var place in places)
        {
            var step = LevelBuildContext.Child(goal.Transform, place.Name, line, new Vector3(place.X, PodiumTop, PodiumAhead));
            // The object's origin is the step's top surface: the cube is scaled to 3.3 high, then
            // lowered by half of that. At rest it spans y -3 to 0.3, so it can rise up to 3
            // without showing its underside. Scale must come before translation, or the offset
            // would be scaled too.
            var parts = new List<MeshPart> { new(SceneryShapes.Cube, Matrix4x4.CreateScale(2.2f, 3.3f, 2.2f) * Matrix4x4.CreateTranslation(0f, -1.65f, 0f), place.Color) };
            // Stripes are centred on the step: two marks land at x -0.175 and 0.175, three at
            // -0.35, 0 and 0.35.
            for (var m = 0; m < place.Marks; m++)
            {
                // Stripes on the step's front, one per place.
                var x = (m - (place.Marks - 1) * 0.5f) * 0.35f;
                parts.Add(new MeshPart(SceneryShapes.Cube, Matrix4x4.CreateScale(0.16f, 0.4f, 0.05f) * Matrix4x4.CreateTranslation(x, 0.02f, -1.11f), Color.White));
            }
            var renderer = step.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Combine(parts.ToArray(), place.Name);
            renderer.Mesh.MarkNoLongerReadable();
            // White, because the colours are given to the mesh parts themselves.
            renderer.SharedMaterial = new Material(Color.White, "Podium");
        }
        LevelBuildContext.Child(goal.Transform, "StartHigh", line, new Vector3(0f, PodiumTop, PodiumAhead));
        // Stands 3 past the line and 9 short of the podium, looking back at nothing of the track
        // but ahead to a point 1.3 above the resting steps. LookAt is given a world position,
        // hence line.Point.
        var camera = LevelBuildContext.Child(goal.Transform, "WinCam", line, new Vector3(0f, 3.4f, PodiumAhead - 9f));
        camera.Transform.LookAt(line.Point(0f, 1.6f, PodiumAhead));
        // Left inactive, so it has to be switched on when it is wanted.
        LevelBuildContext.Child(goal.Transform, "Confetti", line, new Vector3(0f, 5f, PodiumAhead)).SetActive(false);

        // A banner wall behind the podium.
        context.Box(context.Opaque, line, new Vector3(0f, 2.5f, PodiumAhead + 2.5f), new Vector3(9f, 5f, 0.3f), theme.Accent);
        for (var i = 0; i < 6; i++)
            context.Box(context.Opaque, line, new Vector3(-3.75f + i * 1.5f, 4.6f, PodiumAhead + 2.3f), new Vector3(0.7f, 0.5f, 0.1f), ((i & 1) == 0) ? theme.KerbA : theme.KerbB);
    }

    // Two posts and a banner over the road.
    private static void Gantry(LevelBuildContext context, in TrackFrame at, Color color, bool checkered)
    {
        var theme = context.Theme;
        // Posts stand 0.9 outside the road edge; being 0.6 wide, they leave 0.6 clear beside it.
        var half = TrackDimensions.RoadWidth * 0.5f + 0.9f;
        const float height = 5.2f;
        context.Box(context.Opaque, at, new Vector3(-half, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), theme.Metal);
        context.Box(context.Opaque, at, new Vector3(half, height * 0.5f, 0f), new Vector3(0.6f, height, 0.6f), theme.Metal);
        context.Box(context.Opaque, at, new Vector3(0f, height, 0f), new Vector3(half * 2f + 0.6f, 1.2f, 0.4f), color);
        if (!checkered)
        {
            // Negative z faces the approaching racers. The banner's front is at -0.2, and this
            // strip sits just in front of it.
            context.Box(context.Glow, at, new Vector3(0f, height, -0.22f), new Vector3(half * 1.4f, 0.3f, 0.05f), Color.Lerp(theme.Accent, Color.White, 0.5f));
            return;
        }
        // Fourteen columns fill the span between the post centres, and two rows cover 4.7 to 5.7,
        // leaving a 0.1 border of the banner above and below.
        for (var i = 0; i < 14; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                var c = ((i + row) & 1) == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
                var x = -half + (i + 0.5f) * half * 2f / 14f;
                context.Box(context.Opaque, at, new Vector3(x, height - 0.25f + row * 0.5f, -0.22f), new Vector3(half * 2f / 14f, 0.5f, 0.05f), c);
            }
        }
    }
}
