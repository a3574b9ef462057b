/*
 * Builds two kinds of straight track stretch: one with a speed pad lying on the road, one with a
 * breakable glass wall across it. Both methods read the cursor, let LayRoad put down the surface,
 * slabs and route points, then add their own triggers and decoration in frames taken from the
 * starting cursor. Each ends by giving LayRoad's end frame to context.Finish, which has to come
 * last because the positions before it are measured from the old start.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    /// <summary>
    /// Metres from the segment's start to the pad's near edge. The pad covers 3 to 7 m whatever the
    /// segment's length, so a segment must be at least 7 m long to hold it.
    /// </summary>
    private const float PadAhead = 3f;
    private const float PadLength = 4f;

    // Road with a glowing pad of chevrons across it, a few metres in.
    private static void BuildSpeedPad(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var end = LayRoad(context, start, segment.Length, 0f);
        var width = TrackDimensions.RoadWidth;
        var n = context.Next("SpeedPad");

        var at = new Vector3(0f, 0f, PadAhead + PadLength * 0.5f);
        // The volume reaches from 0.25 m below the road to 2.25 m above it, over the pad's full
        // length and the full road width, so a racer meets it in any lane.
        var pad = context.Trigger(context.Track.Transform, LevelTags.SpeedPedal, start, at + new Vector3(0f, 1f, 0f), new Vector3(width, 2.5f, PadLength));
        pad.GameObject.Name = "SpeedPad " + n;
        var pedal = pad.GameObject.AddComponent<SpeedPedal>();
        pedal.speedAdd = segment.SpeedAdd;
        pedal.timeAdd = segment.TimeAdd;

        // The bed's top lies at 0.025 m, above the lane marks LayRoad draws up to 0.015 m, so they
        // don't show through. Alpha is set back to 1 because the colour was scaled.
        context.Box(context.Opaque, start, at + new Vector3(0f, 0.01f, 0f), new Vector3(width - 0.6f, 0.03f, PadLength), (theme.Road * 0.5f) with { A = 1f });
        var glow = Color.Lerp(theme.Accent, Color.White, 0.25f);
        for (var row = -1; row <= 1; row++)
        {
            for (var column = -1; column <= 1; column++)
            {
                var tip = at + new Vector3(column * 2.8f, 0.035f, row * 1.25f);
                // Each chevron is two bars turned 45 degrees opposite ways. A 1.55 m bar then
                // spans about 1.1 m across, so centres 0.55 m to either side make the two meet at
                // the middle, pointing ahead.
                context.Box(context.Glow, start, tip + new Vector3(-0.55f, 0f, -0.2f), new Vector3(0.38f, 0.03f, 1.55f), glow, yaw: 45f);
                context.Box(context.Glow, start, tip + new Vector3(0.55f, 0f, -0.2f), new Vector3(0.38f, 0.03f, 1.55f), glow, yaw: -45f);
            }
        }
        context.Box(context.Glow, start, at + new Vector3(-width * 0.5f + 0.3f, 0.03f, 0f), new Vector3(0.12f, 0.03f, PadLength), glow);
        context.Box(context.Glow, start, at + new Vector3(width * 0.5f - 0.3f, 0.03f, 0f), new Vector3(0.12f, 0.03f, PadLength), glow);
        context.Finish(end, segment.Length);
    }

    // Road with a pane of glass across it in a frame; the broken pieces wait hidden behind the pane.
    private static void BuildGlassWall(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var end = LayRoad(context, start, segment.Length, 0f);
        var width = TrackDimensions.RoadWidth;
        var half = width * 0.5f;
        const float height = 3f;
        var n = context.Next("GlassWall");
        var at = start.Ahead(segment.Length * 0.5f);

        var wall = LevelBuildContext.Child(context.Track.Transform, "GlassWall " + n, at, Vector3.Zero);
        var component = wall.AddComponent<GlassWall02>();
        var trigger = wall.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger runs from 0.1 m below the road to 0.1 m above the pane and reaches 0.6 m to
        // each side of it, so contact comes before a racer gets to the glass.
        trigger.Center = new Vector3(0f, height * 0.5f, 0f);
        trigger.Size = new Vector3(width, height + 0.2f, 1.2f);
        component.boxCollider = trigger;

        var glass = LevelBuildContext.Child(wall.Transform, "Glass", at, new Vector3(0f, height * 0.5f, 0f));
        var pane = glass.AddComponent<MeshRenderer>();
        pane.Mesh = SceneryShapes.Cube;
        pane.SharedMaterial = context.GlassMaterial;
        glass.Transform.LocalScale = new Vector3(width, height, 0.12f);
        component.glass = glass;

        var shatter = LevelBuildContext.Child(wall.Transform, "Shatter", at, Vector3.Zero);
        shatter.AddComponent<Shatter>();
        const int columns = 5, rows = 3;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // Pieces sit at the centres of a 5 by 3 grid over the pane: column 0 lies a tenth
                // of the width in from the left edge, row 0 at 0.5 m up.
                var piece = LevelBuildContext.Child(shatter.Transform, "Fragment", at,
                    new Vector3(-half + (c + 0.5f) * width / columns, (r + 0.5f) * height / rows, 0f));
                piece.Transform.LocalScale = new Vector3(width / columns * 0.92f, height / rows * 0.92f, 0.1f);
                piece.Transform.LocalRotation = MathX.FromEuler(0f, 0f, context.Range(-12f, 12f));
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = SceneryShapes.Cube;
                renderer.SharedMaterial = context.GlassMaterial;
                piece.AddComponent<BoxCollider>();
                piece.AddComponent<Rigidbody>().Mass = 0.5f;
                piece.AddComponent<Fragment>();
            }
        }
        // Deactivated only after its pieces are complete, so that whole glass shows until the
        // component swaps the two.
        shatter.SetActive(false);
        component.shatter = shatter;

        // The frame: posts and a beam in the theme's accent.
        context.Box(context.Opaque, at, new Vector3(-half - 0.3f, (height + 0.6f) * 0.5f, 0f), new Vector3(0.5f, height + 0.6f, 0.5f), theme.Accent);
        context.Box(context.Opaque, at, new Vector3(half + 0.3f, (height + 0.6f) * 0.5f, 0f), new Vector3(0.5f, height + 0.6f, 0.5f), theme.Accent);
        // The beam's top is level with the posts at 3.6 m, and its extra 1.1 m of width ends flush
        // with their outer faces.
        context.Box(context.Opaque, at, new Vector3(0f, height + 0.35f, 0f), new Vector3(width + 1.1f, 0.5f, 0.5f), theme.Accent);
        context.Box(context.Opaque, at, new Vector3(0f, height + 0.35f, -0.26f), new Vector3(width * 0.6f, 0.25f, 0.04f), theme.KerbB);
        context.Finish(end, segment.Length);
    }
}
