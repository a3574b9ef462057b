/*
 * Builds a race in code on the headless host, so tests can place racers and obstacles exactly. The
 * RaceFixture constructor sets up the controller, road, joystick and finish; the walkable surface
 * is left for the test to build with BuildSurface after adding its own boxes. Player and Computer
 * go through Add, which creates a Racer, registers it with the Gameplay object and only then
 * activates it. A test calls Go to let the racers run and advances time with Step or StepSeconds.
 * Disposing the fixture disposes the host.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;
using Engine.Splines;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Race;

/// <summary>
/// A small race on the headless host: a race controller, a straight road along +Z (walkable boxes, the route
/// spline) with a finish line at its end, trigger volumes placed by the test, and racers built like the
/// race scene's (kinematic body, contact collider, agent, animation, item controller, disabled states).
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    /// <summary>
    /// The same step length as the host's, so tests that add Frame once per step keep count of
    /// simulated time.
    /// </summary>
    public const float Frame = GameTestHost.Frame;
    public const float RoadLength = 400f;

    public RaceFixture()
    {
        // The host comes up before any object is created and without the first scene, so the race
        // consists of what is built below.
        Test = new GameTestHost(loadFirstScene: false);
        var race = new GameObject("Gameplay");
        Gameplay = race.AddComponent<Gameplay>();
        Gameplay.speedRatioDelta = 0f;

        var road = new GameObject("Road");
        road.Transform.SetParent(race.Transform);
        Route = road.AddComponent<Spline>();
        // Points run every 20 m from z = -20 to 420, so the route continues 20 m past the start
        // and the finish.
        for (var z = -20f; z <= RoadLength + 20f; z += 20f) Route.Points.Add(new Vector3(0f, 0f, z));
        Road = road.AddComponent<Road>();
        Surface = road.AddComponent<NavMeshSurface>();
        var track = new GameObject("Track");
        track.Transform.SetParent(road.Transform);
        // Half a metre down with a box 1 m thick puts the top at y = 0. Centred at z = 200 and 440
        // m long, it covers -20 to 420, the same span as the route.
        track.Transform.Position = new Vector3(0f, -0.5f, RoadLength / 2f);
        track.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, RoadLength + 40f);
        track.AddComponent<NavMeshWalkable>();

        var ui = UiBuilder.CreateCanvas("GameplayUI", parent: race.Transform);
        Joystick = UiBuilder.CreateJoystick("Joystick", ui.Transform);

        var finish = new GameObject("Goal");
        finish.Transform.SetParent(race.Transform);
        finish.Transform.Position = new Vector3(0f, 0f, RoadLength);
        Goal = finish.AddComponent<Goal>();
    }

    public GameTestHost Test { get; }
    public Gameplay Gameplay { get; }
    public Road Road { get; }
    public Spline Route { get; }
    public NavMeshSurface Surface { get; }
    public Goal Goal { get; }
    public Joystick Joystick { get; }

    /// <summary>Builds the walkable surface, as the road does at the end of the level's first frame.</summary>
    public void BuildSurface() => Surface.BuildNavMesh();

    /// <summary>Lets the racers run, as the countdown's end does.</summary>
    public void Go() => Gameplay.isRun = true;

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>
    /// Runs simulated time in steps of Frame; it does not wait in real time.
    /// </summary>
    public void StepSeconds(float seconds) => Test.Host.RunFor(seconds, Frame);

    /// <summary>A trigger volume with a tag, centred at <paramref name="center"/>.</summary>
    public GameObject Volume(string tag, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(tag);
        go.Tag = tag;
        // The parent is set before the world position, so center is a world coordinate whatever
        // the parent's own position is.
        if (parent is not null) go.Transform.SetParent(parent);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>Another walkable box on the road (taken at the next surface build).</summary>
    public void Walkable(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Walkable");
        go.Transform.SetParent(Road.Transform);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<NavMeshWalkable>();
    }

    /// <summary>A speed pad's volume across the road.</summary>
    public SpeedPedal Pad(Vector3 center, float speedAdd, float timeAdd)
    {
        // 12 m wide like the track, so a racer cannot pass beside it, and 1 m deep along the road.
        var pad = Volume("SpeedPedal", center, new Vector3(12f, 3f, 1f)).AddComponent<SpeedPedal>();
        pad.speedAdd = speedAdd;
        pad.timeAdd = timeAdd;
        return pad;
    }

    /// <summary>A mountain with its climb volume ("MoutainStart") as a direct child and sideways limits at ±<paramref name="halfWidth"/>.</summary>
    public Mountain Mountain(float z, float halfWidth)
    {
        var go = new GameObject("Mountain");
        go.Transform.Position = new Vector3(0f, 0f, z);
        var mountain = go.AddComponent<Mountain>();
        // The markers and the climb volume take world positions, which is why z is repeated
        // although their parent already stands there.
        mountain.left = Marker(go.Transform, new Vector3(-halfWidth, 0f, z));
        mountain.right = Marker(go.Transform, new Vector3(halfWidth, 0f, z));
        Volume("MoutainStart", new Vector3(0f, 1f, z), new Vector3(12f, 2f, 1f), go.Transform);
        return mountain;
    }

    /// <summary>
    /// The player starts at the origin, 400 m before the finish.
    /// </summary>
    public Racer Player(params ItemType[] parts) => Add(isPlayer: true, new Vector3(0f, 0f, 0f), parts);

    public Racer Computer(Vector3 at, params ItemType[] parts) => Add(isPlayer: false, at, parts);

    /// <summary>
    /// The first computer racer becomes partner1 and the next partner2; a further one would replace
    /// partner2, and a second player would replace the first.
    /// </summary>
    public Racer Add(bool isPlayer, Vector3 at, params ItemType[] parts)
    {
        var racer = new Racer(isPlayer, at, parts);
        if (isPlayer) Gameplay.player = racer.Character;
        else if (Gameplay.partner1 is null) Gameplay.partner1 = racer.Character;
        else Gameplay.partner2 = racer.Character;
        // Activated last, so the race already knows the racer when its components become active.
        racer.Root.SetActive(true);
        return racer;
    }

    public void Dispose() => Test.Dispose();

    /// <summary>
    /// An empty object used only for its position, given in world coordinates.
    /// </summary>
    private static Transform Marker(Transform parent, Vector3 position)
    {
        var go = new GameObject("limit");
        go.Transform.SetParent(parent);
        go.Transform.Position = position;
        return go.Transform;
    }
}

/// <summary>A racer object as the race scene builds one, with handles on its parts for the tests.</summary>
internal sealed class Racer
{
    /// <summary>
    /// Leaves the racer inactive: whoever creates it must activate Root, as RaceFixture.Add does
    /// after registering it. The components, children and references are all in place by then.
    /// </summary>
    public Racer(bool isPlayer, Vector3 at, ItemType[] parts)
    {
        Root = new GameObject(isPlayer ? "Player" : "Computer");
        Root.SetActive(false);
        Root.Tag = "Player";
        Root.Transform.Position = at;
        var body = Root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces do not move the body; its position comes from
        // code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = Root.AddComponent<BoxCollider>();
        contact.Size = new Vector3(1f, 2f, 1f);
        // With a height of 2 and its centre at y = 1, the box reaches from the racer's feet to 2 m
        // above them.
        contact.Center = new Vector3(0f, 1f, 0f);
        Agent = Root.AddComponent<NavMeshAgent>();
        Animation = Root.AddComponent<Engine.Animation.Animation>();

        Items = Root.AddComponent<ItemController>();
        // Types and Items grow together, so the same index names a part and its model; Model and
        // the Trail lookup rely on that. Each model starts hidden.
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (type == ItemType.None) continue;
            Items.Types.Add(type);
            Items.Items.Add(Child(type.ToString(), active: false));
        }
        Items.leftHand = Child("LeftHand", active: true);
        Items.rightHand = Child("RightHand", active: true);
        Items.leftLeg = Child("LeftLeg", active: true).Transform;
        Items.rightLeg = Child("RightLeg", active: true).Transform;
        // Needs the filled lists above, because the trail sits on the model of Wheel1.
        Trail = Items.Items[Items.Types.IndexOf(ItemType.Wheel1)].AddComponent<TrailRenderer>();
        Trail.Enabled = false;

        // States are added before Character, so that the references it needs already exist; State
        // leaves each of them disabled.
        Idle = State<CharacterIdle>();
        Run = State<CharacterRun>();
        Swim = State<CharacterSwim>();
        Fly = State<CharacterFly>();
        Climb = State<CharacterClimb>();
        Slow = State<CharacterSlow>();
        Win = State<CharacterWin>();
        AttackWall = State<CharacterAttackWall>();
        AttackRobot = State<CharacterAttackRobot>();
        Saw = State<CharacterSaw>();
        Stun = State<CharacterStun>();
        RouteSwitch = Root.AddComponent<CharacterRouteSwitch>();
        Idle.idleClip = new AnimationClip("idle", WrapMode.Loop);
        Run.runClip = new AnimationClip("run", WrapMode.Loop);
        Run.wheelRunClip = new AnimationClip("roll", WrapMode.Loop);
        // Hidden children stand for effects that start switched off, while the wings, rocket and
        // box below start active.
        Run.magicRotation = Child("MagicRotation", active: false);
        Fly.wings = Child("Wings", active: true).Transform;
        Fly.rocket = Child("RocketBooster", active: true).Transform;
        Fly.box = Child("Box", active: true).Transform;
        Fly.wingfx = Child("WingFx", active: false);
        Fly.windEffect = Child("Wind", active: false);
        AttackWall.attackClip = Oruk.Content.AttackClips.PunchTransition();
        AttackWall.borerAttackClip = Oruk.Content.AttackClips.DrillTransition();
        AttackWall.wreckingBallClip = Oruk.Content.AttackClips.SwingTransition();

        // Added after the states and items on the same object, then wired to them by hand, since
        // no scene data fills these fields here.
        Character = Root.AddComponent<Character>();
        Character.isPlayer = isPlayer;
        Character.activeItems.AddRange(parts);
        Character.IdleState = Idle;
        Character.RunState = Run;
        Character.SwimState = Swim;
        Character.FlyState = Fly;
        Character.ClimbState = Climb;
        Character.WinState = Win;
        Character.AttackWallState = AttackWall;
        Character.AttackRobotState = AttackRobot;
        Character.Saw = Saw;
        Character.Stun = Stun;
        // The same component as RunState, so moving means running until something assigns another
        // state.
        Character.MoveState = Run;
        Character.snowFx = Child("Snow", active: true).AddComponent<ParticleSystem>();
        Character.starFace = Faces("Star");
        Character.vomitFace = Faces("Vomit");
        Character.laughingFace = Faces("Laughing");
        Character.playerName = Child("Name", active: true).AddComponent<Text>();
    }

    public GameObject Root { get; }
    public Character Character { get; }
    public NavMeshAgent Agent { get; }
    public Engine.Animation.Animation Animation { get; }
    public ItemController Items { get; }
    public TrailRenderer Trail { get; }
    public CharacterIdle Idle { get; }
    public CharacterRun Run { get; }
    public CharacterSwim Swim { get; }
    public CharacterFly Fly { get; }
    public CharacterClimb Climb { get; }
    public CharacterSlow Slow { get; }
    public CharacterWin Win { get; }
    public CharacterAttackWall AttackWall { get; }
    public CharacterAttackRobot AttackRobot { get; }
    public CharacterSaw Saw { get; }
    public CharacterStun Stun { get; }
    public CharacterRouteSwitch RouteSwitch { get; }

    public Vector3 Position => Root.Transform.Position;

    /// <summary>
    /// Finds the model through the shared index. ItemType.None has no entry, so asking for it gives
    /// index -1 and the lookup throws.
    /// </summary>
    public GameObject Model(ItemType type) => Items.Items[Items.Types.IndexOf(type)];

    /// <summary>
    /// Looks at each face's own switch, so an inactive parent does not count as hiding it.
    /// </summary>
    public bool AnyFaceShown(Image[] faces) => faces.Any(f => f.GameObject.ActiveSelf);

    /// <summary>
    /// Disabled at once, so no state runs until it is enabled; several enabled together would all
    /// drive the same racer.
    /// </summary>
    private T State<T>() where T : CharacterState, new()
    {
        var state = Root.AddComponent<T>();
        state.Enabled = false;
        return state;
    }

    private GameObject Child(string name, bool active)
    {
        var go = new GameObject(name);
        // Keeping the local position places the child at the racer's own origin. Keeping the world
        // position would leave it at the world origin for a racer built elsewhere.
        go.Transform.SetParent(Root.Transform, worldPositionStays: false);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Makes two hidden images, for example StarFace0 and StarFace1, so a test can tell whether a
    /// face has been shown.
    /// </summary>
    private Image[] Faces(string kind)
    {
        var faces = new Image[2];
        for (var i = 0; i < faces.Length; i++) faces[i] = Child(kind + "Face" + i, active: false).AddComponent<Image>();
        return faces;
    }
}
