/*
 * Assembles one racer as a single object tree and hands back the Character that controls it. Build
 * starts from the robot model, whose RobotRig names the hands, legs, anchors and part models that
 * the helpers attach to, then adds physics, navigation, item lists and the state components. The
 * Dress methods fill in a state or component that already exists, so they run after it is added,
 * and Character comes last because it is handed references to the finished pieces. Piece, Effect
 * and Sparks are the small factories beneath the wings, cannon-free effects and emitters, and most
 * optional visuals are left hidden, disabled or at zero size until something turns them on.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Oruk.Content;

/// <summary>Builds a racer of the race scene: the race robot with its static part models, wired as a <see cref="Character"/> with every state, label, face and effect.</summary>
internal static partial class RacerBuilder
{
    /// <summary>Faces shown per expression (the stun reaction picks one of the first two).</summary>
    public const int FacesPerExpression = FacePictures.Variants;


    /// <summary>Builds one racer at a world position facing +Z.</summary>
    public static Character Build(Transform parent, string name, RobotLook look, bool isPlayer, Vector3 position, IReadOnlyList<ItemType> parts)
    {
        var root = RobotModel.BuildRaceRobot(look, name);
        // Parenting comes before the position: the robot first takes on the parent's frame, then
        // the world position overrides whatever offset the parent brought in.
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.Position = position;
        root.Tag = "Player";
        var rig = root.GetComponent<RobotRig>()!;

        // The racer moves by its agent; its body only carries the contact collider into the physics world.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = root.AddComponent<BoxCollider>();
        // The box is 2.2 high and centred at 1.1, so it runs from 0 to 2.2 above the root and its
        // bottom rests at the root's origin. Change height and centre together to keep it there.
        contact.Size = new Vector3(1.1f, 2.2f, 1f);
        contact.Center = new Vector3(0f, 1.1f, 0f);
        root.AddComponent<NavMeshAgent>();
        var animation = root.AddComponent<Engine.Animation.Animation>();
        // The clips are held by the state components and none is assigned here, so the animation
        // must not start on its own.
        animation.PlayAutomatically = false;

        var items = root.AddComponent<ItemController>();
        // The lists are filled from the rig, not from the parts argument, so they describe the
        // models that the robot was built with.
        items.Types.AddRange(rig.Types);
        items.Items.AddRange(rig.Items);
        items.leftHand = rig.LeftHand;
        items.rightHand = rig.RightHand;
        items.leftLeg = rig.LeftLeg;
        items.rightLeg = rig.RightLeg;
        AddTrail(rig);

        var idle = State<CharacterIdle>(root);
        idle.idleClip = RaceClips.Idle;
        var run = State<CharacterRun>(root);
        run.runClip = RaceClips.Run;
        run.wheelRunClip = RaceClips.WheelRun;
        run.magicRotation = BoostRing(root.Transform);
        run.smokes = new[] { Dust(root.Transform, "Dust L", -0.3f), Dust(root.Transform, "Dust R", 0.3f) };
        var swim = State<CharacterSwim>(root);
        swim.normalClip = RaceClips.Swim;
        swim.buffClip = RaceClips.SwimBuff;
        var fly = State<CharacterFly>(root);
        fly.normalClip = RaceClips.Balance;
        fly.flyClip = RaceClips.Fly;
        DressFlight(fly, rig);
        var climb = State<CharacterClimb>(root);
        climb.normalClip = RaceClips.Climb;
        climb.buffClip = RaceClips.ClimbBuff;
        var slow = State<CharacterSlow>(root);
        slow.normalClip = RaceClips.Slow;
        // The same flight clip serves as flyClip above, so a change to RaceClips.Fly shows in both
        // states.
        slow.slowClip = RaceClips.Fly;
        var win = State<CharacterWin>(root);
        win.dancingClip = RaceClips.Dance1;
        var attackWall = State<CharacterAttackWall>(root);
        DressAttackWall(attackWall, rig);
        var attackRobot = State<CharacterAttackRobot>(root);
        DressAttackRobot(attackRobot, rig);
        var saw = State<CharacterSaw>(root);
        DressSaw(saw, rig);
        var stun = State<CharacterStun>(root);
        DressStun(stun, rig);
        // Every racer stops at a fork through its own route switch; only the player's is bound to the panel.
        root.AddComponent<CharacterRouteSwitch>();

        // Added after the states so that the fields below can take the very instances made above,
        // which State left disabled.
        var character = root.AddComponent<Character>();
        character.isPlayer = isPlayer;
        // The only use of parts. They become the racer's active items here and do not alter the
        // model, which was built from look alone.
        character.activeItems.AddRange(parts);
        character.normalMesh.AddRange(rig.BodyMeshes);
        character.crown = rig.Crown;
        character.IdleState = idle;
        character.RunState = run;
        character.SwimState = swim;
        character.FlyState = fly;
        character.ClimbState = climb;
        character.WinState = win;
        character.AttackWallState = attackWall;
        character.AttackRobotState = attackRobot;
        character.Saw = saw;
        character.Stun = stun;
        // Movement starts out as the running state: MoveState and RunState point to the same
        // component, so a setting changed through one is seen through the other.
        character.MoveState = run;
        // This stays null when the rig has neither cannon model, so code that fires must allow for
        // a racer without one.
        character.canon = DressCannons(rig);
        character.playerName = NameLabel(rig);
        DressFaces(character, rig);
        character.snowFx = Spray(root.Transform);
        character.stunImpactFx = StunBurst(root.Transform);
        character.stunFx = StunHalo(root.Transform);
        return character;
    }

    /// <summary>
    /// Adds a state component and switches it off at once. Eleven states share the root object, and
    /// starting them disabled keeps them from driving the racer together.
    /// </summary>
    private static T State<T>(GameObject root) where T : CharacterState, new()
    {
        var state = root.AddComponent<T>();
        state.Enabled = false;
        return state;
    }

    /// <summary>
    /// Returns an empty label that hangs from the rig's name anchor. The text is stretched over its
    /// canvas, and the caller stores it in playerName so the name can be written in later.
    /// </summary>
    private static Text NameLabel(RobotRig rig)
    {
        var canvas = UiBuilder.CreateWorldCanvas("Name", rig.NameAnchor, new Vector2(320f, 80f), Vector3.Zero, 0.01f);
        canvas.GameObject.Layer = Layers.UI;
        var text = UiBuilder.CreateText("Label", canvas.Transform, "", 56f, Color.White);
        text.RectTransform.Stretch();
        text.Bold = true;
        return text;
    }

    // Expression pictures hang in front of the face screen, hidden until a reaction shows one for a moment.
    private static void DressFaces(Character character, RobotRig rig)
    {
        // One canvas holds the pictures of six expressions. Canvas and pictures are both 100 by
        // 100, so a shown picture covers the whole face, and two shown together would overlap.
        var canvas = UiBuilder.CreateWorldCanvas("Faces", rig.FaceAnchor, new Vector2(100f, 100f), Vector3.Zero, 0.0075f);
        canvas.GameObject.Layer = Layers.UI;
        character.angryFace = Faces(canvas.Transform, FacePictures.Expression.Angry);
        character.laughingFace = Faces(canvas.Transform, FacePictures.Expression.Laughing);
        character.sadFace = Faces(canvas.Transform, FacePictures.Expression.Sad);
        character.despiseFace = Faces(canvas.Transform, FacePictures.Expression.Despise);
        character.vomitFace = Faces(canvas.Transform, FacePictures.Expression.Vomit);
        character.starFace = Faces(canvas.Transform, FacePictures.Expression.Star);
    }

    /// <summary>
    /// Makes one image for each variant of an expression, with the array index equal to the variant
    /// number. The length comes from FacePictures.Variants, so the loop asks only for variants
    /// within that count.
    /// </summary>
    private static Image[] Faces(Transform parent, FacePictures.Expression expression)
    {
        var faces = new Image[FacesPerExpression];
        for (var i = 0; i < faces.Length; i++)
        {
            faces[i] = UiBuilder.CreateImage(expression + " face " + i, parent, FacePictures.Get(expression, i), Color.White, new Vector2(100f, 100f));
            // Each image is hidden by itself while the canvas stays active, so a reaction has to
            // switch on just one object.
            faces[i].GameObject.SetActive(false);
        }
        return faces;
    }

    // Each cannon model fires from its muzzle; the projectile flies, pushes and is gone a few seconds later.
    private static Canon? DressCannons(RobotRig rig)
    {
        // Keeps the first cannon found, in the order of the array: Canon wins over Canon1 when the
        // rig has both. The second is still wired up, but only the first is returned.
        Canon? first = null;
        foreach (var type in new[] { ItemType.Canon, ItemType.Canon1 })
        {
            var model = rig.Item(type);
            if (model is null) continue;
            var canon = model.AddComponent<Canon>();
            canon.tip = RobotRig.CannonTip(model);
            var projectile = RobotRig.CannonProjectile(model);
            if (projectile is not null)
            {
                // A projectile that already has a body keeps its own gravity and mass; the values
                // below apply only to a body added here. The DestroyMe check likewise avoids
                // adding a second one.
                if (projectile.GetComponent<Rigidbody>() is null)
                {
                    var body = projectile.AddComponent<Rigidbody>();
                    body.UseGravity = false;
                    body.Mass = 0.5f;
                }
                if (projectile.GetComponent<DestroyMe>() is null) projectile.AddComponent<DestroyMe>();
            }
            canon.projectileTemplate = projectile;
            first ??= canon;
        }
        return first;
    }

    /// <summary>
    /// Hangs a trail on the wheel's TrailPoint child, or on the wheel itself when that child is
    /// absent. A rig without Wheel1 gets no trail. The renderer is left disabled and is not
    /// returned, so code that turns it on must look it up under the wheel.
    /// </summary>
    private static void AddTrail(RobotRig rig)
    {
        var anchor = rig.Item(ItemType.Wheel1)?.Transform.Find("TrailPoint") ?? rig.Item(ItemType.Wheel1)?.Transform;
        if (anchor is null) return;
        var trail = anchor.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.6f;
        // Width falls from 0.35 to 0 and opacity from 0.9 to 0, so the tail narrows and fades
        // together instead of ending in a hard edge.
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = Palette.Glow.WithAlpha(0.9f);
        trail.EndColor = Palette.Glow.WithAlpha(0f);
        trail.Blend = EffectBlend.Additive;
        trail.Enabled = false;
    }

    // Wings, a booster and a box pack that the flight grows out of the back; they sit at zero size until a bridge.
    private static void DressFlight(CharacterFly fly, RobotRig rig)
    {
        var mount = rig.BodyMount!;
        // Passing no colour makes an empty group, for which Piece ignores the size. The slabs keep
        // their own sizes beneath it, and scaling this one transform from zero grows both wings at
        // once.
        var wings = Piece(mount, "Wings", new Vector3(0f, 0.1f, -0.45f), Vector3.Zero, null);
        // Centred 3.2 out and 5.6 wide, a slab reaches from about 0.4 to 6.0 before its yaw, which
        // leaves a gap of about 0.8 between the two wings at the back.
        Piece(wings, "Wing L", new Vector3(-3.2f, 0f, 0f), new Vector3(5.6f, 0.25f, 1.6f), Palette.Metal, yaw: -12f);
        Piece(wings, "Wing R", new Vector3(3.2f, 0f, 0f), new Vector3(5.6f, 0.25f, 1.6f), Palette.Metal, yaw: 12f);
        wings.LocalScale = Vector3.Zero;
        fly.wings = wings;

        var rocket = Piece(mount, "Booster", new Vector3(0f, -0.2f, -0.55f), Vector3.Zero, null);
        Piece(rocket, "Tube", Vector3.Zero, new Vector3(0.22f, 0.5f, 0.22f), Palette.Rust);
        rocket.LocalScale = Vector3.Zero;
        fly.rocket = rocket;

        var box = Piece(mount, "Pack", new Vector3(0f, 0.2f, -0.42f), Vector3.Zero, null);
        Piece(box, "Crate", Vector3.Zero, new Vector3(1.6f, 1.4f, 0.6f), Palette.Gunmetal);
        box.LocalScale = Vector3.Zero;
        fly.box = box;

        // The glow hangs under the wings, so it follows their scale as well as its own active
        // flag: it needs both the grown wings and SetActive(true) to appear in its proper place.
        var glow = Piece(wings, "Wing glow", new Vector3(0f, 0f, -0.9f), Vector3.Zero, null).GameObject;
        var sparks = Sparks(glow.Transform, "Wing sparks", Palette.Glow, rate: 40f);
        sparks.Transform.LocalPosition = Vector3.Zero;
        glow.SetActive(false);
        fly.wingfx = glow;

        var wind = Sparks(mount, "Wind", Color.White.WithAlpha(0.6f), rate: 30f);
        // Replaces the slower 1 to 3 range that Sparks sets. The emitter sits 1.5 ahead of the
        // mount and is turned half round, so the streaks rush back past the racer.
        wind.StartSpeed = new FloatRange(6f, 9f);
        wind.RenderMode = ParticleRenderMode.StretchedBillboard;
        wind.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.5f);
        wind.Transform.LocalRotation = MathX.FromEuler(0f, 180f, 0f);
        wind.GameObject.SetActive(false);
        fly.windEffect = wind.GameObject;

        var flames = new List<GameObject>();
        // The side factor mirrors the flame, giving x = -0.3 and then 0.3, and the 90 degree pitch
        // points both downwards. The array handed to the state keeps this left, right order.
        foreach (var side in new[] { -1f, 1f })
        {
            var flame = Sparks(mount, "Iron flame", Palette.Rust, rate: 50f);
            flame.Transform.LocalPosition = new Vector3(0.3f * side, -0.7f, 0f);
            flame.Transform.LocalRotation = MathX.FromEuler(90f, 0f, 0f);
            flame.GameObject.SetActive(false);
            flames.Add(flame.GameObject);
        }
        fly.ironManFlyFx = flames.ToArray();
    }

    /// <summary>
    /// With a colour, makes a box scaled to size with a material of its own; without one, makes an
    /// empty group at scale one and leaves size unused. Children inherit a parent's scale, so
    /// groups must not take a box's dimensions. Yaw is in degrees.
    /// </summary>
    private static Transform Piece(Transform parent, string name, Vector3 position, Vector3 size, Color? color, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathX.FromEuler(0f, yaw, 0f);
        if (color is { } c)
        {
            go.Transform.LocalScale = size;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.SharedCube;
            renderer.SharedMaterial = new Material(c, name);
        }
        return go.Transform;
    }

    /// <summary>
    /// Lays eight dashes in a circle under one parent, so a single Rotate turns them together. It
    /// is returned inactive, for the run state to show.
    /// </summary>
    private static GameObject BoostRing(Transform parent)
    {
        var ring = new GameObject("Boost ring");
        ring.Transform.SetParent(parent, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var spin = ring.AddComponent<Rotate>();
        spin.speed = new Vector3(0f, 360f, 0f);
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees. For i = 2 the angle is a quarter turn, which puts the dash at
            // (0.9, 0, 0) with a yaw of 90, so its long side points outwards like a spoke. Sin
            // goes to x and cos to z to match that yaw.
            var angle = i * MathF.Tau / 8f;
            var dash = new GameObject("Dash");
            dash.Transform.SetParent(ring.Transform, worldPositionStays: false);
            dash.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * 0.9f, 0f, MathF.Cos(angle) * 0.9f);
            dash.Transform.LocalRotation = MathX.FromEuler(0f, angle * 180f / MathF.PI, 0f);
            dash.Transform.LocalScale = new Vector3(0.1f, 0.04f, 0.45f);
            var renderer = dash.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.SharedCube;
            renderer.SharedMaterial = new Material(Palette.Glow, "Boost") { Unlit = true };
        }
        ring.SetActive(false);
        return ring;
    }

    private static ParticleSystem Dust(Transform parent, string name, float x)
    {
        var dust = Effect(parent, name, new Vector3(x, 0.1f, -0.3f));
        dust.MaxParticles = 24;
        dust.StartLifetime = new FloatRange(0.25f, 0.45f);
        dust.StartSpeed = new FloatRange(0.5f, 1.2f);
        dust.StartSize = new FloatRange(0.12f, 0.22f);
        dust.StartColor = new ColorRange(Color.FromBytes(210, 200, 180, 110), Color.FromBytes(160, 150, 135, 80));
        dust.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        dust.SizeOverLifetime = new LinearCurve(0.6f, 1.6f);
        // Both rates are zero, so the emitter is active yet gives off nothing until a rate is
        // raised through the run state's smokes array.
        dust.RateOverTime = 0f;
        dust.RateOverDistance = 0f;
        // Puffs stay where they were born in the world, so they trail behind a moving racer
        // instead of being carried along with it.
        dust.SimulationSpace = ParticleSimulationSpace.World;
        dust.ShapeAngle = 30f;
        dust.ShapeRadius = 0.15f;
        dust.Transform.LocalRotation = MathX.FromEuler(-30f, 180f, 0f);
        return dust;
    }

    /// <summary>
    /// Throws droplets up and forward, and gravity pulls them down again. At 60 a second living at
    /// most 0.8 seconds, about 48 are alive at once, well under the cap of 120 set by Effect;
    /// raising rate or lifetime much further would reach it.
    /// </summary>
    private static ParticleSystem Spray(Transform parent)
    {
        var spray = Effect(parent, "Spray", new Vector3(0f, 0.3f, 0.6f));
        spray.StartLifetime = new FloatRange(0.4f, 0.8f);
        spray.StartSpeed = new FloatRange(2f, 4f);
        spray.StartSize = new FloatRange(0.15f, 0.3f);
        spray.StartColor = new ColorRange(Color.White, Color.FromBytes(190, 230, 255));
        spray.GravityModifier = 1f;
        spray.RateOverTime = 60f;
        spray.ShapeAngle = 45f;
        spray.SimulationSpace = ParticleSimulationSpace.World;
        spray.Transform.LocalRotation = MathX.FromEuler(-60f, 0f, 0f);
        return spray;
    }

    private static ParticleSystem StunBurst(Transform parent)
    {
        var burst = Effect(parent, "Stun impact", new Vector3(0f, 1.2f, 0.3f));
        // Effect makes looping systems, so this must be undone for a single burst. With a rate of
        // zero, the 24 particles at time 0 are the whole effect, and PlayOnAwake is off so it does
        // not go off as the racer is built.
        burst.Loop = false;
        burst.PlayOnAwake = false;
        burst.Duration = 0.5f;
        burst.RateOverTime = 0f;
        burst.Bursts = [new ParticleBurst(0f, 24)];
        burst.StartLifetime = new FloatRange(0.3f, 0.6f);
        burst.StartSpeed = new FloatRange(3f, 6f);
        burst.StartSize = new FloatRange(0.15f, 0.3f);
        burst.StartColor = new ColorRange(Palette.Hazard, Color.White);
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.2f;
        return burst;
    }

    /// <summary>
    /// Unlike the impact burst, this keeps the looping set by Effect, so once played it runs until
    /// stopped. Ten particles a second living 0.8 seconds keep about eight in the air, above the
    /// 2.2 high contact box.
    /// </summary>
    private static ParticleSystem StunHalo(Transform parent)
    {
        var halo = Effect(parent, "Stun halo", new Vector3(0f, 2.55f, 0f));
        halo.PlayOnAwake = false;
        halo.Duration = 1f;
        halo.RateOverTime = 10f;
        halo.StartLifetime = 0.8f;
        halo.StartSpeed = 0.3f;
        halo.StartSize = 0.22f;
        halo.StartColor = Palette.Hazard;
        halo.Shape = ParticleShape.Sphere;
        halo.ShapeRadius = 0.45f;
        halo.AngularVelocity = 180f;
        return halo;
    }

    /// <summary>
    /// Shared base for the wing glow, wind and flames. It starts at the parent's origin and is left
    /// active, so callers place it and hide it, or an object above it, themselves.
    /// </summary>
    private static ParticleSystem Sparks(Transform parent, string name, Color color, float rate)
    {
        var sparks = Effect(parent, name, Vector3.Zero);
        sparks.RateOverTime = rate;
        sparks.StartLifetime = new FloatRange(0.25f, 0.5f);
        sparks.StartSpeed = new FloatRange(1f, 3f);
        sparks.StartSize = new FloatRange(0.1f, 0.2f);
        sparks.StartColor = color;
        sparks.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        sparks.Blend = EffectBlend.Additive;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.ShapeAngle = 15f;
        sparks.ShapeRadius = 0.1f;
        return sparks;
    }

    /// <summary>
    /// Creates the emitter that the other effects build on, at a position in the parent's frame. It
    /// loops and is capped at 120 particles by default, so one-shot effects must switch Loop off
    /// and small ones may lower the cap.
    /// </summary>
    private static ParticleSystem Effect(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var effect = go.AddComponent<ParticleSystem>();
        effect.MaxParticles = 120;
        effect.Loop = true;
        return effect;
    }
}
