using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

internal static partial class LevelBuilder
{
    /// <summary>Rows of bricks in a wall: 2.5 m, above every ray of a racer's wall probe.</summary>
    public const int WallRows = 5;

    /// <summary>Whole bricks across a wall: the road's full width.</summary>
    public const int WallBricks = (int)TrackDimensions.RoadWidth;

    /// <summary>Share of a wall's bricks in its second colour.</summary>
    public const float WallAccentRate = 0.2f;

    private const float BrickDepth = 0.5f;
    private const float BrickGap = 0.04f;
    private const float BrickJointCover = 0.3f;

    // Road with a brick wall right across it between two posts; the bricks are laid by the wall's generator
    // when the level is placed, so they move on their own and never join the merged scenery.
    private static void BuildWall(LevelBuildContext context, SegmentDefinition segment)
    {
        var theme = context.Theme;
        var start = context.Cursor;
        var end = LayRoad(context, start, segment.Length, 0f);
        var width = TrackDimensions.RoadWidth;
        var half = width * 0.5f;
        var n = context.Next("Wall");
        var at = start.Ahead(segment.Length * 0.5f);

        var main = Color.Lerp(theme.KerbA, theme.Rock, 0.35f);
        var accent = theme.Accent;
        var bricks = new Material(main, "Brick");
        var accentBricks = new Material(accent, "Accent brick");

        // Built inactive, so the generator wakes only once its templates are in place.
        var wall = LevelBuildContext.Child(context.Track.Transform, "Wall " + n, at, new Vector3(0f, WallGenerator.RowHeight * 0.5f, 0f));
        wall.SetActive(false);
        // The wall faces the racers coming at it: a shaken brick gives towards its hitter and stays in its reach.
        wall.Transform.Rotation = at.Rotation * MathX.FromEuler(0f, 180f, 0f);
        var generator = wall.AddComponent<WallGenerator>();
        var templates = context.Templates.Transform;
        generator.brick1 = Brick(templates, "Brick", 1f, bricks);
        generator.brick2 = Brick(templates, "Accent brick", 1f, accentBricks);
        generator.haflBrick1 = Brick(templates, "Half brick", WallGenerator.HalfBrickWidth, bricks);
        generator.haflBrick2 = Brick(templates, "Accent half brick", WallGenerator.HalfBrickWidth, accentBricks);
        generator.width = WallBricks;
        generator.height = WallRows;
        generator.fillColorRate = WallAccentRate;
        wall.AddComponent<Wall>();
        wall.SetActive(true);

        // Posts at the road's edges and warning chevrons in front, so the wall reads from far off.
        var top = WallRows * WallGenerator.RowHeight;
        foreach (var side in new[] { -1f, 1f })
        {
            context.Box(context.Opaque, at, new Vector3(side * (half + 0.35f), (top + 0.5f) * 0.5f, 0f), new Vector3(0.5f, top + 0.5f, 0.8f), theme.Metal);
            context.Box(context.Opaque, at, new Vector3(side * (half + 0.35f), top + 0.55f, 0f), new Vector3(0.6f, 0.12f, 0.9f), accent);
        }
        var stripe = at.Ahead(-2.2f);
        context.Box(context.Opaque, stripe, new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, 1f), new Color(0.08f, 0.08f, 0.08f));
        for (var x = -half + 0.5f; x < half; x += 1f)
            context.Box(context.Opaque, stripe, new Vector3(x, 0.02f, 0f), new Vector3(0.4f, 0.02f, 1.15f), accent, yaw: 35f);
        context.Finish(end, segment.Length);
    }

    // One brick as the generator copies it: a cube that draws, collides on the wall layer and waits kinematic until blown.
    private static GameObject Brick(Transform templates, string name, float length, Material material)
    {
        var brick = LevelBuildContext.Child(templates, name);
        brick.Layer = Layers.Wall;
        brick.Transform.LocalScale = new Vector3(length - BrickGap, WallGenerator.RowHeight - BrickGap, BrickDepth);
        var renderer = brick.AddComponent<MeshRenderer>();
        renderer.Mesh = SceneryShapes.Cube;
        renderer.SharedMaterial = material;
        // The collider closes the mortar joints: bricks knocked askew by bare-hand blows drift apart a little,
        // and the probe's rays must not slip through the gaps and let a racer walk through a standing wall.
        brick.AddComponent<BoxCollider>().Size = new Vector3(1f + BrickJointCover / length, 1f, 1f);
        var body = brick.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.6f;
        return brick;
    }
}
