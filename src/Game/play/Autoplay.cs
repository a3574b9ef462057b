using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Oruk.Content;

namespace Oruk;

/// <summary>
/// The game playing itself (the program's --autoplay N): in the bay it taps the first two open keys and then go, in
/// the race it steers towards the middle of the route with the keys and, at a fork, presses the first side of the
/// choice panel, and on the reward screen it presses continue
/// (or no thanks); with <see cref="WatchVideos"/> it first takes the video the reward screen offers, and closes the
/// video once its countdown has paid out. After the Nth return to the bay it quits; a visit that takes longer than
/// five minutes of game time is logged as a failure and ends the run.
/// </summary>
/// <remarks>
/// It plays through the input device, with taps where a finger would land, so it goes through exactly the code a
/// player's taps go through. It decides once per frame, when the engine polls the device.
/// </remarks>
public sealed class Autoplay : IInputDevice
{
    // An equip is over (hammer swung, part mounted, keys armed again) this long after its tap.
    private const float EquipSeconds = 2.6f;
    // A screen that just opened is let to settle (covers fading, buttons growing in) before the first tap.
    private const float SettleSeconds = 1f;
    // After go or a leave button nothing is pressed until the next screen has had time to come.
    private const float LeaveSeconds = 2f;
    private const int KeysToEquip = 2;
    // A swipe over the strip: how many frames it lasts and how far, as a share of the screen's width, it goes at most.
    private const int DragFrames = 12;
    private const float StripDragShare = 0.35f;
    // A visit (bay, race, reward, back to the bay) that takes longer than this is stuck.
    private const float VisitLimitSeconds = 300f;
    // Sideways distance from the middle of the route the player may drift before the keys steer it back.
    private const float SteerDeadBand = 0.4f;
    // Longest a fork's panel is looked at before a side is pressed, when the racer does not come to rest at the waiting point.
    private const float ForkWaitSeconds = 2f;

    private readonly IInputDevice? _inner;
    private Vector2 _point;
    private bool _down;
    private float _wait;
    private Vector2 _dragFrom;
    private Vector2 _dragTo;
    private int _dragSteps;
    private Scene? _screen;
    private int _bayArrivals;
    private float _visitStart;

    private readonly int _visitsToPlay;
    private readonly bool _watchVideos;
    private readonly List<Button> _buttons = new();
    private float _forkShownAt = -1f;
    private Scene? _videoTakenOn;

    private Autoplay(IInputDevice? inner, int visitsToPlay, bool watchVideos)
    {
        _inner = inner;
        _visitsToPlay = visitsToPlay;
        _watchVideos = watchVideos;
    }

    /// <summary>Whether the program plays itself; set once at start, before the host is made.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Whether the player takes the rewarded video a reward screen offers, instead of pressing continue; read when the player is made.</summary>
    public static bool WatchVideos { get; set; }

    /// <summary>Complete visits to play before quitting, read when the player is made; 0 plays on until the program is stopped.</summary>
    public static int VisitsToPlay { get; set; }

    /// <summary>Complete visits played so far in this run (returns to the bay after the first).</summary>
    public static int VisitsPlayed { get; private set; }

    /// <summary>Set when a visit did not finish in time; the program then exits with a failure code.</summary>
    public static bool Failed { get; private set; }

    /// <summary>The device the host should read: <paramref name="real"/> itself, or, when <see cref="Enabled"/>, a player on top of it.</summary>
    /// <remarks>The real device keeps its keys; the pointer is the player's alone while it plays.</remarks>
    public static IInputDevice? Wrap(IInputDevice? real)
    {
        VisitsPlayed = 0;
        Failed = false;
        return Enabled ? new Autoplay(real, VisitsToPlay, WatchVideos) : real;
    }

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        _inner?.Poll(frame);
        CheckVisitTime();
        Steer(frame);
        // A tap is a press for one frame and a release the next; a drag holds the press while it moves.
        if (_dragSteps > 0) DragOn();
        else if (_down) _down = false;
        else if (_wait > 0f) _wait -= Time.UnscaledDeltaTime;
        else Decide();
        frame.PointerPosition = _point;
        frame.PointerDown = _down;
        frame.PointerPressed = false;
        frame.PointerCanceled = false;
    }

    private void Decide()
    {
        // Asked before the first scene has made it, the manager's instance would make a second one; until the
        // first bay there is nothing to play anyway.
        if (!MergeScene.FormMergeScene) return;
        var manager = SceneManager.Instance;
        // A player waits for the screens to settle before touching them.
        if (manager is null || manager.LoadingShown || manager.Busy) return;
        if (OnVideo()) return;
        if (manager.GetLoadedScene(SceneID.Reward) is Reward { IsDestroyed: false } reward) OnReward(reward);
        else if (manager.GetLoadedScene(SceneID.MergeScene) is MergeScene { IsDestroyed: false } bay) OnBay(bay);
        else if (manager.GetLoadedScene(SceneID.Gameplay) is Gameplay { IsDestroyed: false } race) OnRace(race);
    }

    // The race waits at a fork until a side is picked; the player's route switch shows the panel that picks it.
    private void OnRace(Gameplay race)
    {
        if (Arrived(race))
        {
            Log.Info("autoplay: race, steering to the middle");
            return;
        }
        if (race.Player is not { IsDestroyed: false } player) return;
        if (player.GetComponent<CharacterRouteSwitch>() is not { UiEpic: { ActiveInHierarchy: true } panel })
        {
            _forkShownAt = -1f;
            return;
        }
        // A thumb is not quicker than the carry to the waiting point, and a tuning time should not be either: pick once
        // the racer rests there, or after a while if it never comes to rest.
        if (_forkShownAt < 0f) _forkShownAt = Time.GameTime;
        var resting = player.CurrentState is { } state && ReferenceEquals(state, player.IdleState);
        if (!resting && Time.GameTime - _forkShownAt < ForkWaitSeconds) return;
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            if (!Ready(button)) continue;
            Tap(Centre(button), LeaveSeconds);
            Log.Info("autoplay: fork, " + button.Name);
            break;
        }
        _buttons.Clear();
    }

    private void OnBay(MergeScene bay)
    {
        if (Arrived(bay))
        {
            OnVisitStarted();
            return;
        }
        // A tap that something swallowed leaves its key free, and the next look taps it again.
        if (bay.EquipCount < KeysToEquip && NextKey(bay) is { } key)
        {
            var point = ScreenPoint(key.Transform.Position);
            if (Covered(point)) return;
            Tap(point, EquipSeconds);
            Log.Info("autoplay: equip " + PartNames.Of(key.Type));
            return;
        }
        // The strip may open on a part that needs a video (a piece won on the road offline); the free keys are
        // then off the screen, and a player drags the strip over to them.
        if (bay.EquipCount < KeysToEquip && OffScreenKey(bay) is { } away)
        {
            var keyAt = ScreenPoint(away.Transform.Position);
            var middle = Screen.Width * 0.5f;
            var reach = Screen.Width * StripDragShare;
            var from = new Vector2(middle, keyAt.Y);
            if (Covered(from)) return;
            Drag(from, from + new Vector2(-Math.Clamp(keyAt.X - middle, -reach, reach), 0f));
            Log.Info("autoplay: drag the strip towards " + PartNames.Of(away.Type));
            return;
        }
        var go = bay.goBtn;
        if (go is null || !go._btnReady || go.GetComponent<BoxCollider>() is { Enabled: false }) return;
        var at = ScreenPoint(go.Transform.Position);
        if (Covered(at)) return;
        Tap(at, LeaveSeconds);
        Log.Info("autoplay: go");
    }

    // The simulated video covers every screen while it is up: its close button is pressed once the reward is in.
    private bool OnVideo()
    {
        if ((Platform.Ads as DesktopAdMediation)?.Overlay is not { IsOpen: true } video) return false;
        if (video.Rewarded && Ready(video.CloseButton))
        {
            Tap(Centre(video.CloseButton!), LeaveSeconds);
            Log.Info("autoplay: close the video");
        }
        return true;
    }

    private void OnReward(Reward reward)
    {
        if (Arrived(reward)) return;
        // One video a screen: a video that did not pay out leaves continue to press.
        if (_watchVideos && !ReferenceEquals(_videoTakenOn, reward) && Ready(reward.btnGet))
        {
            _videoTakenOn = reward;
            Tap(Centre(reward.btnGet!), LeaveSeconds);
            Log.Info("autoplay: watch the video");
        }
        else if (Ready(reward.btnContinue))
        {
            Tap(Centre(reward.btnContinue!), LeaveSeconds);
            Log.Info("autoplay: continue");
        }
        else if (reward.internetCheckPanel is { ActiveInHierarchy: true } && Ready(reward.btnNoThank))
        {
            Tap(Centre(reward.btnNoThank!), LeaveSeconds);
            Log.Info("autoplay: no thanks");
        }
    }

    private void OnVisitStarted()
    {
        _bayArrivals++;
        _visitStart = Time.GameTime;
        if (_bayArrivals <= 1) return;
        VisitsPlayed = _bayArrivals - 1;
        Log.Info("autoplay: visit " + VisitsPlayed + " complete");
        if (_visitsToPlay > 0 && VisitsPlayed >= _visitsToPlay)
        {
            Log.Info("autoplay: played " + VisitsPlayed + " visits, quitting");
            Application.Quit();
        }
    }

    private void CheckVisitTime()
    {
        if (_bayArrivals == 0 || Failed || Time.GameTime - _visitStart <= VisitLimitSeconds) return;
        Failed = true;
        var where = _screen is null ? "no screen" : _screen.GetType().Name;
        Log.Error("autoplay: visit " + _bayArrivals + " did not finish within five minutes of game time (stuck on " + where + ")");
        Application.Quit();
    }

    // In a race, A and D bring the player back towards the middle of its route, as a player's thumb would.
    private static void Steer(InputFrame frame)
    {
        var race = Gameplay.Instance;
        if (!race.Exists() || !race!.isRun || race.Player is not { IsDestroyed: false } player) return;
        if (player.Computer is not { } route || route.SampleCount == 0) return;
        var sample = route.Project(player.Transform.Position);
        var offset = Vector3.Dot(player.Transform.Position - sample.Position, sample.Right);
        if (offset > SteerDeadBand) frame.SetKey(Key.A, true);
        else if (offset < -SteerDeadBand) frame.SetKey(Key.D, true);
    }

    // True on the first look at a screen: it is remembered and given time to settle.
    private bool Arrived(Scene screen)
    {
        if (ReferenceEquals(screen, _screen)) return false;
        _screen = screen;
        _wait = SettleSeconds;
        return true;
    }

    // The first open key in row order that is free, needs no video and is on the screen.
    private static HitItem? NextKey(MergeScene bay) => FreeKey(bay, onScreen: true);

    // The first such key that is off the screen, on the strip's row.
    private static HitItem? OffScreenKey(MergeScene bay) => FreeKey(bay, onScreen: false);

    private static HitItem? FreeKey(MergeScene bay, bool onScreen)
    {
        var items = bay.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var key = items[i];
            if (!key.GameObject.ActiveInHierarchy || key.IsUsed) continue;
            if (key.LockCover is { ActiveSelf: true } || key.NearOpenBadge is { ActiveSelf: true }) continue;
            var p = ScreenPoint(key.Transform.Position);
            if (p.Y <= 0f || p.Y >= Screen.Height) continue;
            if ((p.X > 0f && p.X < Screen.Width) == onScreen) return key;
        }
        return null;
    }

    // A button is pressed only when it is shown, takes presses and nothing lies over its middle.
    private static bool Ready(Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy || !button.Interactable) return false;
        if (!EventSystem.Raycast(Centre(button), out var hit) || hit.GameObject is not { } top) return false;
        return top == button.GameObject || top.Transform.IsChildOf(button.Transform);
    }

    // Something on a canvas (the splash, a shield, a popup) would take a tap meant for the bay's 3D keys.
    private static bool Covered(Vector2 point) => EventSystem.Raycast(point, out _);

    private static Vector2 Centre(Button button) => button.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    private static Vector2 ScreenPoint(Vector3 world)
    {
        if (Camera.Main is not { } camera) return new Vector2(-1f);
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0f ? new Vector2(p.X, p.Y) : new Vector2(-1f);
    }

    // Presses at one point and moves to the other over a few frames before letting go, as a thumb swipes.
    private void Drag(Vector2 from, Vector2 to)
    {
        _dragFrom = from;
        _dragTo = to;
        _dragSteps = DragFrames;
        _point = from;
        _down = true;
    }

    private void DragOn()
    {
        _dragSteps--;
        _point = Vector2.Lerp(_dragFrom, _dragTo, 1f - (float)_dragSteps / DragFrames);
        _down = _dragSteps > 0;
        // The strip glides on and snaps to a key after the release.
        if (_dragSteps == 0) _wait = SettleSeconds;
    }

    private void Tap(Vector2 point, float thenWait)
    {
        _point = point;
        _down = true;
        _wait = thenWait;
    }
}
