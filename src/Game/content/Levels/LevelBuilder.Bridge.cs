/*
 * Lays one bridge segment forward from the context's cursor, placing everything relative to that
 * start frame with z running from 0 at the near end to the segment's length at the far end.
 * Trigger volumes go in first, then the drawn river and bridge, then the walkable deck and the
 * route. The drawn boxes and the walkable surface are separate calls, so a change to the deck's
 * width or length has to be made in both. The far frame and the length go to Finish last.
 */
using System.Numerics;
using Engine;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static readonly Color Plank = LevelTheme.Hex(0x9A6B3F);
    private static readonly Color PlankDark = LevelTheme.Hex(0x6E4A2A);

    // A river crosses the whole yard; a plank bridge narrower than the road spans it.
    private static void BuildBridge(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var length = segment.Length;
        var deck = TrackDimensions.BridgeWidth;
        var n = context.Next("Bridge");

        var bridge = LevelBuildContext.Child(context.Track.Transform, "Bridge " + n, start, Vector3.Zero);
        bridge.AddComponent<Bridge>();
        // Both triggers span the full road, not just the narrower deck, and straddle their end:
        // this one runs from z -0.5 to 0.7, the other from length - 0.7 to length + 0.5.
        context.Trigger(bridge.Transform, LevelTags.BridgeStart, start, new Vector3(0f, 1.2f, 0.1f), new Vector3(TrackDimensions.RoadWidth, 3f, 1.2f));
        context.Trigger(bridge.Transform, LevelTags.BridgeEnd, start, new Vector3(0f, 1.2f, length - 0.1f), new Vector3(TrackDimensions.RoadWidth, 3f, 1.2f));

        // The river and its banks.
        const float reach = 150f;
        // Water, banks and streaks overlap, so their tops sit at -0.025, -0.02 and -0.015. Equal
        // heights would make the surfaces flicker against each other.
        context.Box(context.River, start, new Vector3(0f, -0.035f, length * 0.5f), new Vector3(reach * 2f, 0.02f, length), theme.River);
        for (var i = 0; i < 5; i++)
        {
            // The 1.5 margin keeps streaks off the 0.8 deep banks at either end.
            var z = context.Range(1.5f, length - 1.5f);
            context.Box(context.Opaque, start, new Vector3(context.Range(-40f, 40f), -0.02f, z), new Vector3(context.Range(4f, 12f), 0.01f, 0.25f), Color.Lerp(theme.River, Color.White, 0.45f));
        }
        context.Box(context.Opaque, start, new Vector3(0f, -0.03f, 0.4f), new Vector3(reach * 2f, 0.02f, 0.8f), theme.GroundPatch);
        context.Box(context.Opaque, start, new Vector3(0f, -0.03f, length - 0.4f), new Vector3(reach * 2f, 0.02f, 0.8f), theme.GroundPatch);

        // Deck, planks, rails, piers and the towers at each end.
        context.Box(context.Opaque, start, new Vector3(0f, -0.1f, length * 0.5f), new Vector3(deck, 0.3f, length + 1f), Plank);
        // The deck's top is at 0.05 and these strips reach 0.065, so they stand just proud of it.
        for (var z = 0.3f; z < length; z += 0.7f)
            context.Box(context.Opaque, start, new Vector3(0f, 0.055f, z), new Vector3(deck - 0.1f, 0.02f, 0.12f), PlankDark);
        var rope = LevelTheme.Hex(0xD9C7A0);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (deck * 0.5f + 0.05f);
            // The 0.01 tolerance keeps the last post when the length falls a hair short of an even
            // number; length 12 gives seven posts a side.
            for (var z = 0f; z <= length + 0.01f; z += 2f)
                context.Box(context.Opaque, start, new Vector3(x, 0.55f, z), new Vector3(0.16f, 1.1f, 0.16f), PlankDark);
            context.Box(context.Opaque, start, new Vector3(x, 1.1f, length * 0.5f), new Vector3(0.1f, 0.1f, length), rope);
            context.Box(context.Opaque, start, new Vector3(x, 0.65f, length * 0.5f), new Vector3(0.07f, 0.07f, length), rope);
            foreach (var z in new[] { -0.3f, length + 0.3f })
            {
                context.Box(context.Opaque, start, new Vector3(side * (deck * 0.5f + 0.5f), 1.5f, z), new Vector3(0.6f, 3f, 0.6f), theme.Accent);
                context.Shape(context.Opaque, SceneryShapes.Cone, start, new Vector3(side * (deck * 0.5f + 0.5f), 3.35f, z), new Vector3(0.8f, 0.7f, 0.8f), theme.KerbA);
            }
        }
        // Piers stand at one and two thirds of the length: for 12 that is 4 and 8, and the third
        // step, 12, fails the bound of 11.
        for (var z = length / 3f; z < length - 1f; z += length / 3f)
        {
            context.Shape(context.Opaque, SceneryShapes.Cylinder, start, new Vector3(-deck * 0.3f, -1f, z), new Vector3(0.5f, 0.5f, 0.5f), PlankDark);
            context.Shape(context.Opaque, SceneryShapes.Cylinder, start, new Vector3(deck * 0.3f, -1f, z), new Vector3(0.5f, 0.5f, 0.5f), PlankDark);
        }

        // Reaches half a unit past both ends, like the drawn deck, so it overlaps the neighbouring
        // road and leaves no gap.
        context.Walkable("Bridge deck", start, new Vector3(0f, 0f, length * 0.5f), new Vector3(deck, 0.3f, length + 1f));
        context.Crossings.Add((start, -2f, length + 2f));

        var end = start.Ahead(length);
        // Stops just short of the length because the end point is added separately below; without
        // the margin a length that is a multiple of the step could get two points there.
        for (var z = LevelBuildContext.FrameStep; z < length - 0.01f; z += LevelBuildContext.FrameStep) context.Route(start.Ahead(z), RoadClearance);
        context.Route(end, RoadClearance);
        context.Finish(end, length);
    }
}
