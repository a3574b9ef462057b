using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Oruk;

/// <summary>The 3D go button of the assembly screen: idle until two parts are on, then a press and release starts the race.</summary>
public class GoBtnController : Behaviour
{
    /// <summary>The animator state of a button that takes presses.</summary>
    public const string ReadyState = "go btn ready";

    /// <summary>The animator state of a pressed button.</summary>
    public const string PressState = "go btn press";

    /// <summary>Seconds of the cross-fades between the button's states.</summary>
    public const float FadeSeconds = 0.1f;

    /// <summary>Real seconds between the release and the launch, so the press shows.</summary>
    public const float LaunchDelay = 0.5f;

    /// <summary>Where the button stands, as a share of the screen: the right edge, near the bottom.</summary>
    public static readonly Vector3 ScreenAnchor = new(1f, 0.05f, 0f);

    /// <summary>The layers a pointer ray must hit for the button to count as touched.</summary>
    public int clickableLayer = Layers.ClickableLayerMask;

    /// <summary>The button's animator with the ready and press states.</summary>
    public Animator? animator;

    /// <summary>True while the button takes presses.</summary>
    public bool _btnReady;

    /// <summary>True once a press began on the button.</summary>
    public bool _btnClicked;

    /// <summary>Makes the button ready: it lights up and takes presses.</summary>
    public void AnimateOpen()
    {
        animator?.CrossFadeInFixedTime(ReadyState, FadeSeconds);
        _btnReady = true;
    }

    /// <summary>Plays the press.</summary>
    public void AnimatePress() => animator?.CrossFadeInFixedTime(PressState, FadeSeconds);

    /// <summary>Places the button and clears its flags.</summary>
    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera.Exists())
            Transform.Position = camera!.ScreenToViewportPoint(new Vector3(Screen.Width, ScreenAnchor.Y * Screen.Height, 0f));
        _btnClicked = false;
        _btnReady = false;
    }

    /// <summary>Follows the pointer: a press on the ready button, then a release over it, launches the race.</summary>
    protected override void Update()
    {
        // A touch that begins over the UI is the UI's, so it cannot arm the button under it.
        if (Utils.NonUITapped())
        {
            if (!_btnReady || !PointerOnButton()) return;
            _btnClicked = true;
        }
        if (!Utils.TouchReleased() || !PointerOnButton()) return;
        if (!_btnClicked) return;
        AnimatePress();
        // The visit is frozen from here: nothing the player does can start a second launch or another equip.
        _btnClicked = false;
        _btnReady = false;
        HitItem.isPressed = false;
        Tweens.DelayedCall(LaunchDelay, Launch, realTime: true).SetLink(GameObject);
    }

    private bool PointerOnButton()
    {
        var camera = Camera.Main;
        if (!camera.Exists() || EventSystem.IsPointerOverUI()) return false;
        var ray = camera!.ScreenPointToRay(Utils.TouchPosition());
        return Physics.Raycast(ray, float.PositiveInfinity, clickableLayer);
    }

    /// <summary>Starts the race as a release on the ready button does: the loading shield, then the race opens and the bay and home overlay close.</summary>
    public static void Launch()
    {
        var manager = SceneManager.Instance;
        if (manager is null) return;
        // With the cog: the race scene and its level build under the shield, which stalls the frames for a
        // moment, and a bare cover left on the screen meanwhile reads as a blank, stuck screen.
        manager.ShowLoading(true, 1f, OnLoadingShown);
    }

    private static void OnLoadingShown() => Ads.Instance?.ShowInterstitial(OpenRace, "open_gameplay");

    private static void OpenRace()
    {
        var manager = SceneManager.Instance;
        if (manager is null) return;
        manager.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
        manager.CloseScene(SceneID.MergeScene);
        manager.CloseScene(SceneID.Home);
    }
}
