using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Oruk;

namespace Oruk.Content;

/// <summary>
/// Builds the enemy robot that blocks the road: a hulking scrap machine over four metres tall whose
/// shoulders and fists span most of the road, with a red glare in its visor and its chest.
/// </summary>
/// <remarks>
/// The robot stands on its root's origin and looks along -Z, towards the racers coming up a track that runs
/// along +Z; its forward direction (+Z) is where it is thrown when it goes down. Under the root:
/// <list type="bullet">
/// <item>"Body": the torso, a kinematic rigid body with a solid box, pivoting at <see cref="Pivot"/>.</item>
/// <item>"Skeleton", at the same pivot: "Head", "ArmL", "ArmR", "LegL", "LegR", each a separate kinematic
/// rigid body with a solid box a little inside its meshes, so that the loose pieces start apart.</item>
/// <item>An <see cref="Animator"/> on the root whose idle clip sways the body and the skeleton together, pumps
/// the fists and turns the head.</item>
/// </list>
/// Every solid piece is on the <see cref="Layers.Robot"/> layer, off the walkable and wall layers.
/// </remarks>
public static class EnemyRobotModel
{
    /// <summary>The torso's object, which carries the main rigid body.</summary>
    public const string BodyName = "Body";

    /// <summary>The root of the limbs.</summary>
    public const string SkeletonName = "Skeleton";

    /// <summary>Height of the antenna's tip above the feet.</summary>
    public const float Height = 4.7f;

    /// <summary>How far in front of the root (towards -Z) the chest reaches.</summary>
    public const float FrontDepth = 1.15f;

    /// <summary>Mass of the torso: the blow that throws it is divided by it.</summary>
    public const float BodyMass = 60f;

    /// <summary>Mass of each limb.</summary>
    public const float LimbMass = 15f;

    /// <summary>Seconds of one sway of the idle clip.</summary>
    public const float SwaySeconds = 2.4f;

    /// <summary>Where the torso and the skeleton pivot, above the feet.</summary>
    public static readonly Vector3 Pivot = new(0f, 2f, 0f);

    private static readonly Vector3 TorsoSize = new(5.6f, 2.1f, 2f);
    private static readonly Vector3 TorsoCenter = new(0f, -0.05f, 0f);
    private static readonly Vector3 HeadAt = new(0f, 1.6f, 0f);
    private static readonly Vector3 HeadSize = new(2.1f, 1.05f, 1.5f);
    private static readonly Vector3 ShoulderL = new(-3.45f, 0.8f, 0f);
    private static readonly Vector3 HipL = new(-1.6f, -1.12f, 0f);

    private static readonly Color Hull = ModelPalette.SteelDark;
    private static readonly Color Plate = ModelPalette.Steel;
    private static readonly Color Rust = ModelPalette.RustDark;
    private static readonly Color Stripe = ModelPalette.Hazard;
    private static readonly Color Ink = ModelPalette.Ink;

    // The only colour drawn unlit: the visor's eyes, the chest core and the antenna bulb.
    private static readonly Color Glare = ModelPalette.Red;

    private static readonly Mesh Cylinder = Mesh.Cylinder(12);
    private static readonly Mesh Sphere = Mesh.Sphere(12);

    /// <summary>The robot's idle menace: shared by every robot, each animator keeps its own time.</summary>
    public static readonly AnimatorController Menace = BuildMenace();

    /// <summary>Builds a robot under a parent, its root at the parent's origin.</summary>
    public static GameObject Build(Transform parent, string name)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);

        var body = new Piece();
        BuildTorso(body);
        body.Finish(Solid(root.Transform, BodyName, Pivot, TorsoCenter, TorsoSize - new Vector3(0.05f), BodyMass));

        var skeleton = Node(root.Transform, SkeletonName, Pivot);
        var head = new Piece();
        BuildHead(head);
        head.Finish(Solid(skeleton, "Head", HeadAt, Vector3.Zero, HeadSize - new Vector3(0.05f), LimbMass));
        var arm = new Piece();
        BuildArm(arm);
        var leg = new Piece();
        BuildLeg(leg);
        foreach (var side in new[] { -1f, 1f })
        {
            var suffix = side < 0f ? "L" : "R";
            arm.Finish(Solid(skeleton, "Arm" + suffix, Mirror(ShoulderL, side), new Vector3(0f, -1.1f, 0f), new Vector3(1f, 2.15f, 1f), LimbMass));
            leg.Finish(Solid(skeleton, "Leg" + suffix, Mirror(HipL, side), new Vector3(0f, -0.42f, 0f), new Vector3(1.25f, 0.8f, 1.45f), LimbMass));
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = Menace;
        return root;
    }

    /// <summary>The torso's rigid body of a robot built here.</summary>
    public static Rigidbody? Body(GameObject robot) => robot.Transform.Find(BodyName)?.GetComponent<Rigidbody>();

    /// <summary>The limbs' root of a robot built here.</summary>
    public static GameObject? Skeleton(GameObject robot) => robot.Transform.Find(SkeletonName)?.GameObject;

    private static void BuildTorso(Piece body)
    {
        Box(body, TorsoCenter, TorsoSize, Hull);
        Box(body, new Vector3(0f, 0.3f, -1.04f), new Vector3(3.6f, 1.1f, 0.12f), Plate);
        Shape(body, Cylinder, new Vector3(0f, 0.3f, -1.12f), new Vector3(0.8f, 0.05f, 0.8f), Glare, pitch: 90f);
        Shape(body, Cylinder, new Vector3(0f, 0.3f, -1.1f), new Vector3(1.05f, 0.04f, 1.05f), Ink, pitch: 90f);
        Box(body, new Vector3(0f, -0.72f, -1.04f), new Vector3(5f, 0.38f, 0.1f), Stripe);
        for (var x = -2.2f; x <= 2.21f; x += 0.55f)
            Box(body, new Vector3(x, -0.72f, -1.1f), new Vector3(0.18f, 0.48f, 0.04f), Ink, roll: 35f);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(body, new Vector3(2.75f * side, 1.1f, 0f), new Vector3(1.5f, 0.55f, 1.7f), Rust, roll: -8f * side);
            Box(body, new Vector3(1.9f * side, 0.3f, -1.03f), new Vector3(0.9f, 0.7f, 0.1f), Ink);
            for (var y = 0.05f; y <= 0.56f; y += 0.17f)
                Box(body, new Vector3(1.9f * side, y, -1.08f), new Vector3(0.8f, 0.06f, 0.04f), Plate);
            Shape(body, Cylinder, new Vector3(1.6f * side, 1.35f, 0.7f), new Vector3(0.35f, 0.45f, 0.35f), Plate);
            Shape(body, Cylinder, new Vector3(1.6f * side, 1.8f, 0.7f), new Vector3(0.26f, 0.02f, 0.26f), Ink);
            for (var y = -0.9f; y <= 0.91f; y += 0.6f)
                Box(body, new Vector3(2.6f * side, y, -1.03f), new Vector3(0.12f, 0.12f, 0.08f), Plate);
        }
        Shape(body, Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 0.1f, 0.9f), Ink);
    }

    private static void BuildHead(Piece head)
    {
        Box(head, Vector3.Zero, HeadSize, Plate);
        Box(head, new Vector3(0f, 0.38f, -0.76f), new Vector3(2.15f, 0.2f, 0.14f), Rust);
        Box(head, new Vector3(0f, 0.05f, -0.77f), new Vector3(1.75f, 0.38f, 0.06f), Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            // Slanted eyes read as a scowl from far down the road.
            Box(head, new Vector3(0.45f * side, 0.05f, -0.81f), new Vector3(0.52f, 0.16f, 0.04f), Glare, roll: 12f * side);
            Box(head, new Vector3(1.08f * side, 0f, 0f), new Vector3(0.14f, 0.44f, 0.44f), Rust);
        }
        for (var x = -0.6f; x <= 0.61f; x += 0.2f)
            Box(head, new Vector3(x, -0.33f, -0.77f), new Vector3(0.1f, 0.2f, 0.05f), Hull);
        Shape(head, Cylinder, new Vector3(0.6f, 0.72f, 0.2f), new Vector3(0.08f, 0.2f, 0.08f), Plate);
        Shape(head, Sphere, new Vector3(0.6f, 0.98f, 0.2f), new Vector3(0.24f), Glare);
    }

    private static void BuildArm(Piece arm)
    {
        Shape(arm, Sphere, Vector3.Zero, new Vector3(0.85f), Ink);
        Box(arm, new Vector3(0f, -0.5f, 0f), new Vector3(0.75f, 0.95f, 0.75f), Rust);
        Shape(arm, Cylinder, new Vector3(0f, -1.02f, 0f), new Vector3(0.7f, 0.12f, 0.7f), Ink);
        Box(arm, new Vector3(0f, -1.4f, 0f), new Vector3(0.9f, 0.7f, 0.9f), Hull);
        Box(arm, new Vector3(0f, -1.95f, -0.05f), new Vector3(1.1f, 0.55f, 1.1f), Plate);
        Box(arm, new Vector3(0f, -1.95f, -0.62f), new Vector3(0.95f, 0.3f, 0.06f), Stripe);
    }

    private static void BuildLeg(Piece leg)
    {
        Box(leg, new Vector3(0f, -0.3f, 0f), new Vector3(1.3f, 0.6f, 1.4f), Hull);
        Box(leg, new Vector3(0f, -0.3f, -0.72f), new Vector3(0.9f, 0.4f, 0.06f), Stripe);
        Box(leg, new Vector3(0f, -0.73f, -0.1f), new Vector3(1.55f, 0.3f, 1.85f), Plate);
        Box(leg, new Vector3(0f, -0.78f, -1.02f), new Vector3(1.4f, 0.2f, 0.1f), Ink);
    }

    // A kinematic piece with its own body and a solid box, ready to fall loose.
    private static GameObject Solid(Transform parent, string name, Vector3 at, Vector3 boxCenter, Vector3 boxSize, float mass)
    {
        var go = Node(parent, name, at).GameObject;
        go.Layer = Layers.Robot;
        var box = go.AddComponent<BoxCollider>();
        box.Center = boxCenter;
        box.Size = boxSize;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        return go;
    }

    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static void Box(Piece piece, Vector3 center, Vector3 size, Color color, float roll = 0f)
        => Shape(piece, Mesh.SharedCube, center, size, color, roll: roll);

    private static void Shape(Piece piece, Mesh mesh, Vector3 center, Vector3 size, Color color, float pitch = 0f, float roll = 0f)
    {
        var placed = Matrix4x4.CreateScale(size)
                     * Matrix4x4.CreateFromQuaternion(MathX.FromEuler(pitch, 0f, roll))
                     * Matrix4x4.CreateTranslation(center);
        (color == Glare ? piece.Glow : piece.Paint).Add(new MeshPart(mesh, placed, color));
    }

    // The meshes of one loose piece, merged so that a robot draws in a few calls: its painted metal, and the
    // glare on a child drawn unlit. A piece can be finished on several objects, which then share its meshes.
    private sealed class Piece
    {
        public readonly List<MeshPart> Paint = new();
        public readonly List<MeshPart> Glow = new();
        private Mesh? _paint;
        private Mesh? _glow;

        // The merged meshes are only drawn, so they live on the GPU alone once drawn.
        public void Finish(GameObject solid)
        {
            if (Paint.Count > 0)
            {
                _paint ??= DrawnOnly(Mesh.Combine(Paint.ToArray(), solid.Name));
                AddRenderer(solid, _paint, ModelLibrary.Painted);
            }
            if (Glow.Count > 0)
            {
                _glow ??= DrawnOnly(Mesh.Combine(Glow.ToArray(), solid.Name + " glare"));
                var glare = Node(solid.Transform, "Glare", Vector3.Zero).GameObject;
                glare.Layer = Layers.Robot;
                AddRenderer(glare, _glow, ModelLibrary.Glow);
            }
        }

        private static Mesh DrawnOnly(Mesh mesh)
        {
            mesh.MarkNoLongerReadable();
            return mesh;
        }

        private static void AddRenderer(GameObject go, Mesh mesh, Material material)
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
    }

    private static Vector3 Mirror(Vector3 left, float side) => left with { X = -left.X * side };

    // The body and the skeleton share a pivot, so the same sway keeps them together; the fists pump towards
    // the racers (a positive turn about X swings a hanging arm towards -Z) and the head scans the road.
    private static AnimatorController BuildMenace()
    {
        var t = SwaySeconds;
        var up = new Vector3(0f, 0.08f, 0f);
        var clip = new AnimationClip("menace", WrapMode.Loop) { Interpolation = CurveInterpolation.Smooth }
            .Position(BodyName, (0f, Pivot), (t * 0.25f, Pivot + up), (t * 0.5f, Pivot), (t * 0.75f, Pivot + up), (t, Pivot))
            .Position(SkeletonName, (0f, Pivot), (t * 0.25f, Pivot + up), (t * 0.5f, Pivot), (t * 0.75f, Pivot + up), (t, Pivot))
            .Rotation(BodyName, (0f, new Vector3(0f, 0f, -3f)), (t * 0.5f, new Vector3(0f, 0f, 3f)), (t, new Vector3(0f, 0f, -3f)))
            .Rotation(SkeletonName, (0f, new Vector3(0f, 0f, -3f)), (t * 0.5f, new Vector3(0f, 0f, 3f)), (t, new Vector3(0f, 0f, -3f)))
            .Rotation(SkeletonName + "/Head", (0f, new Vector3(0f, -14f, 0f)), (t * 0.5f, new Vector3(4f, 14f, 0f)), (t, new Vector3(0f, -14f, 0f)))
            .Rotation(SkeletonName + "/ArmL", (0f, new Vector3(0f, 0f, -4f)), (t * 0.25f, new Vector3(38f, 0f, -12f)), (t * 0.5f, new Vector3(0f, 0f, -4f)), (t, new Vector3(0f, 0f, -4f)))
            .Rotation(SkeletonName + "/ArmR", (0f, new Vector3(0f, 0f, 4f)), (t * 0.5f, new Vector3(0f, 0f, 4f)), (t * 0.75f, new Vector3(38f, 0f, 12f)), (t, new Vector3(0f, 0f, 4f)))
            .WithLength(t);
        var controller = new AnimatorController("Enemy robot");
        controller.AddState("menace", clip);
        return controller.WithDefaultState("menace");
    }
}
