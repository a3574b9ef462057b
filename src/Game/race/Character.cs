using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;
using Oruk;

/// <summary>
/// The heart of every racer: it owns the racer-state machine, turns the level's trigger volumes into state
/// changes, paces the computer racers against the player, fires the cannon, names the racer and shows faces.
/// </summary>
/// <remarks>
/// The racer object also carries a <see cref="NavMeshAgent"/>, an <see cref="Engine.Animation.Animation"/>, an
/// <see cref="ItemController"/>, one disabled component per racer state, a kinematic rigid body and the collider
/// that meets the trigger volumes. The contacts are answered in <c>Character.Triggers.cs</c>, the wall probe in
/// <c>Character.Walls.cs</c>.
/// </remarks>
public partial class Character : Behaviour, IPartnerRacer
{
    /// <summary>The parts the racer carries.</summary>
    public List<ItemType> activeItems = new();

    /// <summary>The racer's body meshes; the race shows the player's first 12 as the assembly model did.</summary>
    public List<MeshRenderer> normalMesh = new();

    /// <summary>The name label above the racer.</summary>
    public Text? playerName;

    /// <summary>The crown shown over the leading racer.</summary>
    public GameObject? crown;

    /// <summary>Face pictures, one array per expression; a shown face hides itself after <see cref="FaceSeconds"/>.</summary>
    public Image[] angryFace = Array.Empty<Image>();

    /// <summary>Laughing faces (another racer is stunned).</summary>
    public Image[] laughingFace = Array.Empty<Image>();

    /// <summary>Sad faces.</summary>
    public Image[] sadFace = Array.Empty<Image>();

    /// <summary>Despising faces.</summary>
    public Image[] despiseFace = Array.Empty<Image>();

    /// <summary>Vomit faces (suffering without the right part, stunned).</summary>
    public Image[] vomitFace = Array.Empty<Image>();

    /// <summary>Star faces (doing well with the right part).</summary>
    public Image[] starFace = Array.Empty<Image>();

    /// <summary>The idle state (waiting for the start, and at a fork).</summary>
    public CharacterState? IdleState;

    /// <summary>The run state (roads).</summary>
    public CharacterState? RunState;

    /// <summary>The fly state (bridges).</summary>
    public CharacterState? FlyState;

    /// <summary>The attack-wall state (a wall ahead).</summary>
    public CharacterState? AttackWallState;

    /// <summary>The attack-robot state (a robot in the way).</summary>
    public CharacterState? AttackRobotState;

    /// <summary>The win state (past the finish line).</summary>
    public CharacterState? WinState;

    /// <summary>The swim state (pools).</summary>
    public CharacterState? SwimState;

    /// <summary>The climb state (mountains).</summary>
    public CharacterState? ClimbState;

    /// <summary>The saw state (wooden barriers).</summary>
    public CharacterState? Saw;

    /// <summary>The stun state (stun obstacles).</summary>
    public CharacterState? Stun;

    /// <summary>The locomotion state to return to after a stun.</summary>
    public CharacterState? MoveState;

    /// <summary>The cannon of the cannon part; the racer fires only while its object is active.</summary>
    public Canon? canon;

    /// <summary>Layers the wall probe casts against: the wall bricks.</summary>
    public int brickLayer = Layers.WallMask;

    /// <summary>Spray around a racer swimming with gear; hidden at creation.</summary>
    public ParticleSystem? snowFx;

    /// <summary>Burst played on a stun hit.</summary>
    public ParticleSystem? stunImpactFx;

    /// <summary>Halo played on a stun hit.</summary>
    public ParticleSystem? stunFx;

    /// <summary>True on the player's racer only.</summary>
    public bool isPlayer;

    [NonSerialized] private StateMachine<CharacterState>? _stateMachine;
    [NonSerialized] private ItemController? _itemController;
    [NonSerialized] private Mountain? _mountain;
    [NonSerialized] private Joystick? _joystick;
    [NonSerialized] private EnemyRobot? _enemyRobot;
    [NonSerialized] private Wood? _wood;
    [NonSerialized] private Canon[] _canons = Array.Empty<Canon>();

    /// <summary>True from a stun hit until the stun state is left.</summary>
    public bool IsStunned { get; set; }

    /// <summary>The racer's walkable-surface agent.</summary>
    public NavMeshAgent? Agent { get; private set; }

    /// <summary>The racer's animation component, through which every state plays its clips.</summary>
    public Engine.Animation.Animation? AnimationComponent { get; private set; }

    /// <summary>The computer racer's pacing factor, kept within (0, 2] every frame.</summary>
    public float SpeedRatio { get; set; }

    /// <summary>Set by the finish line when the racer reaches it.</summary>
    public bool TouchedGoal { get; set; }

    /// <summary>The state the racer is in, or null before it is created.</summary>
    public CharacterState? CurrentState => _stateMachine?.CurrentState;

    /// <summary>The leader's crown.</summary>
    public GameObject? Crown => crown;

    /// <summary>Laughing faces.</summary>
    public Image[] LaughingFace => laughingFace;

    /// <summary>Vomit faces.</summary>
    public Image[] VomitFace => vomitFace;

    /// <summary>The mountain being climbed, set by its climb volume.</summary>
    public Mountain? Mountain => _mountain;

    /// <summary>The robot being fought, set by its "Robot" volume.</summary>
    public EnemyRobot? EnemyRobot => _enemyRobot;

    /// <summary>The wooden barrier being sawn, set by its "Wood" volume.</summary>
    public Wood? Wood => _wood;

    /// <summary>The swimming spray.</summary>
    public ParticleSystem? SnowFx => snowFx;

    /// <summary>The racer's item controller.</summary>
    public ItemController? ItemController => _itemController;

    List<ItemType> IPartnerRacer.ActiveItems => activeItems;

    /// <summary>The parts the racer carries (the list itself).</summary>
    public List<ItemType> ActiveItems => activeItems;

    /// <summary>True when the racer carries <paramref name="type"/>.</summary>
    public bool Has(ItemType type) => activeItems.Contains(type);

    /// <summary>True when the racer carries all four iron pieces.</summary>
    public bool IsIron => ItemCatalogue.IsIron(activeItems);

    /// <summary>Asks the state machine to enter <paramref name="state"/>, leaving and re-entering it when it is already current.</summary>
    public void ChangeState(CharacterState? state)
    {
        if (state is null)
        {
            Log.Warning("Racer '" + Name + "' has no component for the state it was sent to");
            return;
        }
        if (_stateMachine is null)
        {
            Log.Warning("Racer '" + Name + "' changed state before it was created");
            return;
        }
        _stateMachine.ChangeState(state, force: true);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Agent = GetComponent<NavMeshAgent>();
        AnimationComponent = GetComponent<Engine.Animation.Animation>();
        _itemController = GetComponent<ItemController>();
        FindJoystick();
        _canons = GetComponentsInChildren<Canon>(includeInactive: true);
        _stateMachine = new StateMachine<CharacterState>(GameObject);
        if (IdleState is not null) _stateMachine.ChangeState(IdleState);
        else Log.Warning("Racer '" + Name + "' has no idle state");
        if (MergeScene.FormMergeScene && isPlayer) activeItems = MergeScene.ActiveItems;
        if (snowFx.Exists()) snowFx!.GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Start() => StartCoroutine(SetupNextFrame());

    /// <inheritdoc/>
    protected override void Update()
    {
        ProbeForwardWall();
        Pace();
        ClampSpeedRatio();
    }

    // The level sets the computer racers' parts on its first frame; the racer shows them one frame later.
    private IEnumerator SetupNextFrame()
    {
        yield return null;
        _itemController?.SetupItem(activeItems);
        SetupName();
        IsStunned = false;
    }
}
