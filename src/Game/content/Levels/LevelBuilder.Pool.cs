/*
 * Builds a pool stretch in place of road: start and end triggers, drawn water and rim, and sunken
 * surfaces to move on. What is drawn and what is walked on are separate: the water and its blue
 * backing lie a few centimetres under road level, while the slabs go down to PoolDepth. BuildPool
 * lays its own slabs and route points instead of calling LayRoad, and FixSlopeCenter corrects each
 * sloping slab right after it is made.
 */
using System.Numerics;
using Engine;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    // A basin in the road: the bed lies under the ground, so a swimmer sinks to its chest and the water's
    // surface closes round it.
    private static void BuildPool(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var length = segment.Length;
        var width = TrackDimensions.RoadWidth;
        var half = width * 0.5f;
        var depth = TrackDimensions.PoolDepth;
        var slope = TrackDimensions.PoolSlope;
        var n = context.Next("Pool");

        var pool = LevelBuildContext.Child(context.Track.Transform, "Pool " + n, start, Vector3.Zero);
        pool.AddComponent<Pool>();
        context.Trigger(pool.Transform, LevelTags.PoolStart, start, new Vector3(0f, 1f, 0.6f), new Vector3(width, 3f, 1.2f));
        context.Trigger(pool.Transform, LevelTags.PoolEnd, start, new Vector3(0f, 1f, length - 0.6f), new Vector3(width, 3f, 1.2f));

        // Deep blue under the water, then the water itself.
        context.Box(context.Opaque, start, new Vector3(0f, -0.045f, length * 0.5f), new Vector3(width + 0.4f, 0.01f, length), (theme.River * 0.55f) with { A = 1f });
        // The water's top is at -0.01 m and its underside 1 cm above the blue layer, so the two
        // never share a plane. Both run 0.2 m under the rim on each side to leave no gap.
        context.Box(context.Water, start, new Vector3(0f, -0.02f, length * 0.5f), new Vector3(width + 0.4f, 0.02f, length), theme.Water);
        // Starting half a step in keeps z / 0.8 near 0.5, 1.5, 2.5, so rounding in the running sum
        // doesn't upset the alternating colours.
        for (var z = 0.4f; z < length; z += 0.8f)
        {
            // Floating lane ropes, red and white.
            var color = ((int)(z / 0.8f) & 1) == 0 ? new Color(0.95f, 0.2f, 0.2f) : Color.White;
            context.Shape(context.Opaque, SceneryShapes.Sphere, start, new Vector3(-1.5f, 0f, z), new Vector3(0.28f), color);
            context.Shape(context.Opaque, SceneryShapes.Sphere, start, new Vector3(1.5f, 0f, z), new Vector3(0.28f), color);
        }
        var rim = new Color(0.86f, 0.86f, 0.82f);
        context.Box(context.Opaque, start, new Vector3(-half - 0.45f, 0.06f, length * 0.5f), new Vector3(0.9f, 0.22f, length + 0.2f), rim);
        context.Box(context.Opaque, start, new Vector3(half + 0.45f, 0.06f, length * 0.5f), new Vector3(0.9f, 0.22f, length + 0.2f), rim);
        for (var z = 1f; z < length; z += 4f)
        {
            // Ladders on the rim, as at any pool.
            context.Box(context.Opaque, start, new Vector3(-half - 0.1f, 0.5f, z), new Vector3(0.08f, 1f, 0.08f), theme.Metal);
            context.Box(context.Opaque, start, new Vector3(half + 0.1f, 0.5f, z), new Vector3(0.08f, 1f, 0.08f), theme.Metal);
        }

        // The slope is the long side of a right triangle: a depth of 3 over a run of 4 would give
        // 36.9 degrees and a slant of 5.
        var angle = MathF.Atan2(depth, slope) * MathX.Rad2Deg;
        var slant = MathF.Sqrt(depth * depth + slope * slope);
        context.Walkable("Pool entry", start, Vector3.Zero, new Vector3(width, 0.3f, slant + 0.1f), Layers.Pool, pitch: angle, yaw: 0f);
        FixSlopeCenter(context, slant);
        // The bed reaches 0.1 m past the foot of each slope to close the seams. The segment must
        // be longer than both slopes together.
        context.Walkable("Pool bed", start, new Vector3(0f, -depth, length * 0.5f), new Vector3(width, 0.3f, length - 2f * slope + 0.2f), Layers.Pool);
        context.Walkable("Pool exit", start.Ahead(length - slope), new Vector3(0f, -depth, 0f), new Vector3(width, 0.3f, slant + 0.1f), Layers.Pool, pitch: -angle);
        FixSlopeCenter(context, slant);

        var end = start.Ahead(length);
        // Route points stay at road level. The start is left to the stretch before, and the 0.01
        // margin avoids a near duplicate of the end point added below.
        for (var z = LevelBuildContext.FrameStep; z < length - 0.01f; z += LevelBuildContext.FrameStep) context.Route(start.Ahead(z), RoadClearance);
        context.Route(end, RoadClearance);
        context.Finish(end, length);
    }

    // A slope's slab hangs from its upper edge; its centre sits half the slope further along its own length.
    private static void FixSlopeCenter(LevelBuildContext context, float slant)
    {
        var surfaces = context.Surfaces.Transform;
        // Takes the newest child of Surfaces, so this must run directly after the Walkable call it
        // corrects, with no other surface added between.
        var box = surfaces.GetChild(surfaces.ChildCount - 1).GameObject.GetComponent<Engine.Physics.BoxCollider>()!;
        box.Center = new Vector3(0f, -box.Size.Y * 0.5f, slant * 0.5f);
    }
}
