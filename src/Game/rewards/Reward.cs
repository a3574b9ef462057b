using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Tweening;
using Engine.UI;
using Oruk;

/// <summary>The screen after every race: the level just played, the bar towards the next part, the part itself, and the ways back to the assembly bay.</summary>
/// <remarks>
/// Everything the screen schedules runs in real time and is linked to the view, so a closed or reloaded
/// screen runs nothing afterwards and a slowed race clock cannot stretch it.
/// </remarks>
public partial class Reward : Scene
{
    /// <summary>Seconds the bar takes to fill.</summary>
    public const float FillSeconds = 1f;

    /// <summary>Seconds after the fill before the continue button appears.</summary>
    public const float ContinueDelay = 2f;

    /// <summary>Seconds the continue button takes to grow to full size.</summary>
    public const float ContinueGrowSeconds = 0.3f;

    /// <summary>Seconds before "try again" takes presses, and that the no-internet picture stays up.</summary>
    public const float InternetNoticeSeconds = 2.5f;

    /// <summary>Holds one preview per progress step, in unlock order; children 18 to 21 are the iron body, arms, head and legs.</summary>
    public Transform? weaponHolder;

    /// <summary>Gets the part with a rewarded video.</summary>
    public Button? btnGet;

    /// <summary>Continues to the assembly bay.</summary>
    public Button? btnContinue;

    /// <summary>The no-internet panel's "try again".</summary>
    public Button? btnReload;

    /// <summary>The no-internet panel's "no thanks".</summary>
    public Button? btnNoThank;

    /// <summary>The bar; its fill amount is the progress.</summary>
    public Image? imgFill;

    /// <summary>The progress in per cent.</summary>
    public Text? txtFillPercent;

    /// <summary>The level just played.</summary>
    public Text? txtLevel;

    /// <summary>How the race went: the player's place, over the bar; hidden when the screen was opened without a race.</summary>
    public Text? txtPlace;

    /// <summary>The mystery part, shown when there is no preview to show.</summary>
    public GameObject? imgMysterious;

    /// <summary>Plays when the bar is full and there is a part to take.</summary>
    public ParticleSystem? rewardFx;

    /// <summary>The object holding the bar and its percentage.</summary>
    public GameObject? processBar;

    /// <summary>The panel offered when the probe found no internet.</summary>
    public GameObject? internetCheckPanel;

    /// <summary>The picture on that panel, up for a moment when the probe fails.</summary>
    public GameObject? internetCheckImg;

    /// <summary>True once the reachability probe has succeeded.</summary>
    [NonSerialized] public bool _hasInternetForReward;

    /// <summary>True once the bar has filled to exactly 100 %.</summary>
    [NonSerialized] public bool doneFill;

    [NonSerialized] private int _level;
    [NonSerialized] private float _fillTarget;
    [NonSerialized] private bool _probeAnswered;
    [NonSerialized] private bool _leaving;
    [NonSerialized] private int _shownPercent = -1;
    [NonSerialized] private Coroutine? _probe;
    [NonSerialized] private RaceResult? _race;

    /// <summary>The level this screen was opened for: the one just played.</summary>
    public int Level => _level;

    /// <summary>Takes the race result the finish line hands over, if any.</summary>
    public override void Init(object? data)
    {
        if (data is RaceResult race) _race = race;
    }

    /// <summary>Probe, bar, then the try-again button after a pause: the screen's opening.</summary>
    protected override void Start()
    {
        base.Start();
        _level = Profile.Instance?.Level ?? 1;
        _probe = StartCoroutine(CheckInternetConnectionForReward());
        processBar?.SetActive(true);
        if (btnReload is not null) btnReload.Interactable = false;
        SceneManager.Instance?.HideLoading();
        SoundManager.Instance?.PlayMusic1();
        Setup();
        Tweens.DelayedCall(InternetNoticeSeconds, EnableReload, realTime: true).SetLink(GameObject);
    }

    /// <summary>Hides the buttons, writes the level and fills the bar from where this level starts to where it ends.</summary>
    public void Setup()
    {
        btnContinue?.GameObject.SetActive(false);
        btnGet?.GameObject.SetActive(false);
        btnContinue?.OnClick.AddListener(Continue);
        btnGet?.OnClick.AddListener(Get);

        _level = Profile.Instance?.Level ?? 1;
        if (txtLevel is not null) txtLevel.Value = "LEVEL " + _level;
        ShowPlace();

        var (from, to) = ProgressStep(_level);
        var span = (float)(to - from);
        var start = (_level - from) / span;
        _fillTarget = (_level - from + 1) / span;

        if (imgFill is null)
        {
            FillCompleted();
            return;
        }
        imgFill.FillAmount = start;
        ShowPercent(start);
        Tweens.To(GetFill, SetFill, _fillTarget, FillSeconds)
            .SetRealTime()
            .SetLink(GameObject)
            .OnComplete(FillCompleted);
    }

    /// <summary>The thresholds bounding a level's step: the first one above the level and the one before it.</summary>
    /// <remarks>A level past the table's end stays in its last step, so the bar creeps and never divides by nothing.</remarks>
    public static (int From, int To) ProgressStep(int level)
    {
        var thresholds = Config.LevelUnlockWeaponProgress;
        var position = FirstThresholdAbove(level);
        if (position < 0) position = thresholds.Length - 1;
        var to = thresholds[position];
        var from = position > 0 ? thresholds[position - 1] : to - 1;
        return (from, to);
    }

    /// <summary>Position of the first threshold greater than <paramref name="level"/>, or -1 when there is none.</summary>
    public static int FirstThresholdAbove(int level)
    {
        var thresholds = Config.LevelUnlockWeaponProgress;
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (level < thresholds[i]) return i;
        }
        return -1;
    }

    /// <summary>The line that says how a race went: "1st place!" for a win, "2nd place", "3rd place" and so on.</summary>
    public static string PlaceText(int place) => place switch
    {
        1 => "1st place!",
        2 => "2nd place",
        3 => "3rd place",
        _ => place + "th place",
    };

    private void ShowPlace()
    {
        if (txtPlace is null) return;
        var place = _race?.Place ?? 0;
        txtPlace.GameObject.SetActive(place > 0);
        if (place > 0) txtPlace.Value = PlaceText(place);
    }

    private float GetFill() => imgFill?.FillAmount ?? 0f;

    private void SetFill(float value)
    {
        if (imgFill is not null) imgFill.FillAmount = value;
        ShowPercent(value);
    }

    private void ShowPercent(float fill)
    {
        var percent = Math.Clamp((int)(fill * 100f), 0, 100);
        if (percent == _shownPercent || txtFillPercent is null) return;
        _shownPercent = percent;
        txtFillPercent.Value = PercentTexts[percent];
    }

    private void FillCompleted()
    {
        if (_fillTarget == 1f)
        {
            doneFill = true;
            // With nothing left to give, a full bar offers nothing to take.
            if (HasPartToGrant())
            {
                btnGet?.GameObject.SetActive(true);
                rewardFx?.Play();
            }
        }
        Tweens.DelayedCall(ContinueDelay, ShowContinue, realTime: true).SetLink(GameObject);
    }

    private void ShowContinue()
    {
        if (btnContinue is null) return;
        var button = btnContinue.Transform;
        var size = button.LocalScale;
        btnContinue.GameObject.SetActive(true);
        button.LocalScale = Vector3.Zero;
        button.TweenScale(size == Vector3.Zero ? Vector3.One : size, ContinueGrowSeconds)
            .SetRealTime()
            .SetLink(GameObject);
    }

    private void EnableReload()
    {
        if (btnReload is not null) btnReload.Interactable = true;
    }

    // "0%" to "100%", made once, so the fill writes its text without making strings.
    private static readonly string[] PercentTexts = BuildPercentTexts();

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i + "%";
        return texts;
    }
}
