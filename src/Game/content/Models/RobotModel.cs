using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// Builds the friendly scrapyard robot that races and is assembled: a chunky body, a big head with a
/// glowing face, two arms with hands and two legs, plus the models of every part, hidden until shown.
/// </summary>
/// <remarks>
/// The model stands on its root's origin, about 2.5 units tall to the antenna, looking along +Z. Under the
/// root (names exact; the <see cref="RobotRig"/> on the root holds them all):
/// <list type="bullet">
/// <item>"Armature MergeScene" (assembly model) or "Armature" (race models), whose children are, in order:
/// the 12 body meshes that never come off — 0 "Torso", 1 "ChestPlate", 2 "Pelvis", 3 "BackPlate",
/// 4 "Neck", 5 "Head", 6 "LeftShoulder", 7 "RightShoulder", 8 "LeftArm", 9 "RightArm", 10 "LeftHip",
/// 11 "RightHip" — then 12 "LeftLeg", 13 "RightLeg", 14 "BodyMount", 15 "LegsMount".</item>
/// <item>"Head" carries "Face" (glowing eyes and smile) and "FaceAnchor". Each arm pivots at its shoulder
/// and carries at the wrist its hand ("LeftHand", "RightHand": one mesh each, breakable) and its hand
/// mount ("LeftHandMount", "RightHandMount"). Each leg pivots at its hip; its first child is its foot
/// ("LeftFoot", "RightFoot").</item>
/// <item>Part models, one per part, built hidden: under "BodyMount" (body parts), "LegsMount" (wheels),
/// "RightHandMount" (drills, wrecking balls) and "LeftHandMount" (saws). Race models name them after the
/// part ("Drill") and list them in <see cref="RobotRig.Types"/> / <see cref="RobotRig.Items"/>; the assembly
/// model names them "ani_" + the part ("ani_Drill") and lists them in <see cref="RobotRig.AnimatedTypes"/> /
/// <see cref="RobotRig.AnimatedItems"/>. Both forms draw the same shared meshes.</item>
/// <item>Inside part models: cannons ("Canon", "Canon1") have a "tip" muzzle and a hidden "Projectile"
/// template; "Wheel1" has a "TrailPoint"; the jetpack and rockets have "Flame", "FlameL", "FlameR"
/// anchors facing down their exhausts; wrecking balls swing on "Chain"; wheels, blades, bits and
/// propellers are listed in <see cref="RobotRig.Spinners"/> and turn about their local Z.</item>
/// <item>"NameAnchor" above the head and the hidden "Crown" above that.</item>
/// <item>Physics: on the assembly model each leg and its foot carry a box collider and a kinematic rigid body,
/// ready to fall; hands carry only their own mesh (a mesh collider and body are added when one drops).
/// Cannon projectiles carry a rigid body without gravity and a trigger sphere. The race models' "Wheel1"
/// has a trail renderer on its "TrailPoint", so the trail shows whenever that wheel does.</item>
/// </list>
/// Clips can move the armature, the arms and the legs; the head stays fixed to the body because the
/// hat and helmet parts sit on the body mount.
/// </remarks>
public static partial class RobotModel
{
    /// <summary>The armature's name on the assembly model, which the race looks up to copy the body's look.</summary>
    public const string AssemblyArmatureName = "Armature MergeScene";

    /// <summary>The armature's name on race models.</summary>
    public const string RaceArmatureName = "Armature";

    /// <summary>How many of the armature's first children are body meshes.</summary>
    public const int BodyMeshCount = 12;

    /// <summary>The prefix of the assembly model's animated part models.</summary>
    public const string AnimatedPrefix = "ani_";

    /// <summary>The name of a cannon model's muzzle.</summary>
    public const string TipName = "tip";

    /// <summary>The name of a cannon model's hidden projectile template.</summary>
    public const string ProjectileName = "Projectile";

    /// <summary>The name of the point on the racing wheel ("Wheel1") that carries its trail.</summary>
    public const string TrailPointName = "TrailPoint";

    /// <summary>The radius of a cannon shot's trigger sphere.</summary>
    public const float ProjectileRadius = 0.1f;

    /// <summary>The names of the body meshes in armature order.</summary>
    public static readonly IReadOnlyList<string> BodyMeshNames = new[]
    {
        "Torso", "ChestPlate", "Pelvis", "BackPlate", "Neck", "Head",
        "LeftShoulder", "RightShoulder", "LeftArm", "RightArm", "LeftHip", "RightHip",
    };

    // The racer's proportions, in the model's space (feet on the origin).
    internal static readonly Vector3 BodyMountPosition = new(0f, 1.2f, 0f);
    internal static readonly Vector3 TorsoSize = new(0.96f, 0.72f, 0.66f);
    internal static readonly Vector3 HeadPivot = new(0f, 1.62f, 0f);
    internal static readonly Vector3 HeadSize = new(0.92f, 0.64f, 0.72f);
    internal static readonly Vector3 HeadCentre = HeadPivot + new Vector3(0f, 0.34f, 0f);
    internal static readonly Vector3 Shoulder = new(0.6f, 1.43f, 0f);
    internal static readonly Vector3 Wrist = new(0f, -0.56f, 0f);
    internal static readonly Vector3 Hip = new(0.24f, 0.6f, 0f);
    internal static readonly Vector3 Ankle = new(0f, -0.46f, 0f);
    internal static readonly Vector3 LegsMountPosition = new(0f, 0.6f, 0f);
    internal static readonly Vector3 FaceAnchorPosition = HeadCentre - HeadPivot + new Vector3(0f, 0.01f, HeadSize.Z * 0.5f + 0.06f);
    private const float ArmSplay = 8f;

    /// <summary>The racer of the assembly screen: armature "Armature MergeScene" and the animated "ani_" part models.</summary>
    public static GameObject BuildAssemblyRobot(RobotLook? look = null, string name = "Robot")
        => Build(look ?? RobotLook.Player, name, AssemblyArmatureName, animated: true);

    /// <summary>A racer for races: armature "Armature", the static part models and the crown.</summary>
    public static GameObject BuildRaceRobot(RobotLook? look = null, string name = "Robot")
        => Build(look ?? RobotLook.Player, name, RaceArmatureName, animated: false);

    /// <summary>
    /// A part's model on its own, shown, with its mount point at the root's origin (for previews and
    /// reward screens); the same meshes as on the racers.
    /// </summary>
    public static GameObject BuildPart(ItemType type, string? name = null)
    {
        var model = ModelLibrary.Part(type);
        var root = new GameObject(name ?? type.ToString());
        var form = new GameObject("Model");
        form.Transform.SetParent(root.Transform, worldPositionStays: false);
        form.Transform.LocalPosition = model.Offset;
        ModelPiece.Build(model.Pieces, form);
        return root;
    }

    private static GameObject Build(RobotLook look, string name, string armatureName, bool animated)
    {
        var meshes = BodyMeshes.For(look);
        var root = new GameObject(name);
        var rig = root.AddComponent<RobotRig>();
        var armature = Child(root.Transform, armatureName, Vector3.Zero);
        rig.Armature = armature.GameObject;

        var bodyPositions = new[]
        {
            Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, HeadPivot,
            Mirror(Shoulder), Shoulder, Mirror(Shoulder), Shoulder, Mirror(Hip), Hip,
        };
        for (var i = 0; i < BodyMeshCount; i++)
        {
            var piece = Child(armature, BodyMeshNames[i], bodyPositions[i]);
            rig.BodyMeshes.Add(AddRenderer(piece, meshes.Body[i], ModelLibrary.Painted));
        }
        rig.Head = rig.BodyMeshes[5].Transform;
        rig.LeftArm = rig.BodyMeshes[8].Transform;
        rig.RightArm = rig.BodyMeshes[9].Transform;
        rig.LeftArm.LocalRotation = MathX.FromEuler(0f, 0f, -ArmSplay);
        rig.RightArm.LocalRotation = MathX.FromEuler(0f, 0f, ArmSplay);

        var face = Child(rig.Head, "Face", Vector3.Zero);
        AddRenderer(face, meshes.Face, ModelLibrary.Glow);
        rig.Face = face.GameObject;
        rig.FaceAnchor = Child(rig.Head, "FaceAnchor", FaceAnchorPosition);

        var leftHand = Child(rig.LeftArm, "LeftHand", Wrist);
        AddRenderer(leftHand, meshes.LeftHand, ModelLibrary.Painted);
        rig.LeftHand = leftHand.GameObject;
        rig.LeftHandMount = Child(rig.LeftArm, "LeftHandMount", Wrist);
        var rightHand = Child(rig.RightArm, "RightHand", Wrist);
        AddRenderer(rightHand, meshes.RightHand, ModelLibrary.Painted);
        rig.RightHand = rightHand.GameObject;
        rig.RightHandMount = Child(rig.RightArm, "RightHandMount", Wrist);

        rig.LeftLeg = Leg(armature, "Left", Mirror(Hip), meshes, breakable: animated);
        rig.RightLeg = Leg(armature, "Right", Hip, meshes, breakable: animated);
        rig.BodyMount = Child(armature, "BodyMount", BodyMountPosition);
        rig.LegsMount = Child(armature, "LegsMount", LegsMountPosition);

        foreach (var type in ModelLibrary.AllParts)
        {
            var model = ModelLibrary.Part(type);
            var mount = model.Mount switch
            {
                MountGroup.Legs => rig.LegsMount,
                MountGroup.RightHand => rig.RightHandMount,
                MountGroup.LeftHand => rig.LeftHandMount,
                _ => rig.BodyMount,
            };
            var form = new GameObject(animated ? AnimatedPrefix + type : type.ToString());
            form.Transform.SetParent(mount, worldPositionStays: false);
            form.Transform.LocalPosition = model.Offset;
            ModelPiece.Build(model.Pieces, form, rig.Spinners);
            AddPartPhysics(form, type, animated);
            form.SetActive(false);
            if (animated)
            {
                rig.AnimatedTypes.Add(type);
                rig.AnimatedItems.Add(form);
            }
            else
            {
                rig.Types.Add(type);
                rig.Items.Add(form);
            }
        }

        rig.NameAnchor = Child(root.Transform, "NameAnchor", new Vector3(0f, 2.9f, 0f));
        var crown = Child(root.Transform, "Crown", new Vector3(0f, 2.62f, 0f));
        AddRenderer(crown, BodyMeshes.Crown, ModelLibrary.Painted);
        crown.GameObject.SetActive(false);
        rig.Crown = crown.GameObject;
        return root;
    }

    // On the assembly model the legs fall off under physics, so leg and foot each carry a box and a body
    // that stays kinematic until the legs are dropped; race models hide their legs instead.
    private static Transform Leg(Transform armature, string side, Vector3 hip, BodyMeshes meshes, bool breakable)
    {
        var leg = Child(armature, side + "Leg", hip);
        var legRenderer = AddRenderer(leg, meshes.Leg, ModelLibrary.Painted);
        var foot = Child(leg, side + "Foot", Ankle);
        var footRenderer = AddRenderer(foot, meshes.Foot, ModelLibrary.Painted);
        if (breakable)
        {
            AddKinematicBox(legRenderer);
            AddKinematicBox(footRenderer);
        }
        return leg;
    }

    private static void AddKinematicBox(MeshRenderer renderer)
    {
        var box = renderer.GameObject.AddComponent<BoxCollider>();
        box.Center = renderer.Mesh!.Bounds.Center;
        box.Size = renderer.Mesh.Bounds.Size;
        renderer.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
    }

    private static void AddPartPhysics(GameObject form, ItemType type, bool animated)
    {
        if (RobotRig.CannonProjectile(form) is { } projectile)
        {
            // The shot is pushed by an impulse once it reaches its target, and goes through whatever it meets.
            var body = projectile.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var sphere = projectile.AddComponent<SphereCollider>();
            sphere.Radius = ProjectileRadius;
            sphere.IsTrigger = true;
        }
        if (type == ItemType.Wheel1 && !animated && form.Transform.Find(TrailPointName) is { } point)
        {
            var trail = point.GameObject.AddComponent<TrailRenderer>();
            trail.Time = 0.45f;
            trail.MinVertexDistance = 0.08f;
            trail.StartWidth = 0.42f;
            trail.EndWidth = 0.05f;
            trail.StartColor = ModelPalette.EyeGlow.WithAlpha(0.85f);
            trail.EndColor = ModelPalette.Teal.WithAlpha(0f);
            trail.Blend = EffectBlend.Additive;
        }
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static MeshRenderer AddRenderer(Transform target, Mesh mesh, Material material)
    {
        var renderer = target.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
