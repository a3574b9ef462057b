/*
 * Dresses the land around a finished track with props, junk heaps, cranes, lamps and ground
 * patches. BuildScenery walks the centreline once, and separate distance marks decide when each
 * sort of item is due. PlaceNear and PlaceFar choose a spot, ask IsClear about it and hand a frame
 * to one of the drawing methods, which add shapes to the context's shared batches. The centreline
 * and crossings must be complete beforehand, since IsClear tests a spot against the whole track
 * and not only the stretch being dressed.
 */
using System.Numerics;
using Engine;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private static readonly Color Tyre = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Wood = LevelTheme.Hex(0xA8733F);
    private static readonly Color ConeOrange = LevelTheme.Hex(0xFF6D1F);

    // Scrapyard clutter on both sides of the track, heaps and cranes on the skyline, and patches on the ground,
    // laid in sections along the track so each section merges into its own meshes.
    private static void BuildScenery(LevelBuildContext context)
    {
        var definition = context.Definition;
        // Density alone is enough to go on: with no props listed, the heaps, lamps and patches are
        // still placed.
        if (definition.Props.Count == 0 && definition.Density <= 0f) return;
        // Mean gap between prop rounds: a density of 2 gives 2.5 m, varied below to between 1.5
        // and 3.5 m. Without density the gap is too large to be reached again after the first
        // round.
        var spacing = definition.Density > 0f ? 5f / definition.Density : float.MaxValue;
        var near = new List<PropKind>();
        foreach (var prop in definition.Props)
        {
            // Cranes belong to the skyline and go through PlaceFar; PlaceNear has no case for
            // them.
            if (prop != PropKind.Cranes) near.Add(prop);
        }
        var cranes = definition.Props.Contains(PropKind.Cranes);

        // Distances in metres along the track. Each next mark is the distance at which that sort
        // of item falls due, and it moves on even if the spot turns out to be blocked, so nothing
        // is retried.
        var travelled = 0f;
        var nextNear = 0f;
        var nextFar = 10f;
        var nextPatch = 0f;
        var sectionStart = 0f;
        var nextLamp = 8f;
        var lampSide = 1;
        // Starts at 1 because each step measures back to the point before. Items are only
        // considered at centreline points, so real gaps round up to the next point.
        for (var i = 1; i < context.Centerline.Count; i++)
        {
            var frame = context.Centerline[i].Frame;
            travelled += Vector3.Distance(frame.Position, context.Centerline[i - 1].Frame.Position);
            if (near.Count > 0 && travelled >= nextNear)
            {
                nextNear = travelled + spacing * context.Range(0.6f, 1.4f);
                for (var side = -1; side <= 1; side += 2)
                {
                    // Each side is left empty 15 times in 100, independently of the other, which
                    // breaks up the symmetry.
                    if (context.Random.NextDouble() < 0.15) continue;
                    PlaceNear(context, frame, side, context.Pick(near));
                }
            }
            if (travelled >= nextFar)
            {
                nextFar = travelled + context.Range(12f, 22f);
                var side = context.Random.Next(2) == 0 ? -1 : 1;
                if (cranes && context.Random.NextDouble() < 0.35) PlaceFar(context, frame, side, crane: true);
                else PlaceFar(context, frame, side, crane: false);
            }
            if (travelled >= nextLamp)
            {
                nextLamp = travelled + 16f;
                // Flipped before use, so the first lamp stands on the negative side; a blocked
                // lamp still uses up its turn.
                lampSide = -lampSide;
                var spot = frame.Point(lampSide * 6.4f, 0f, 0f);
                if (IsClear(context, spot, 0.3f, verge: true)) Lamp(context, new TrackFrame(spot, frame.Yaw), lampSide);
            }
            if (travelled >= nextPatch)
            {
                nextPatch = travelled + context.Range(3f, 8f);
                var spot = frame.Point((context.Random.Next(2) == 0 ? -1 : 1) * context.Range(7f, 40f), 0f, 0f);
                var r = context.Range(1.5f, 5f);
                // A flat ellipse just under road level. Its longer half-axis equals r, the radius
                // just tested, so no rotation can carry it outside the cleared circle.
                if (IsClear(context, spot, r)) context.Shape(context.Opaque, SceneryShapes.Cylinder, new TrackFrame(spot, 0f), new Vector3(0f, -0.047f, 0f), new Vector3(r * 2f, 0.002f, r * 1.6f), context.Vary(context.Theme.GroundPatch), yaw: context.Range(0f, 180f));
            }
            // Flushing closes the section's meshes. Items added after the last flush are still in
            // the batches when this method returns.
            if (travelled - sectionStart >= LevelBuildContext.SectionLength)
            {
                sectionStart = travelled;
                context.FlushScenery();
            }
        }
    }

    /// <summary>
    /// Places one prop of the given kind beside the track, or none if its spot is taken. Cones are
    /// handled first because they stand inside the clearance that the other kinds must respect.
    /// </summary>
    private static void PlaceNear(LevelBuildContext context, in TrackFrame along, int side, PropKind kind)
    {
        if (kind == PropKind.Cones)
        {
            // Cones stand on the verge, in a short row.
            var count = context.Random.Next(3, 6);
            for (var k = 0; k < count; k++)
            {
                // The row runs straight ahead from this frame and doesn't follow a bend, so each
                // cone is tested by itself and a row may come out with gaps.
                var at = along.Ahead(k * 1.4f);
                var spot = at.Point(side * context.Range(5.6f, 6.2f), 0f, 0f);
                if (IsClear(context, spot, 0.4f, verge: true)) Cone(context, new TrackFrame(spot, at.Yaw));
            }
            return;
        }
        var distance = kind == PropKind.Fences ? context.Range(8f, 10f) : context.Range(8f, 22f);
        var point = along.Point(side * distance, 0f, context.Range(-2f, 2f));
        // Rough footprint of each kind, added to the track's clearance. It should grow along with
        // the shapes if a prop is made larger.
        var radius = kind switch { PropKind.Junk => 4f, PropKind.Cars => 3f, PropKind.Fences => 1f, _ => 2f };
        if (!IsClear(context, point, radius)) return;
        // Fences keep the track's heading so that they run beside it; the rest face any way.
        var frame = new TrackFrame(point, kind == PropKind.Fences ? along.Yaw : context.Range(0f, 360f));
        switch (kind)
        {
            case PropKind.Tyres: Tyres(context, frame); break;
            case PropKind.Crates: Crates(context, frame); break;
            case PropKind.Junk: Junk(context, frame, 1f); break;
            case PropKind.Fences: Fence(context, frame); break;
            case PropKind.Barrels: Barrels(context, frame); break;
            case PropKind.Cars: Cars(context, frame); break;
        }
    }

    private static void PlaceFar(LevelBuildContext context, in TrackFrame along, int side, bool crane)
    {
        var point = along.Point(side * context.Range(30f, 70f), 0f, context.Range(-5f, 5f));
        // The larger radius is for the heaps: at scale 5 the mound is 25 m wide, so 12.5 m from
        // its centre to its edge.
        if (!IsClear(context, point, crane ? 6f : 14f)) return;
        var frame = new TrackFrame(point, context.Range(0f, 360f));
        if (crane) Crane(context, frame);
        else Junk(context, frame, context.Range(3f, 5f));
    }

    // Scenery keeps off the track, off the rivers and, for the verge's cones, off the road itself.
    private static bool IsClear(LevelBuildContext context, Vector3 point, float radius, bool verge = false)
    {
        foreach (var (frame, clearance) in context.Centerline)
        {
            // Verge items need only miss the road and its kerb, while the rest keep the wider
            // clearance stored with each route point.
            var keep = verge ? TrackDimensions.RoadWidth * 0.5f + KerbWidth + radius : clearance + radius;
            var dx = point.X - frame.Position.X;
            var dz = point.Z - frame.Position.Z;
            // Compares squared distances on the ground plane; height plays no part.
            if (dx * dx + dz * dz < keep * keep) return false;
        }
        foreach (var (frame, from, to) in context.Crossings)
        {
            // A crossing blocks a band with no limit to the sides, as a river runs on past the
            // road. With from 10, to 16 and radius 2, points more than 8 and less than 18 m ahead
            // are refused.
            var ahead = Vector3.Dot(point - frame.Position, frame.Forward);
            if (ahead > from - radius && ahead < to + radius) return false;
        }
        return true;
    }

    private static void Tyres(LevelBuildContext context, in TrackFrame at)
    {
        var stacks = context.Random.Next(1, 4);
        for (var s = 0; s < stacks; s++)
        {
            // Spaces the stacks 1.25 m apart, roughly centred on the frame: three stacks stand at
            // -1.2, 0.05 and 1.3.
            var offset = new Vector3(s * 1.25f - (stacks - 1) * 0.6f, 0f, context.Range(-0.4f, 0.4f));
            var count = context.Random.Next(2, 6);
            for (var k = 0; k < count; k++)
            {
                // A tyre is 0.36 m thick although its scale is 0.18, because the cylinder mesh is
                // two units tall. The other cylinders here are sized by half their height too.
                var y = 0.18f + k * 0.36f;
                context.Shape(context.Opaque, SceneryShapes.Cylinder, at, offset + new Vector3(context.Range(-0.06f, 0.06f), y, 0f), new Vector3(1.1f, 0.18f, 1.1f), context.Vary(Tyre, 0.3f), yaw: context.Range(0f, 90f));
            }
            var painted = context.Random.NextDouble() < 0.4 ? context.Pick(context.Theme.Paint) : new Color(0.55f, 0.55f, 0.58f);
            // A thin disc just proud of the top tyre fills its middle; four tyres put it at 1.445
            // m.
            context.Shape(context.Opaque, SceneryShapes.Cylinder, at, offset + new Vector3(0f, count * 0.36f + 0.005f, 0f), new Vector3(0.55f, 0.01f, 0.55f), painted);
        }
    }

    private static void Crates(LevelBuildContext context, in TrackFrame at)
    {
        if (context.Random.NextDouble() < 0.3)
        {
            // A shipping container, ribbed along its sides.
            var paint = context.Vary(context.Pick(context.Theme.Paint), 0.2f);
            context.Box(context.Opaque, at, new Vector3(0f, 1.3f, 0f), new Vector3(2.4f, 2.6f, 6f), paint);
            // Nine ribs, 0.65 m apart. The limit of 2.61 lets the last one at 2.6 through despite
            // rounding in the sum.
            for (var z = -2.6f; z <= 2.61f; z += 0.65f)
            {
                context.Box(context.Opaque, at, new Vector3(1.23f, 1.3f, z), new Vector3(0.08f, 2.4f, 0.18f), paint * 0.8f);
                context.Box(context.Opaque, at, new Vector3(-1.23f, 1.3f, z), new Vector3(0.08f, 2.4f, 0.18f), paint * 0.8f);
            }
            return;
        }
        var count = context.Random.Next(1, 5);
        var y = 0f;
        for (var k = 0; k < count; k++)
        {
            var size = context.Range(0.9f, 1.4f);
            // The first two crates stand side by side at -0.7 and 0.7; later ones pile up near the
            // middle, each a fixed 1.2 m higher whatever the crates' sizes.
            var x = k < 2 ? (k - 0.5f) * 1.4f : context.Range(-0.3f, 0.3f);
            if (k >= 2) y += 1.2f;
            var wood = context.Vary(Wood, 0.18f);
            var yaw = context.Range(-15f, 15f);
            context.Box(context.Opaque, at, new Vector3(x, y + size * 0.5f, 0f), new Vector3(size, size, size), wood, yaw: yaw);
            // The band is 2 percent wider than the crate so its faces stand clear of the wood, and
            // it must share the crate's yaw to stay lined up.
            context.Box(context.Opaque, at, new Vector3(x, y + size * 0.5f, 0f), new Vector3(size * 1.02f, size * 0.16f, size * 1.02f), wood * 0.7f, yaw: yaw);
        }
    }

    private static void Cone(LevelBuildContext context, in TrackFrame at)
    {
        context.Box(context.Opaque, at, new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.06f, 0.55f), new Color(0.1f, 0.1f, 0.1f));
        context.Shape(context.Opaque, SceneryShapes.Cone, at, new Vector3(0f, 0.46f, 0f), new Vector3(0.46f, 0.8f, 0.46f), ConeOrange);
        context.Shape(context.Opaque, SceneryShapes.Cylinder, at, new Vector3(0f, 0.5f, 0f), new Vector3(0.27f, 0.07f, 0.27f), Color.White);
    }

    /// <summary>
    /// Draws a heap of mixed scrap. Scale sets both its spread and its piece sizes, so the same
    /// code serves the yard clutter, the skyline heaps and the pile by a crane.
    /// </summary>
    private static void Junk(LevelBuildContext context, in TrackFrame at, float scale)
    {
        var theme = context.Theme;
        // The squashed sphere is centred on the ground, so only its upper half shows, as a mound
        // 1.3 m high per unit of scale.
        context.Shape(context.Opaque, SceneryShapes.Sphere, at, new Vector3(0f, 0f, 0f), new Vector3(5f, 2.6f, 4.4f) * scale, context.Vary(theme.GroundPatch, 0.1f));
        var pieces = context.Random.Next(7, 13);
        for (var k = 0; k < pieces; k++)
        {
            var angle = context.Range(0f, MathF.Tau);
            var r = context.Range(0f, 1.8f) * scale;
            // Pieces sit lower towards the edge. At scale 3 and r 3.9 the factor is 1 - 3.9 / 7.8,
            // or half height; at the largest r it is still about 0.3, so it never turns negative.
            var center = new Vector3(MathF.Cos(angle) * r, context.Range(0.3f, 1.2f) * scale * (1f - r / (2.6f * scale)) + 0.2f, MathF.Sin(angle) * r);
            var color = context.Random.NextDouble() < 0.35 ? context.Vary(context.Pick(theme.Paint), 0.25f) : context.Vary(theme.Metal, 0.3f);
            var size = new Vector3(context.Range(0.5f, 1.6f), context.Range(0.3f, 1.1f), context.Range(0.5f, 2f)) * scale;
            var mesh = context.Random.Next(3) switch { 0 => SceneryShapes.Cylinder, 1 => SceneryShapes.Sphere, _ => SceneryShapes.Cube };
            // Halved because the cylinder mesh is twice as tall as the cube for the same scale.
            if (ReferenceEquals(mesh, SceneryShapes.Cylinder)) size = size with { Y = size.Y * 0.5f };
            context.Shape(context.Opaque, mesh, at, center, size, color, context.Range(0f, 360f), context.Range(-35f, 35f), context.Range(-35f, 35f));
        }
    }

    private static void Fence(LevelBuildContext context, in TrackFrame at)
    {
        var metal = context.Vary(context.Theme.Metal, 0.15f);
        var posts = context.Random.Next(5, 10);
        // Posts stand 2.5 m apart and are centred on the frame: five posts make 10 m, from -5 to
        // 5.
        var length = (posts - 1) * 2.5f;
        for (var k = 0; k < posts; k++)
            context.Box(context.Opaque, at, new Vector3(0f, 1f, k * 2.5f - length * 0.5f), new Vector3(0.12f, 2f, 0.12f), metal * 0.8f);
        foreach (var y in new[] { 0.55f, 1.25f, 1.95f })
            context.Box(context.Opaque, at, new Vector3(0f, y, 0f), new Vector3(0.06f, 0.06f, length), metal);
        for (var k = 0; k + 1 < posts; k++)
        {
            // Crossed wires in each bay.
            var z = k * 2.5f - length * 0.5f + 1.25f;
            // At 29 degrees a 2.9 m wire spans about 2.5 m along and 1.4 m up, which takes it from
            // corner to corner between the posts and the outer rails.
            context.Box(context.Opaque, at, new Vector3(0f, 1.25f, z), new Vector3(0.03f, 0.04f, 2.9f), metal * 0.9f, pitch: 29f);
            context.Box(context.Opaque, at, new Vector3(0f, 1.25f, z), new Vector3(0.03f, 0.04f, 2.9f), metal * 0.9f, pitch: -29f);
        }
    }

    private static void Barrels(LevelBuildContext context, in TrackFrame at)
    {
        var count = context.Random.Next(2, 7);
        var paint = context.Pick(context.Theme.Paint);
        for (var k = 0; k < count; k++)
        {
            var offset = new Vector3(context.Range(-1.4f, 1.4f), 0f, context.Range(-1.4f, 1.4f));
            var color = context.Vary(context.Random.NextDouble() < 0.7 ? paint : context.Pick(context.Theme.Paint), 0.2f);
            if (context.Random.NextDouble() < 0.25)
            {
                // A fallen barrel lies with its centre at its 0.3 m radius, so it rests on the
                // ground. It skips the upright hoops below.
                context.Shape(context.Opaque, SceneryShapes.Cylinder, at, offset + new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.45f, 0.6f), color, yaw: context.Range(0f, 180f), roll: 90f);
                continue;
            }
            context.Shape(context.Opaque, SceneryShapes.Cylinder, at, offset + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), color);
            context.Shape(context.Opaque, SceneryShapes.Cylinder, at, offset + new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.03f, 0.62f), color * 0.6f);
            context.Shape(context.Opaque, SceneryShapes.Cylinder, at, offset + new Vector3(0f, 0.62f, 0f), new Vector3(0.62f, 0.03f, 0.62f), color * 0.6f);
        }
    }

    private static void Cars(LevelBuildContext context, in TrackFrame at)
    {
        var stack = context.Random.Next(1, 4);
        for (var k = 0; k < stack; k++)
        {
            var body = context.Vary(context.Pick(context.Theme.Paint), 0.3f) * 0.85f;
            // Each car is raised 1.35 m, just above the 1.33 m roof of the one beneath, and
            // shifted and turned a little so the pile looks dropped.
            var frame = new TrackFrame(at.Point(context.Range(-0.3f, 0.3f), k * 1.35f, context.Range(-0.4f, 0.4f)), at.Yaw + context.Range(-20f, 20f));
            context.Box(context.Opaque, frame, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.6f, 4f), body);
            context.Box(context.Opaque, frame, new Vector3(0f, 1.08f, -0.3f), new Vector3(1.6f, 0.5f, 2f), body * 0.95f);
            // Wider than the cabin but shorter, so the dark glass shows only along the sides.
            context.Box(context.Opaque, frame, new Vector3(0f, 1.1f, -0.3f), new Vector3(1.64f, 0.3f, 1.7f), new Color(0.15f, 0.2f, 0.25f));
            // Only the bottom car gets wheels, as the others rest on a roof.
            if (k > 0) continue;
            foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
                context.Shape(context.Opaque, SceneryShapes.Cylinder, frame, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.12f, 0.7f), Tyre, roll: 90f);
        }
    }

    // A lamp post on the verge leaning over the road, its lamp in the theme's glow.
    private static void Lamp(LevelBuildContext context, in TrackFrame at, int side)
    {
        var metal = context.Theme.Metal * 0.8f;
        context.Box(context.Opaque, at, new Vector3(0f, 2.4f, 0f), new Vector3(0.16f, 4.8f, 0.16f), metal);
        // The side's sign is negated to point the arm back at the road. The lamp hangs 1.35 m in,
        // about 5 m from the centreline, its top just sunk into the arm.
        context.Box(context.Opaque, at, new Vector3(-side * 0.7f, 4.75f, 0f), new Vector3(1.5f, 0.12f, 0.14f), metal);
        context.Box(context.Glow, at, new Vector3(-side * 1.35f, 4.62f, 0f), new Vector3(0.55f, 0.16f, 0.32f), Color.Lerp(context.Theme.Accent, Color.White, 0.6f));
        context.Box(context.Opaque, at, new Vector3(0f, 0.08f, 0f), new Vector3(0.45f, 0.16f, 0.45f), metal);
    }

    private static void Crane(LevelBuildContext context, in TrackFrame at)
    {
        var yellow = LevelTheme.Hex(0xF2B01E);
        var height = context.Range(14f, 20f);
        context.Box(context.Opaque, at, new Vector3(0f, 0.4f, 0f), new Vector3(4f, 0.8f, 4f), context.Theme.Metal * 0.7f);
        context.Box(context.Opaque, at, new Vector3(0f, height * 0.5f, 0f), new Vector3(1.2f, height, 1.2f), yellow);
        for (var y = 2f; y < height - 1f; y += 2f)
            context.Box(context.Opaque, at, new Vector3(0f, y, 0f), new Vector3(1.5f, 0.15f, 1.5f), yellow * 0.75f);
        // The heap lies 10.5 m ahead of the tower, the same distance at which the hook hangs from
        // the jib, so the hook starts out above it.
        Junk(context, new TrackFrame(at.Point(0f, 0f, 10.5f), at.Yaw), 1.3f);

        // The cab, jib and hook are one object of their own that slowly swings over the yard; taller cranes turn
        // a little faster, and every other one the other way, so the skyline never moves in step.
        var jib = LevelBuildContext.Child(context.Scenery.Transform, "Crane jib", at, new Vector3(0f, height, 0f));
        // The jib's pieces are laid out around its own pivot at the tower's top, not in track
        // space, so they go into a batch of their own. In the shared batch they would merge into
        // the section's mesh and couldn't turn.
        var local = new TrackFrame(Vector3.Zero, 0f);
        var pieces = new MeshBatch("Crane jib", context.Opaque.Material);
        context.Box(pieces, local, new Vector3(0f, 0.8f, 0f), new Vector3(2f, 1.6f, 2.2f), context.Theme.Accent);
        context.Box(pieces, local, new Vector3(0f, 1.9f, 4.5f), new Vector3(0.8f, 0.8f, 14f), yellow);
        // The cable's upper end meets the jib's underside at 1.5 m and its lower end runs into the
        // hook disc.
        context.Box(pieces, local, new Vector3(0f, -2f, 10.5f), new Vector3(0.08f, 7f, 0.08f), new Color(0.15f, 0.15f, 0.15f));
        context.Shape(pieces, SceneryShapes.Cylinder, local, new Vector3(0f, -5.6f, 10.5f), new Vector3(2.2f, 0.3f, 2.2f), new Color(0.2f, 0.2f, 0.22f));
        pieces.Flush(jib.Transform);
        // Ranges from 2 for a 14 m crane to 5 for a 20 m one; the running crane number below picks
        // the direction.
        var turn = 2f + (height - 14f) * 0.5f;
        jib.AddComponent<Rotator>().Rotation = new Vector3(0f, context.Next("crane") % 2 == 0 ? turn : -turn, 0f);
    }
}
