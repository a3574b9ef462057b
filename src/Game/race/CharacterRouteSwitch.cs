using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Physics;
using Engine.Tweening;
using Oruk;

/// <summary>Runs a fork of the road on a racer; its class-wide results outlive the race for the screens that follow.</summary>
/// <remarks>
/// Every racer carries one: a racer that touches the fork's "Node" volume before the pick stops there through
/// its own switch. Only the player's is bound to the choice panel and the cameras; its pick lets every racer
/// this fork stopped run again along the chosen branch, moves the player along the route map and may win an
/// iron piece, which the reward screen turns into the profile's and the bay reads through <see cref="RouteIronPieces"/>.
/// </remarks>
public class CharacterRouteSwitch : Behaviour
{
    /// <summary>The interstitial placement named at a pick (interstitials are never shown).</summary>
    public const string InterstitialPlace = "collider_node";

    /// <summary>Seconds between the press and the racers running again.</summary>
    public const float ResumeDelay = 1f;

    /// <summary>Seconds between the racers running again and the map's marker moving on.</summary>
    public const float MapDelay = 2f;

    /// <summary>Seconds the route popup stays at the finish line.</summary>
    public const float PopUpSeconds = 2f;

    /// <summary>The first level whose finish shows the route popup.</summary>
    public const int FirstPopUpLevel = 3;

    /// <summary>The last level whose finish shows the route popup.</summary>
    public const int LastPopUpLevel = 14;

    /// <summary>The left side was picked at this race's fork.</summary>
    public static bool left;

    /// <summary>The right side was picked at this race's fork.</summary>
    public static bool right;

    /// <summary>The map node the player stood on when picking; read by the finish popup.</summary>
    public static int indexPopUp;

    /// <summary>True once a side has been picked in this race.</summary>
    public static bool Picked => left || right;

    /// <summary>The race's pick won the iron arms.</summary>
    public static bool isUnlockArms;

    /// <summary>The race's pick won the iron body.</summary>
    public static bool isUnlockBody;

    /// <summary>The race's pick won the iron head.</summary>
    public static bool isUnlockHead;

    /// <summary>The race's pick won the iron legs.</summary>
    public static bool isUnlockLegs;

    /// <summary>The route choice panel with the left and right buttons.</summary>
    public GameObject? UiEpic;

    /// <summary>The route popup shown at the finish line.</summary>
    public GameObject? UiPopUp;

    /// <summary>The race's following camera view.</summary>
    public VirtualCamera? move;

    /// <summary>The camera view of the fork.</summary>
    public VirtualCamera? node;

    /// <summary>The first computer racer.</summary>
    public Character? player1;

    /// <summary>The second computer racer.</summary>
    public Character? player2;

    [NonSerialized] private Character? _character;
    [NonSerialized] private bool _stoppedByFork;
    [NonSerialized] private bool _pickPressed;

    // A new host (a test, a restart) begins with nothing won. Until a flag is first written the class is untouched
    // and the bay's default answer, nothing raised, is already right.
    static CharacterRouteSwitch()
    {
        RouteIronPieces.Raised = IsRaised;
        SingletonRegistry.Register(static () =>
        {
            left = false;
            right = false;
            indexPopUp = 0;
            isUnlockArms = false;
            isUnlockBody = false;
            isUnlockHead = false;
            isUnlockLegs = false;
        });
    }

    private Character? Racer => _character ??= GetComponent<Character>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (move.Exists()) CameraSwitcher.Register(move!);
        if (node.Exists()) CameraSwitcher.Register(node!);
        if (move.Exists()) CameraSwitcher.SwitchCamera(move!);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // Once unregistered, nothing would lower a live fork view again, and it would tie with every later follow camera.
        if (node.Exists() && CameraSwitcher.IsActiveCamera(node)) node!.Priority = 0;
        if (move is not null) CameraSwitcher.UnRegister(move);
        if (node is not null) CameraSwitcher.UnRegister(node);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (UiEpic.Exists()) UiEpic!.SetActive(false);
        if (UiPopUp.Exists()) UiPopUp!.SetActive(false);
        left = false;
        right = false;
        isUnlockArms = false;
        isUnlockBody = false;
        isUnlockHead = false;
        isUnlockLegs = false;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (left) right = false;
        else if (right) left = false;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == "Node") EnterNode(other);
        if (tag == "Goal") EnterGoal();
        if (tag == "NodeTar") EnterNodeTar(other);
    }

    /// <summary>The choice panel's left button.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The fork buttons call these by the names the design gives them.")]
    public void btnLeft() => Pick(pickedLeft: true);

    /// <summary>The choice panel's right button.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The fork buttons call these by the names the design gives them.")]
    public void btnRight() => Pick(pickedLeft: false);

    private void EnterNode(Collider other)
    {
        if (Picked)
        {
            // The race has chosen its branch: nobody else stops here.
            var box = other.GameObject.GetComponent<BoxCollider>();
            if (box is not null) box.Enabled = false;
            return;
        }
        var racer = Racer;
        if (racer is not null && racer.isPlayer)
        {
            if (UiEpic.Exists()) UiEpic!.SetActive(true);
            if (node.Exists()) CameraSwitcher.SwitchCamera(node!);
            _pickPressed = false;
        }
        else
        {
            var race = Gameplay.Instance;
            if (race is not null) race.isRun = false;
        }
        var run = GetComponent<CharacterRun>();
        if (run is not null) run.Enabled = false;
        _stoppedByFork = true;
    }

    private void EnterGoal()
    {
        var racer = Racer;
        if (racer is null || !racer.isPlayer) return;
        var level = Profile.Instance?.Level ?? 1;
        if (level < FirstPopUpLevel || level > LastPopUpLevel || !UiPopUp.Exists()) return;
        var popUp = UiPopUp!;
        popUp.SetActive(true);
        Tweens.DelayedCall(PopUpSeconds, () =>
        {
            if (popUp.Exists()) popUp.SetActive(false);
        }).SetLink(GameObject);
    }

    private void EnterNodeTar(Collider other)
    {
        // Once the side is picked the waiting point is behind the race: it must not stop anyone again.
        if (Picked) return;
        var box = other.GameObject.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        var race = Gameplay.Instance;
        if (race is not null) race.isRun = false;
    }

    private void Pick(bool pickedLeft)
    {
        // One pick per fork: the first press closes the panel and later presses find nothing to answer.
        if (_pickPressed) return;
        _pickPressed = true;
        if (UiEpic.Exists()) UiEpic!.SetActive(false);
        Action resumeLater = () => Tweens.DelayedCall(ResumeDelay, () => Resume(pickedLeft)).SetLink(GameObject);
        var ads = Ads.Instance;
        if (ads is not null) ads.ShowInterstitial(resumeLater, InterstitialPlace);
        else resumeLater();
    }

    private void Resume(bool pickedLeft)
    {
        var race = Gameplay.Instance;
        if (race is not null) race.isRun = true;
        var from = Profile.Instance?.Index ?? 0;
        indexPopUp = from;
        if (RouteMap.TryStep(from, pickedLeft, out var step))
        {
            RaisePiece(step.Piece);
            StartCoroutine(AdvanceMap(step.Next, step.Segment));
        }
        if (move.Exists()) CameraSwitcher.SwitchCamera(move!);
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = true;
        var animation = Racer?.AnimationComponent;
        if (animation is not null) animation.Enabled = true;
        RunAgain(this);
        RunAgain(player1);
        RunAgain(player2);
        if (pickedLeft) left = true;
        else right = true;
        if (UiEpic.Exists()) UiEpic!.SetActive(false);
    }

    // Only the racers this fork stopped get their run back; one that never reached it is busy with its own stretch.
    private static void RunAgain(Character? racer)
    {
        if (!racer.Exists()) return;
        var routeSwitch = racer!.GetComponent<CharacterRouteSwitch>();
        if (routeSwitch is not null) RunAgain(routeSwitch);
    }

    private static void RunAgain(CharacterRouteSwitch routeSwitch)
    {
        if (!routeSwitch._stoppedByFork) return;
        routeSwitch._stoppedByFork = false;
        var racer = routeSwitch.Racer;
        var run = routeSwitch.GetComponent<CharacterRun>();
        // A racer that was carried on into the idle state gets its run from the idle state itself, and one that
        // has moved on to another state since must not run beside it.
        if (run is not null && racer is not null && ReferenceEquals(racer.CurrentState, run)) run.Enabled = true;
    }

    private static void RaisePiece(RouteMap.Piece piece)
    {
        switch (piece)
        {
            case RouteMap.Piece.Body:
                isUnlockBody = true;
                Log.Info("UnlockBody in Router Switch play scene");
                break;
            case RouteMap.Piece.Arms:
                isUnlockArms = true;
                Log.Info("UnlockArms in Router Switch play scene");
                break;
            case RouteMap.Piece.Head:
                isUnlockHead = true;
                Log.Info("UnlockHead in Router Switch play scene");
                break;
            case RouteMap.Piece.Legs:
                isUnlockLegs = true;
                Log.Info("UnlockLegs in Router Switch play scene");
                break;
        }
    }

    private static IEnumerator AdvanceMap(int next, int segment)
    {
        yield return new WaitForSeconds(MapDelay);
        var profile = Profile.Instance;
        if (profile is null) yield break;
        profile.Index = next;
        profile.SaveIndexUnlockWay(segment);
    }

    // The bay's slot order: body, arms, head, legs.
    private static bool IsRaised(int slot) => slot switch
    {
        0 => isUnlockBody,
        1 => isUnlockArms,
        2 => isUnlockHead,
        3 => isUnlockLegs,
        _ => false,
    };
}
