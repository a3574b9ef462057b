using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Physics;
using Engine.Tweening;
using Oruk;

/// <summary>The finish line: ranks the racers as they cross, carries each onto its podium step and ends the race after the player's celebration.</summary>
/// <remarks>
/// Everything it schedules is linked to its own object, so a race closed or restarted during the
/// celebration runs none of it afterwards.
/// </remarks>
public partial class Goal : Behaviour
{
    /// <summary>The priority that puts the finish camera above every camera of the race.</summary>
    public const int WinCameraPriority = 1000;

    /// <summary>Seconds a racer takes to turn to the camera, and a step takes to rise.</summary>
    public const float PodiumTurnSeconds = 0.5f;

    /// <summary>The confetti; hidden until the player arrives.</summary>
    public GameObject? fx;

    /// <summary>The podium step of the winner.</summary>
    public Transform? goal1;

    /// <summary>The podium step of the second.</summary>
    public Transform? goal2;

    /// <summary>The podium step of the third.</summary>
    public Transform? goal3;

    /// <summary>The winner's celebration.</summary>
    public AnimationClip? clip1;

    /// <summary>The second's celebration.</summary>
    public AnimationClip? clip2;

    /// <summary>The third's celebration.</summary>
    public AnimationClip? clip3;

    /// <summary>Played when a racer reaches its step.</summary>
    public AnimationClip? clipIdle;

    /// <summary>How far the winner's step rises.</summary>
    public float highOfGoal1 = 1.6f;

    /// <summary>How far the second's step rises.</summary>
    public float highOfGoal2 = 1.3f;

    /// <summary>How far the third's step rises.</summary>
    public float highOfGoal3 = 1f;

    /// <summary>Its height is where the racers stand on the steps.</summary>
    public Transform? startHigh;

    /// <summary>Seconds a racer takes to move onto its step.</summary>
    public float timeMoveToGoal = 1f;

    /// <summary>Real seconds between the player's arrival and leaving the race.</summary>
    public float timeDancing = 20f;

    /// <summary>The finish camera.</summary>
    public VirtualCamera? winCam;

    private int _index;
    private int _playerPlace;
    private bool _playerWin;
    private Action? _exit;
    private Tween? _exitCall;
    private bool _left;

    static Goal() => SingletonRegistry.Register(() => Instance = null);

    /// <summary>The live finish line; the racers measure their distance to it.</summary>
    public static Goal? Instance { get; private set; }

    /// <summary>True once the player's arrival has armed the way out of the race.</summary>
    public bool ExitArmed { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
        if (fx.Exists()) fx!.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Once the player is in, a tap or Enter skips what is left of the celebration.
        if (!ExitArmed || _left) return;
        if (!Input.GetMouseButtonDown(0) && !Input.GetKeyDown(Key.Enter)) return;
        _exitCall?.Kill();
        Exit();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        var racer = other.GetComponent<Character>();
        if (racer is null || racer.TouchedGoal) return;
        racer.TouchedGoal = true;
        racer.ChangeState(racer.WinState);
        _index++;
        GoToGoal(racer, _index);
        if (!racer.isPlayer) return;
        _playerPlace = _index;

        var brain = Gameplay.Instance?.Camera?.GetComponent<CameraBrain>();
        if (brain is not null) brain.Enabled = true;
        var level = Profile.Instance?.Level ?? 1;
        Analytics.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, "level_{0}_{1}", level, _playerWin ? "win" : "lose"));
        ShowConfetti();
        ArmExit();
    }

    /// <summary>Shows the confetti and raises the finish camera above every other.</summary>
    public void ShowConfetti()
    {
        if (fx.Exists()) fx!.SetActive(true);
        if (winCam.Exists()) winCam!.Priority = WinCameraPriority;
    }

    /// <summary>Takes a racer off the track and onto the podium step of its place (1, 2 or 3; later places stay where they are).</summary>
    public void GoToGoal(Character target, int index)
    {
        if (target.Agent is { } agent) agent.Enabled = false;
        switch (index)
        {
            case 3:
                GoalAnim(target, goal3, clip3, highOfGoal3);
                break;
            case 2:
                GoalAnim(target, goal2, clip2, highOfGoal2);
                break;
            case 1:
                GoalAnim(target, goal1, clip1, highOfGoal1);
                if (target.isPlayer) _playerWin = true;
                break;
        }
    }

    /// <summary>Moves a racer onto a step, turns it to the camera, plays its celebration and raises the step under it.</summary>
    public void GoalAnim(Character target, Transform? goal, AnimationClip? clip, float high)
    {
        if (!goal.Exists()) return;
        var racer = target.Transform;
        var standAt = goal!.Position;
        if (startHigh.Exists()) standAt.Y = startHigh!.Position.Y;
        racer.SetParent(goal, worldPositionStays: true);
        if (Vector3.DistanceSquared(racer.Position, standAt) > 1e-8f) racer.LookAt(new Vector3(standAt.X, racer.Position.Y, standAt.Z));

        var link = GameObject;
        racer.TweenPosition(standAt, timeMoveToGoal).SetLink(link).OnComplete(() =>
        {
            if (!target.Exists()) return;
            target.AnimationComponent?.Play(clipIdle);
            target.Transform.TweenLocalRotation(new Vector3(0f, 180f, 0f), PodiumTurnSeconds).SetLink(link).OnComplete(() =>
            {
                if (target.Exists()) target.AnimationComponent?.Play(clip);
            });
            goal.TweenLocalPositionY(goal.LocalPosition.Y + high, PodiumTurnSeconds).SetLink(link);
        });
    }

    // The celebration counts real time: a slowed or stopped game must not keep the player on the podium.
    private void ArmExit()
    {
        if (ExitArmed) return;
        ExitArmed = true;
        _exit ??= Exit;
        _exitCall = Tweens.DelayedCall(timeDancing, _exit, realTime: true).SetLink(GameObject);
    }

    private void Exit()
    {
        if (_left) return;
        _left = true;
        var manager = SceneManager.Instance;
        if (manager is null) return;
        // The reward screen says how the race went.
        var result = new RaceResult(_playerPlace);
        manager.ShowLoading(false, 1f, () =>
        {
            // The reward screen brings its own tune; a flight sound still going ends with the race.
            SoundManager.Instance?.StopAllMusic();
            Ads.Instance?.ShowInterstitial(() => { }, "game_over");
            manager.OpenScene(SceneID.Reward, result, SceneOpenType.Additive);
            manager.OpenScene(SceneID.Home, null, SceneOpenType.Additive);
            manager.ClosePopup();
            manager.CloseScene(SceneID.Gameplay);
        });
    }
}
