using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private const string WoodTag = "Wood";
    private const float BarrierHeight = 2.1f;
    private const float BarrierLift = 0.12f;
    private const float PlankThickness = 0.22f;
    private const int PlanksPerHalf = 5;
    private const float BarrierHalfMass = 1f;

    // Every racer that reaches the barrier pushes the halves again, so with the whole field at it they fly well
    // past the road's edge; the ground beside the barrier catches them there.
    private const float BarrierCatchReach = 16f;
    private const float BarrierCatchDepth = 5f;

    // The height of the level's ground plane, just under the road's surface.
    private const float BarrierGroundLevel = -0.05f;

    // The barrier's volume starts this far in front of the planks: a racer stands there with its saw on the
    // wood, inside the volume, until it has cut through.
    private const float SawStandOff = 0.9f;

    // ... and ends this far behind them, so a racer leaves it (and runs again) only once it is past the barrier.
    private const float BarrierRunOut = 1.3f;

    private static readonly Color BarrierPlankLight = Color.FromBytes(196, 142, 82);
    private static readonly Color BarrierPlankDark = Color.FromBytes(150, 98, 52);
    private static readonly Color BarrierRail = Color.FromBytes(112, 70, 36);
    private static readonly Color BarrierCut = Color.FromBytes(250, 232, 190);

    // Road with a wooden barrier across it halfway: two halves of planks between posts, held in place until a
    // racer cuts them and they burst apart to either side.
    private static void BuildBarrier(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var end = LayRoad(context, start, segment.Length, 0f);
        var width = TrackDimensions.RoadWidth;
        var n = context.Next("Barrier");
        var at = start.Ahead(segment.Length * 0.5f);

        // The barrier's own object: the sawing volume and the first rigid body, which has nothing solid to fall
        // with and no gravity, so the volume stays where it is when the barrier opens.
        var depth = SawStandOff + BarrierRunOut;
        var volume = context.Trigger(context.Track.Transform, WoodTag, at, Vector3.Zero, new Vector3(width, BarrierHeight + 0.6f, depth));
        volume.Center = new Vector3(0f, (BarrierHeight + 0.6f) * 0.5f, (BarrierRunOut - SawStandOff) * 0.5f);
        var barrier = volume.GameObject;
        barrier.Name = "Barrier " + n;
        barrier.AddComponent<Wood>();
        var root = barrier.AddComponent<Rigidbody>();
        root.IsKinematic = true;
        root.UseGravity = false;

        // Right half first, then the left: the barrier pushes its second body right and its third left.
        var wood = new Material(Color.White, "Barrier");
        BarrierHalf(barrier.Transform, "Right half", 1f, wood);
        BarrierHalf(barrier.Transform, "Left half", -1f, wood);

        var ground = LevelBuildContext.Child(context.Track.Transform, "Barrier ground " + n, at, new Vector3(0f, BarrierGroundLevel, 0f));
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(width + 2f * BarrierCatchReach, 0.5f, BarrierCatchDepth);
        floor.Center = new Vector3(0f, -0.25f, 0f);

        // Posts at the road's edges and a warning board on top; scenery, so they stay when the halves go.
        var half = width * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            context.Box(context.Opaque, at, new Vector3(side * (half + 0.3f), (BarrierHeight + 0.5f) * 0.5f, 0f), new Vector3(0.4f, BarrierHeight + 0.5f, 0.4f), BarrierRail);
            context.Box(context.Opaque, at, new Vector3(side * (half + 0.3f), BarrierHeight + 0.55f, 0f), new Vector3(0.5f, 0.1f, 0.5f), theme.Metal);
        }
        context.Box(context.Opaque, at, new Vector3(0f, 0.01f, -SawStandOff), new Vector3(width, 0.02f, 0.25f), theme.KerbA);
        context.Finish(end, segment.Length);
    }

    // One half of the barrier: a row of upright planks held by two rails and a brace, on one rigid body with one
    // solid box, hanging just clear of the road so it drops and tumbles when it bursts free.
    private static void BarrierHalf(Transform barrier, string name, float side, Material wood)
    {
        var halfWidth = TrackDimensions.RoadWidth * 0.5f;
        var go = new GameObject(name);
        go.Transform.SetParent(barrier, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(side * halfWidth * 0.5f, BarrierLift, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = BarrierHalfMass;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(halfWidth - 0.05f, BarrierHeight, PlankThickness);
        box.Center = new Vector3(0f, BarrierHeight * 0.5f, 0f);

        // The planks of a half move together, so they are merged into one mesh on the half's own object.
        var planks = new MeshBatch("Planks", wood);
        var pitch = (halfWidth - 0.05f) / PlanksPerHalf;
        for (var i = 0; i < PlanksPerHalf; i++)
        {
            var x = -halfWidth * 0.5f + (i + 0.5f) * pitch;
            // Uneven tops, as nailed-up planks have.
            var height = BarrierHeight - (i % 3) * 0.12f;
            Board(planks, new Vector3(x, height * 0.5f, 0f), new Vector3(pitch - 0.06f, height, PlankThickness), 0f, (i & 1) == 0 ? BarrierPlankLight : BarrierPlankDark);
        }
        foreach (var y in new[] { 0.45f, BarrierHeight - 0.45f })
            Board(planks, new Vector3(0f, y, -PlankThickness * 0.5f - 0.06f), new Vector3(halfWidth - 0.2f, 0.22f, 0.12f), 0f, BarrierRail);
        var brace = MathF.Atan2(BarrierHeight - 0.9f, halfWidth - 0.4f) * MathX.Rad2Deg;
        var braceLength = MathF.Sqrt((BarrierHeight - 0.9f) * (BarrierHeight - 0.9f) + (halfWidth - 0.4f) * (halfWidth - 0.4f));
        Board(planks, new Vector3(0f, BarrierHeight * 0.5f, -PlankThickness * 0.5f - 0.06f), new Vector3(braceLength, 0.2f, 0.1f), side * brace, BarrierRail);
        // The pale cut face where the two halves meet.
        Board(planks, new Vector3(-side * (halfWidth * 0.5f - 0.04f), BarrierHeight * 0.5f, 0f), new Vector3(0.05f, BarrierHeight * 0.96f, PlankThickness + 0.01f), 0f, BarrierCut);
        planks.Flush(go.Transform);
    }

    private static void Board(MeshBatch planks, Vector3 position, Vector3 size, float roll, Color color)
        => planks.Add(SceneryShapes.Cube, PieceMatrix(position, size, roll), color);

    /// <summary>A box's place in the space of the moving piece it belongs to.</summary>
    private static Matrix4x4 PieceMatrix(Vector3 position, Vector3 size, float roll = 0f)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ(roll * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(position);
}
