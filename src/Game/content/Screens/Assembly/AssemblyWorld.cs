/*
 * Builds the assembly screen's 3D scene in code, with no saved state: each call to Build makes a
 * fresh set of objects under the given parent. Build sets up camera and light, then the garage,
 * the turntable with the racer on it, the floor arrow and an invisible box over the racer, and
 * hands back the pieces the screen drives. Props are gathered in a Kit, baked into one mesh and
 * placed through the Mesh and Child helpers, which the part row uses too. Animation clips find
 * their targets by path, so names and parenting under the turntable are part of the contract.
 */
using System.Numerics;
using Paint = Oruk.Content.ModelPalette;
using ModelShapes = Oruk.Content.Shapes;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>The 3D bay of the assembly screen: camera, light, the garage, and the racer turning on its turntable.</summary>
internal static class AssemblyWorld
{
    /// <summary>Where the camera stands.</summary>
    public static readonly Vector3 CameraPosition = new(0.3f, 2.15f, -8.6f);

    /// <summary>What the camera looks at.</summary>
    public static readonly Vector3 CameraTarget = new(0.3f, 1.1f, 0f);

    /// <summary>The camera's vertical field of view.</summary>
    public const float FieldOfView = 40f;

    /// <summary>Where the turntable stands; the go button stands right of it.</summary>
    public static readonly Vector3 PreviewPosition = new(-0.3f, 0f, 0f);

    /// <summary>The floor's height; the turntable's top is at 0.</summary>
    public const float FloorY = -0.4f;

    /// <summary>Seconds of one idle turn of the turntable.</summary>
    public const float TurnSeconds = 20f;

    /// <summary>The camera, the light, the garage and the racer, under <paramref name="parent"/>.</summary>
    public static (Camera Camera, Transform Preview, GameObject Robot, Collider RotateBox, GreenArrowController Arrow) Build(Transform parent)
    {
        var cameraObject = Child(parent, "Main Camera", CameraPosition);
        cameraObject.Tag = Camera.MainCameraTag;
        // Child has already placed the camera, and LookAt works from that place, so the turn has
        // to come after it.
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        // The part keys stand 3 units ahead of the camera and the back wall about 13.6 (from z
        // -8.6 to 5), so both planes leave room round everything built here.
        camera.NearClip = 0.1f;
        camera.FarClip = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Color.FromBytes(38, 44, 62);
        cameraObject.AddComponent<ViewTremble>();

        var sun = Child(parent, "Sun", Vector3.Zero);
        sun.Transform.LocalRotation = MathX.FromEuler(48f, -32f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 240, 222);
        light.Intensity = 1.05f;

        BuildGarage(parent);

        var preview = Child(parent, "Preview", PreviewPosition).Transform;
        // The same half turn as the first key of the idle clip, so the racer doesn't jump when the
        // animator starts.
        preview.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        BuildTurntable(preview);
        var robot = RobotModel.BuildAssemblyRobot();
        // The racer hangs directly under the turntable because the idle clip's paths start with
        // "Robot"; another object in between would leave the bob and arm swing without a target.
        // Keeping its local pose lets it take on the turntable's place and turn.
        robot.Transform.SetParent(preview, worldPositionStays: false);
        RigItems(robot);
        var idle = preview.GameObject.AddComponent<Animator>();
        idle.Controller = IdleController();
        preview.GameObject.AddComponent<CharacterMergeScene>().animator = idle;

        var arrow = BuildArrow(parent);

        // A child of the parent and not of the turntable, so the box stays square to the camera
        // while the racer turns inside it. Centred at 1.2 and 2.9 high, it reaches from -0.25 to
        // 2.65.
        var box = Child(parent, "Rotate box", PreviewPosition + new Vector3(0f, 1.2f, 0f));
        box.Layer = Layers.BoxRotate;
        var rotateBox = box.AddComponent<BoxCollider>();
        rotateBox.Size = new Vector3(2.1f, 2.9f, 1.8f);
        // A trigger can be hit by queries but pushes nothing, so loose legs can fall through it.
        rotateBox.IsTrigger = true;
        return (camera, preview, robot, rotateBox, arrow);
    }

    /// <summary>The item controller of the assembly racer, its hands and legs ready to break off and its part models ready to pop in.</summary>
    private static ItemController RigItems(GameObject robot)
    {
        // The racer has to carry a RobotRig already; every limb and part model below is read from
        // it.
        var rig = robot.GetComponent<RobotRig>()!;
        var items = robot.AddComponent<ItemController>();
        items.leftHand = rig.LeftHand;
        items.rightHand = rig.RightHand;
        items.leftLeg = rig.LeftLeg;
        items.rightLeg = rig.RightLeg;
        Breakable(rig.LeftLeg);
        Breakable(rig.RightLeg);
        // One controller serves all the parts; each model gets its own Animator, so each pops on
        // its own clock.
        var pop = PopController();
        // AnimatedTypes and AnimatedItems are read as parallel lists: entry i of one names the
        // model at entry i of the other, so their order must stay in step.
        for (var i = 0; i < rig.AnimatedTypes.Count; i++)
        {
            var model = rig.AnimatedItems[i];
            var animator = model.AddComponent<Animator>();
            animator.Controller = pop;
            // The pop runs on real time, so it finishes at its own speed even when game time is
            // slowed or stopped.
            animator.UseUnscaledTime = true;
            SetAnimated(items, rig.AnimatedTypes[i], animator);
        }
        return items;
    }

    // A leg and its foot hang on kinematic bodies until wheels knock them off.
    private static void Breakable(Transform? leg)
    {
        // A rig without this leg is accepted and simply gets no bodies.
        if (leg is null) return;
        Body(leg.GameObject);
        // The foot is taken to be the leg's first child; a change in the order of a leg's children
        // would put the body on another piece.
        if (leg.ChildCount > 0) Body(leg.GetChild(0).GameObject);
    }

    /// <summary>
    /// Gives a piece a box and a body. The box follows the mesh bounds, with each axis raised to at
    /// least 0.05 so that a flat mesh still has thickness: bounds of 0.2 by 0.01 by 0.3 give 0.2 by
    /// 0.05 by 0.3. A piece without a mesh gets a 0.2 cube.
    /// </summary>
    private static void Body(GameObject piece)
    {
        var collider = piece.AddComponent<BoxCollider>();
        if (piece.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            collider.Center = mesh.Bounds.Center;
            collider.Size = Vector3.Max(mesh.Bounds.Size, new Vector3(0.05f));
        }
        else
        {
            collider.Size = new Vector3(0.2f);
        }
        // Kinematic, so the piece keeps following the racer and ignores gravity until something
        // switches this off.
        piece.AddComponent<Rigidbody>().IsKinematic = true;
    }

    /// <summary>
    /// Stores the animator in the field that belongs to its type. A type without a case is passed
    /// over silently, so a new animated part needs its own line here or the controller never
    /// receives its animator.
    /// </summary>
    private static void SetAnimated(ItemController items, ItemType type, Animator animator)
    {
        switch (type)
        {
            case ItemType.Wheel: items.ani_Wheel = animator; break;
            case ItemType.Jetpack: items.ani_Jetpack = animator; break;
            case ItemType.Drill: items.ani_Drill = animator; break;
            case ItemType.ExtraHand: items.ani_ExtraHand = animator; break;
            case ItemType.Saw: items.ani_Saw = animator; break;
            case ItemType.Submarine: items.ani_Submarine = animator; break;
            case ItemType.WreckingBall: items.ani_WreckingBall = animator; break;
            case ItemType.Rocket: items.ani_Rocket = animator; break;
            case ItemType.Canon: items.ani_Canon = animator; break;
            case ItemType.Wheel1: items.ani_Wheel1 = animator; break;
            case ItemType.Saw1: items.ani_Saw1 = animator; break;
            case ItemType.Canon1: items.ani_Canon1 = animator; break;
            case ItemType.Submarine2: items.ani_Submarine2 = animator; break;
            case ItemType.IronBody: items.ani_IronBody = animator; break;
            case ItemType.IronArms: items.ani_IronArms = animator; break;
            case ItemType.IronHead: items.ani_IronHead = animator; break;
            case ItemType.IronLegs: items.ani_IronLegs = animator; break;
            case ItemType.KingsMan: items.ani_KingsMan = animator; break;
            case ItemType.Drill1: items.ani_Drill1 = animator; break;
            case ItemType.WreckingBall1: items.ani_WreckingBall1 = animator; break;
            case ItemType.Rocket1: items.ani_Rocket1 = animator; break;
            case ItemType.Saw2: items.ani_Saw2 = animator; break;
            case ItemType.Saw3: items.ani_Saw3 = animator; break;
            case ItemType.Wheel2: items.ani_Wheel2 = animator; break;
        }
    }

    // A part springs into place when it is revealed: small, a little too big, then its size.
    private static AnimatorController PopController()
    {
        // The empty path is the object that holds the Animator, the part model itself. Clamping
        // holds the last key, so the part stays at full size after 0.42 seconds.
        var clip = new AnimationClip("pop in", WrapMode.ClampForever)
            .Scale("", (0f, new Vector3(0.2f)), (0.18f, new Vector3(1.18f)), (0.32f, new Vector3(0.94f)), (0.42f, Vector3.One));
        var controller = new AnimatorController("Part pop");
        controller.AddState("pop in", clip);
        return controller.WithDefaultState("pop in");
    }

    // The racer turns slowly on the turntable, bobbing and swinging its arms, until the player first touches the screen.
    private static AnimatorController IdleController()
    {
        // Linear keys keep the turn at an even 18 degrees a second (360 over 20); easing would
        // make it slow down at each loop.
        var clip = new AnimationClip("idle turn", WrapMode.Loop) { Interpolation = CurveInterpolation.Linear };
        // It ends at 540, which is the same heading as 180, so the loop closes without a visible
        // step.
        clip.EulerAngles("", (0f, new Vector3(0f, 180f, 0f)), (TurnSeconds, new Vector3(0f, 540f, 0f)));
        var bob = new List<(float, Vector3)>();
        var leftArm = new List<(float, Vector3)>();
        var rightArm = new List<(float, Vector3)>();
        const float beat = 1f;
        // The small tolerance keeps the last key if rounding puts it just past the end. With a
        // beat of 1 and a turn of 20 this makes 21 keys, at 0 to 20 seconds.
        for (var i = 0; i * beat <= TurnSeconds + 1e-4f; i++)
        {
            // Odd beats are raised and even beats are at rest. Beat 20 is even and so equals beat
            // 0, which closes the loop; a turn with an odd number of beats would end raised and
            // jump.
            var up = i % 2 == 1;
            bob.Add((i * beat, new Vector3(0f, up ? 0.05f : 0f, 0f)));
            leftArm.Add((i * beat, new Vector3(up ? -6f : 0f, 0f, up ? -14f : -8f)));
            // The left arm's angles with their signs turned round, so the arms mirror each other.
            rightArm.Add((i * beat, new Vector3(up ? 6f : 0f, 0f, up ? 14f : 8f)));
        }
        // Smooth is passed for these curves because the clip's own setting is linear, which would
        // make the bob and the swing jerk at each beat.
        clip.Position("Robot", CurveInterpolation.Smooth, bob.ToArray());
        clip.EulerAngles("Robot/" + RobotModel.AssemblyArmatureName + "/LeftArm", CurveInterpolation.Smooth, leftArm.ToArray());
        clip.EulerAngles("Robot/" + RobotModel.AssemblyArmatureName + "/RightArm", CurveInterpolation.Smooth, rightArm.ToArray());
        clip.Length = TurnSeconds;
        var controller = new AnimatorController("Racer idle");
        controller.AddState("idle", clip);
        return controller.WithDefaultState("idle");
    }

    // The green arrow on the floor in front of the turntable, pointing at the racer: bright while the strip
    // rests, dim while the player drags it.
    private static GreenArrowController BuildArrow(Transform parent)
    {
        // Seven points, anticlockwise from the tail: a shaft 0.18 wide, then a head 0.4 wide with
        // its tip at +Y.
        var outline = new[]
        {
            new Vector2(-0.09f, -0.2f), new Vector2(0.09f, -0.2f), new Vector2(0.09f, 0.02f), new Vector2(0.2f, 0.02f),
            new Vector2(0f, 0.22f), new Vector2(-0.2f, 0.02f), new Vector2(-0.09f, 0.02f),
        };
        var arrow = Child(parent, "Green arrow", PreviewPosition + new Vector3(0f, FloorY + 0.03f, -1.32f));
        arrow.Layer = Layers.Arrow;
        // A quarter turn about X lays the outline flat and carries its +Y tip to +Z, from the
        // camera's side towards the turntable.
        arrow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = arrow.AddComponent<MeshRenderer>();
        renderer.Mesh = ModelShapes.Extrude(outline, 0.04f, chamfer: 0.01f, name: "Arrow");
        var bright = new Material(Color.FromBytes(96, 232, 96), "Arrow bright") { Emission = Color.FromBytes(30, 90, 30) };
        var dim = new Material(Color.FromBytes(48, 110, 52), "Arrow dim");
        renderer.SharedMaterial = bright;
        var controller = arrow.AddComponent<GreenArrowController>();
        // The order matters to whoever picks by index: 0 is dim, 1 is bright. The renderer starts
        // on the bright one, the look of a resting strip.
        controller.materials = new[] { dim, bright };
        return controller;
    }

    /// <summary>
    /// Heights are chosen round 0, where the racer stands: the dark drum spans -0.2 to 0. The
    /// hazard band's radius of 1.055 sits just outside the drum's 1.05, so the two surfaces don't
    /// flicker into each other.
    /// </summary>
    private static void BuildTurntable(Transform preview)
    {
        var top = Kit()
            .Add(ModelShapes.Drum(0.04f, 40), Paint.SteelDark, new Vector3(0f, -0.1f, 0f), default, new Vector3(2.1f, 0.2f, 2.1f))
            .Add(ModelShapes.Drum(0.03f, 40), Paint.Steel, new Vector3(0f, -0.02f, 0f), default, new Vector3(1.8f, 0.05f, 1.8f))
            .Add(HammerModel.HazardBand(1.055f, 0.1f, 28), new Vector3(0f, -0.1f, 0f))
            .Add(ModelShapes.Torus(0.6f, 0.02f, 40), Paint.Hazard, new Vector3(0f, 0.005f, 0f));
        for (var k = 0; k < 8; k++)
        {
            // Eight bolts, 45 degrees apart on a circle of 0.8; k = 1 lands at about (0.57, 0.57).
            var angle = k * 45f * MathX.Deg2Rad;
            top.Add(ModelShapes.Ball(8), Paint.SteelLight, new Vector3(MathF.Cos(angle) * 0.8f, 0.005f, MathF.Sin(angle) * 0.8f), default, new Vector3(0.07f, 0.03f, 0.07f));
        }
        var disc = Mesh(preview, "Turntable", top.Build("Turntable", 0.3f, 10f), Vector3.Zero);
        var floor = disc.AddComponent<BoxCollider>();
        // Half the height below zero puts the box's upper face exactly at 0, level with the
        // turntable's top.
        floor.Center = new Vector3(0f, -0.1f, 0f);
        floor.Size = new Vector3(1.9f, 0.2f, 1.9f);
    }

    private static void BuildGarage(Transform parent)
    {
        // The bay sits at the parent's origin, so PreviewPosition means the same place in here as
        // it does in Build.
        var bay = Child(parent, "Garage", Vector3.Zero).Transform;

        // The slab is 1 thick and centred at -0.5, so its upper face lies on FloorY once placed.
        // The collider below repeats these numbers and has to change with them.
        var floorKit = Kit().Add(ModelShapes.RoundedBox(new Vector3(1f), 0.02f), Paint.Hex(0x59606B), new Vector3(0f, -0.5f, 0f), default, new Vector3(16f, 1f, 14f));
        for (var i = -7; i <= 7; i++)
        {
            floorKit.Add(ModelShapes.RoundedBox(new Vector3(1f), 0.01f), Paint.Hex(0x4D535D), new Vector3(i * 1.1f, 0.001f, 1f), default, new Vector3(0.03f, 0.01f, 12f));
        }
        var floor = Mesh(bay, "Floor", floorKit.Build("Garage floor", 0.08f, 4f), new Vector3(0f, FloorY, 0f));
        var floorCollider = floor.AddComponent<BoxCollider>();
        floorCollider.Center = new Vector3(0f, -0.5f, 0f);
        floorCollider.Size = new Vector3(16f, 1f, 14f);

        // The hazard lines of the work area round the turntable.
        var lines = Kit()
            .Add(HammerModel.HazardBand(1.45f, 0.02f, 36), new Vector3(0f, 0.01f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f))
            .Add(ModelShapes.Drum(0.2f, 36), Paint.Hex(0x3E434C), new Vector3(0f, 0.04f, 0f), default, new Vector3(2.5f, 0.08f, 2.5f));
        Mesh(bay, "Work area", lines.Build("Work area", 0.1f, 4f), PreviewPosition + new Vector3(0f, FloorY, 0f));

        // Centred at 4 and 9 high, the wall starts 0.5 below the floor, so no gap shows at its
        // foot.
        var wall = Kit().Add(ModelShapes.RoundedBox(new Vector3(1f), 0.02f), Paint.Hex(0x5B6F8C), new Vector3(0f, 4f, 0f), default, new Vector3(16f, 9f, 0.3f));
        for (var i = -3; i <= 3; i++)
        {
            // Seven panels 1.9 wide at steps of 2.1 leave grooves of 0.2. Their faces stand at
            // -0.2, where the rivets are centred, so half of each rivet shows.
            wall.Add(ModelShapes.RoundedBox(new Vector3(1f), 0.06f), Paint.Hex(0x50637F), new Vector3(i * 2.1f, 3.2f, -0.17f), default, new Vector3(1.9f, 4.6f, 0.06f));
            wall.Add(ModelShapes.Ball(8), Paint.SteelLight, new Vector3(i * 2.1f - 0.85f, 5.35f, -0.2f), default, new Vector3(0.08f));
            wall.Add(ModelShapes.Ball(8), Paint.SteelLight, new Vector3(i * 2.1f + 0.85f, 5.35f, -0.2f), default, new Vector3(0.08f));
        }
        wall.Add(HazardStrip(16f, 0.35f), new Vector3(0f, 0.35f, -0.18f));
        Mesh(bay, "Back wall", wall.Build("Back wall", 0.12f, 5f), new Vector3(0f, FloorY, 5f));

        // A shutter door behind the racer, where it rolls out to race.
        var door = Kit().Add(ModelShapes.RoundedBox(new Vector3(1f), 0.03f), Paint.Hex(0x3F4A5C), new Vector3(0f, 1.7f, 0f), default, new Vector3(3.4f, 3.4f, 0.1f));
        // Slats 0.22 high at steps of 0.33 leave 0.11 between them; the last is centred at 3.15,
        // inside the 3.4 high door.
        for (var k = 0; k < 10; k++)
            door.Add(ModelShapes.RoundedBox(new Vector3(1f), 0.02f), Paint.Hex(0x4A566A), new Vector3(0f, 0.18f + k * 0.33f, -0.07f), default, new Vector3(3.3f, 0.22f, 0.05f));
        door.Add(HazardStrip(3.6f, 0.18f), new Vector3(0f, 3.5f, -0.08f));
        // At z 4.8 the door's face is at 4.75, in front of the wall panels at 4.8, so it covers
        // them.
        Mesh(bay, "Shutter", door.Build("Shutter", 0.2f, 6f), new Vector3(-0.2f, FloorY, 4.8f));

        var tyres = Kit();
        // The centres rise by 0.3 from 0.16, a little less than the tyres' thickness of 0.32, so
        // no light shows between them. The top one is pushed 0.12 aside.
        for (var k = 0; k < 4; k++)
            tyres.Add(ModelShapes.Torus(0.36f, 0.16f, 24, 12), Paint.Rubber, new Vector3(k == 3 ? 0.12f : 0f, 0.16f + k * 0.3f, 0f), new Vector3(0f, k * 17f, 0f));
        Mesh(bay, "Tyre stack", tyres.Build("Tyre stack", 0.15f, 6f), new Vector3(-2.3f, FloorY, 3.2f));

        // Crates are 0.9 high: 0.45 stands one on the floor, and 1.35 rests the third on top of
        // the other two.
        var crates = Kit()
            .Add(Crate(), new Vector3(0f, 0.45f, 0f), default, Vector3.One)
            .Add(Crate(), new Vector3(0.95f, 0.45f, 0.2f), new Vector3(0f, 12f, 0f), Vector3.One)
            .Add(Crate(), new Vector3(0.4f, 1.35f, 0.1f), new Vector3(0f, -8f, 0f), Vector3.One);
        Mesh(bay, "Crates", crates.Build("Crates", 0.1f, 4f), new Vector3(2.1f, FloorY, 3.4f));

        var barrels = Kit()
            .Add(ModelShapes.Drum(0.06f, 20), Paint.Red, new Vector3(0f, 0.5f, 0f), default, new Vector3(0.62f, 1f, 0.62f))
            .Add(ModelShapes.Torus(0.31f, 0.025f), Paint.SteelLight, new Vector3(0f, 0.3f, 0f))
            .Add(ModelShapes.Torus(0.31f, 0.025f), Paint.SteelLight, new Vector3(0f, 0.72f, 0f))
            .Add(ModelShapes.Drum(0.06f, 20), Paint.Teal, new Vector3(0.7f, 0.5f, -0.3f), default, new Vector3(0.62f, 1f, 0.62f))
            .Add(ModelShapes.Torus(0.31f, 0.025f), Paint.SteelLight, new Vector3(0.7f, 0.3f, -0.3f))
            .Add(ModelShapes.Torus(0.31f, 0.025f), Paint.SteelLight, new Vector3(0.7f, 0.72f, -0.3f));
        Mesh(bay, "Barrels", barrels.Build("Barrels", 0.3f, 8f), new Vector3(-2.9f, FloorY, 1.2f));

        // A pool of lamp light on the turntable.
        var pool = new GameObject("Lamp light");
        pool.Transform.SetParent(bay, worldPositionStays: false);
        // Raised 0.015 to clear the floor's seams, whose upper faces are at 0.006; at the same
        // height the surfaces would flicker.
        pool.Transform.LocalPosition = PreviewPosition + new Vector3(0f, FloorY + 0.015f, 0f);
        pool.Transform.LocalRotation = MathX.FromEuler(90f, 0f, 0f);
        pool.Transform.LocalScale = new Vector3(4.2f, 4.2f, 1f);
        var glow = pool.AddComponent<MeshRenderer>();
        // The full name is needed because plain Mesh here means this class's own method.
        glow.Mesh = Engine.Rendering.Mesh.SharedQuad;
        glow.SharedMaterial = new Material(Paint.Hazard.WithAlpha(0.28f), "Lamp pool") { MainTexture = EffectTextures.SoftDot, Unlit = true, Transparent = true };

        var lamp = Kit()
            .Add(ModelShapes.Drum(0.02f), Paint.SteelDark, new Vector3(0f, 0.9f, 0f), default, new Vector3(0.04f, 1.8f, 0.04f))
            .Add(ModelShapes.Lathe([new(0.05f, 0.18f), new(0.42f, -0.12f), new(0.44f, -0.16f)], 24, name: "Lamp shade"), Paint.Hazard, Matrix4x4.Identity);
        Mesh(bay, "Lamp", lamp.Build("Lamp", 0.4f, 8f), PreviewPosition + new Vector3(0f, 3.55f, 0.2f));
        // Its height of 3.4 is 0.15 below the lamp's origin, level with the shade's lower rim. It
        // is an object of its own because it needs another material than the lamp.
        var bulb = Mesh(bay, "Bulb", Kit().Add(ModelShapes.Ball(12), Paint.Cream, Vector3.Zero, default, new Vector3(0.28f, 0.16f, 0.28f)).Build("Bulb", 0f, 1f), PreviewPosition + new Vector3(0f, 3.4f, 0.2f));
        // Mesh has just assigned the painted material, so the glow must be set after it.
        bulb.GetComponent<MeshRenderer>()!.SharedMaterial = ModelLibrary.Glow;
    }

    /// <summary>
    /// A box with two crossed planks on its -Z face, the side towards the camera; the other sides
    /// are plain. The planks stand at -0.455, just proud of the face at -0.45.
    /// </summary>
    private static Kit Crate()
    {
        var crate = new Kit().Add(ModelShapes.RoundedBox(new Vector3(0.9f), 0.04f), Paint.Wood, Vector3.Zero);
        crate.Add(ModelShapes.RoundedBox(new Vector3(1f), 0.01f), Paint.Hex(0x7F4D29), new Vector3(0f, 0f, -0.455f), new Vector3(0f, 0f, 45f), new Vector3(1.15f, 0.1f, 0.02f));
        crate.Add(ModelShapes.RoundedBox(new Vector3(1f), 0.01f), Paint.Hex(0x7F4D29), new Vector3(0f, 0f, -0.455f), new Vector3(0f, 0f, -45f), new Vector3(1.15f, 0.1f, 0.02f));
        return crate;
    }

    /// <summary>
    /// A strip centred on its origin, in blocks of alternating colour. The count is rounded and the
    /// width then shared out, so the blocks fill it exactly and are only nearly square: 16 by 0.35
    /// gives 45.7, so 46 blocks of about 0.348. A width under half the height rounds to zero blocks
    /// and gives an empty kit.
    /// </summary>
    private static Kit HazardStrip(float width, float height)
    {
        var strip = new Kit();
        var count = (int)MathF.Round(width / height);
        var step = width / count;
        for (var k = 0; k < count; k++)
        {
            strip.Add(ModelShapes.RoundedBox(new Vector3(1f), 0.01f), k % 2 == 0 ? Paint.Hazard : Paint.Ink,
                new Vector3(-width * 0.5f + (k + 0.5f) * step, 0f, 0f), default, new Vector3(step, height, 0.03f));
        }
        return strip;
    }

    private static Kit Kit() => new();

    /// <summary>
    /// Every object made here shares one painted material, so a caller that wants another look
    /// should replace the renderer's material and not edit the shared one.
    /// </summary>
    internal static GameObject Mesh(Transform parent, string name, Mesh mesh, Vector3 localPosition)
    {
        var go = Child(parent, name, localPosition);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ModelLibrary.Painted;
        return go;
    }

    /// <summary>
    /// Parenting without keeping the world pose leaves the child's turn and scale relative to the
    /// parent, so it inherits both; localPosition is likewise in the parent's space.
    /// </summary>
    internal static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
