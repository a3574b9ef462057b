using System.Numerics;
using Engine;
using Engine.Physics;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    private const float MountainShoulder = 3f;

    // A short run-up, a sheer face with climbing holds, a flat summit and a ramp back down to the road.
    // The climb rises straight up the face: "MoutainStart" sits at its foot, and "MountainEnd" hangs just in
    // front of the face's top edge, so a climber leaves it through its top and steps onto the summit. It stops
    // short of the face, so a racer standing at the summit's edge is clear of it and does not leave it twice.
    private static void BuildMountain(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var height = segment.Height;
        var summit = segment.Summit;
        var ramp = TrackDimensions.MountainRamp(height);
        var width = TrackDimensions.RoadWidth;
        var half = width * 0.5f;
        var bodyHalf = half + MountainShoulder;
        var clearance = bodyHalf + 3f;
        var n = context.Next("Mountain");

        var face = LayRoad(context, context.Cursor, TrackDimensions.MountainFoot, 0f, clearance: clearance);
        var mountain = LevelBuildContext.Child(context.Track.Transform, "Mountain " + n, face, Vector3.Zero);
        var component = mountain.AddComponent<Mountain>();
        context.Trigger(mountain.Transform, LevelTags.MountainStart, face, new Vector3(0f, 1.2f, -0.35f), new Vector3(width, 2.4f, 0.7f));
        context.Trigger(mountain.Transform, LevelTags.MountainEnd, face, new Vector3(0f, height - 0.6f, -1.4f), new Vector3(width, 1.8f, 1.6f));
        component.left = LevelBuildContext.Child(mountain.Transform, "Left", face, new Vector3(-half + 0.8f, 0f, -1f)).Transform;
        component.right = LevelBuildContext.Child(mountain.Transform, "Right", face, new Vector3(half - 0.8f, 0f, -1f)).Transform;

        // Rock: the block under the summit and the ramp's wedge, with a solid collider for anything that is not a racer.
        var rock = theme.Rock;
        context.Box(context.Opaque, face, new Vector3(0f, height * 0.5f - 0.5f, summit * 0.5f), new Vector3(bodyHalf * 2f, height + 1f, summit), rock);
        var angle = MathF.Atan2(height, ramp) * MathX.Rad2Deg;
        var slant = MathF.Sqrt(height * height + ramp * ramp);
        var rampTop = new TrackFrame(face.Point(0f, height, summit), face.Yaw);
        var thickness = height + 1.5f;
        var rampMatrixCenter = new Vector3(0f, -thickness * 0.5f, slant * 0.5f);
        context.Opaque.Add(SceneryShapes.Cube, Pitched(rampTop, rampMatrixCenter, new Vector3(bodyHalf * 2f, thickness, slant + 0.6f), angle), (rock * 0.92f) with { A = 1f });
        var body = LevelBuildContext.Child(mountain.Transform, "Rock", face, new Vector3(0f, height * 0.5f, summit * 0.5f));
        body.AddComponent<BoxCollider>().Size = new Vector3(bodyHalf * 2f, height, summit);

        // The road carries on over the top and down the ramp.
        context.Box(context.Opaque, face, new Vector3(0f, height + 0.005f, summit * 0.5f), new Vector3(width, 0.03f, summit), theme.Road);
        context.Opaque.Add(SceneryShapes.Cube, Pitched(rampTop, new Vector3(0f, 0.005f, slant * 0.5f), new Vector3(width, 0.03f, slant), angle), theme.Road);
        for (var side = -1; side <= 1; side += 2)
        {
            context.Box(context.Opaque, face, new Vector3(side * (half + 0.3f), height + 0.06f, summit * 0.5f), new Vector3(0.6f, 0.16f, summit), theme.KerbA);
            context.Opaque.Add(SceneryShapes.Cube, Pitched(rampTop, new Vector3(side * (half + 0.3f), 0.06f, slant * 0.5f), new Vector3(0.6f, 0.16f, slant), angle), theme.KerbB);
        }

        // Ledges and bright holds make the face read as a climbing wall.
        for (var y = 1.2f; y < height - 0.3f; y += 1.4f)
            context.Box(context.Opaque, face, new Vector3(0f, y, -0.1f), new Vector3(bodyHalf * 2f, 0.18f, 0.25f), (rock * 0.75f) with { A = 1f });
        var holds = (int)(height * 7f);
        for (var i = 0; i < holds; i++)
        {
            var hold = new Vector3(context.Range(-half + 0.5f, half - 0.5f), context.Range(0.4f, height - 0.2f), -0.12f);
            context.Shape(context.Opaque, SceneryShapes.Sphere, face, hold, new Vector3(0.35f, 0.28f, 0.25f), context.Pick(theme.Paint));
        }
        for (var i = 0; i < 10 + (int)summit; i++)
        {
            // Boulders on the shoulders, clear of the road.
            var side = (i & 1) == 0 ? -1f : 1f;
            var size = context.Range(0.8f, 2.2f);
            var along = context.Range(0f, summit + ramp * 0.5f);
            var top = along <= summit ? height : height * (1f - (along - summit) / ramp);
            context.Shape(context.Opaque, SceneryShapes.Sphere, face, new Vector3(side * context.Range(half + 1.2f, bodyHalf), top + size * 0.2f, along), new Vector3(size, size * 0.7f, size), context.Vary(rock, 0.2f));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            // Peaks beside the face give the mountain its outline.
            var peak = height * context.Range(1.4f, 2f);
            var at = new Vector3(side * (bodyHalf + 1.5f), peak * 0.5f, summit * 0.4f);
            context.Shape(context.Opaque, SceneryShapes.Cone, face, at, new Vector3(9f, peak, 11f), context.Vary(rock, 0.15f));
            context.Shape(context.Opaque, SceneryShapes.Cone, face, at + new Vector3(side * 3.5f, -peak * 0.2f, 4f), new Vector3(7f, peak * 0.6f, 8f), context.Vary(rock * 0.85f, 0.1f), yaw: 20f);
            // A pale cap, so the peaks read against the sky.
            context.Shape(context.Opaque, SceneryShapes.Cone, face, at + new Vector3(0f, peak * 0.3f, 0f), new Vector3(3.65f, peak * 0.4f, 4.45f), Color.Lerp(rock, Color.White, 0.55f));
        }

        context.Walkable("Summit", face, new Vector3(0f, height, summit * 0.5f), new Vector3(width + 2f * MountainShoulder, 0.3f, summit + 0.2f));
        context.Walkable("Ramp", rampTop, Vector3.Zero, new Vector3(width, 0.3f, slant + 0.3f), pitch: angle);
        FixSlopeCenter(context, slant);

        var end = face.Ahead(summit + ramp);
        for (var z = LevelBuildContext.FrameStep; z < summit + ramp - 0.01f; z += LevelBuildContext.FrameStep) context.Route(face.Ahead(z), clearance);
        context.Route(end, clearance);
        context.Finish(end, segment.Length);
    }

    /// <summary>A box hanging from a frame, pitched about the frame's side axis, its centre given in the pitched space.</summary>
    private static Matrix4x4 Pitched(in TrackFrame frame, Vector3 center, Vector3 size, float pitch)
        => Matrix4x4.CreateScale(size)
           * Matrix4x4.CreateTranslation(center)
           * Matrix4x4.CreateFromQuaternion(MathX.FromEuler(pitch, 0f, 0f))
           * frame.Matrix;
}
