using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Oruk;

/// <summary>
/// The home overlay stacked over the assembly bay and the reward screen: the level strip with the current and the
/// next theme's pictures, and the settings button.
/// </summary>
/// <remarks>
/// A theme is four levels. The strip's markers are worked out once, on the view's first frame, from the level
/// then stored; over the assembly bay the level about to be played shows as the current step, over the reward
/// screen the level just played shows as finished.
/// </remarks>
public class HomeScene : Scene
{
    /// <summary>Levels in one theme, one strip step each.</summary>
    public const int StepsPerTheme = 4;

    /// <summary>The trigger of <see cref="settingBtnAnimator"/> played when the fold-out buttons go back.</summary>
    public const string CloseTrigger = "Close";

    private const int CurrentMarker = 1;
    private const int FinishedMarker = 2;

    /// <summary>Opens the settings popup.</summary>
    public Button? settingBtn;

    /// <summary>Folds the sound and vibration buttons back.</summary>
    public Button? closeBtn;

    /// <summary>Fold-out sound toggle; child 0 is its "on" icon, child 1 its "off" icon.</summary>
    public Button? soundBtn;

    /// <summary>Fold-out vibration toggle; child 0 is its "on" icon, child 1 its "off" icon.</summary>
    public Button? vibrateBtn;

    /// <summary>Animates the settings button; has the trigger <see cref="CloseTrigger"/>.</summary>
    public Animator? settingBtnAnimator;

    /// <summary>The progress strip: one child per step of a theme, each with a current (child 1) and a finished (child 2) marker.</summary>
    public GameObject? progressBar;

    /// <summary>World position of <see cref="soundBtn"/> when the view was created.</summary>
    public Vector3 soundBtnPos;

    /// <summary>World position of <see cref="vibrateBtn"/> when the view was created.</summary>
    public Vector3 vibrateBtnPos;

    /// <summary>Seconds the fold-out buttons take to go back.</summary>
    public float timeOpen = 0.2f;

    /// <summary>One picture per theme, in theme order.</summary>
    public Sprite[] listThemeSprite = Array.Empty<Sprite>();

    /// <summary>Shows the current theme's picture.</summary>
    public Image? currentTheme;

    /// <summary>Shows the next theme's picture.</summary>
    public Image? nextTheme;

    /// <summary>Shows the level as "LEVEL n"; may be unset.</summary>
    public Text? levelText;

    /// <summary>The theme of the level, (level − 1) / 4; set on the first frame.</summary>
    public int indexProgress;

    /// <summary>The step of the level within its theme, (level − 1) mod 4; set on the first frame.</summary>
    public int indexStep;

    /// <summary>Flips on every press of <see cref="closeBtn"/>.</summary>
    public bool settingOpenned;

    [NonSerialized] private System.Action? _onSettingBtnClick;
    [NonSerialized] private MergeScene? _assembly;

    static HomeScene() => SingletonRegistry.Register(static () => Instance = null);

    /// <summary>The home screen the settings popup works through; the first live one.</summary>
    public static HomeScene? Instance { get; private set; }

    /// <summary>The label the strip shows for a level.</summary>
    public static string LevelLabel(int level) => "LEVEL " + level;

    /// <summary>Takes <see cref="Instance"/> if free, wires the settings button and shows the stored options on the fold-out buttons.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!Instance.Exists()) Instance = this;
        if (settingBtn.Exists())
        {
            _onSettingBtnClick ??= OnSettingBtnClick;
            settingBtn!.OnClick.AddListener(_onSettingBtnClick);
        }
        var preference = Preference.Instance;
        if (soundBtn.Exists())
        {
            SetImgActive(soundBtn!.GameObject, preference?.SfxOn ?? true);
            soundBtnPos = soundBtn.Transform.Position;
        }
        if (vibrateBtn.Exists())
        {
            SetImgActive(vibrateBtn!.GameObject, preference?.VibrationOn ?? true);
            vibrateBtnPos = vibrateBtn.Transform.Position;
        }
    }

    /// <summary>Works out the theme and step of the level, hides the fold-out buttons under the settings button and shows the strip.</summary>
    protected override void Start()
    {
        base.Start();
        var level = Profile.Instance?.Level ?? 1;
        indexProgress = (level - 1) / StepsPerTheme;
        indexStep = (level - 1) % StepsPerTheme;
        if (levelText.Exists()) levelText!.Value = LevelLabel(level);
        if (listThemeSprite.Length == 0) Log.Warning("HomeScene has no theme pictures; the strip shows none");

        var home = settingBtn.Exists() ? settingBtn!.Transform.Position : Vector3.Zero;
        Hide(soundBtn, home);
        Hide(vibrateBtn, home);
        progressBar?.SetActive(true);
    }

    /// <summary>Shows the theme pictures and the step markers.</summary>
    protected override void Update()
    {
        base.Update();
        ShowThemes();
        ShowSteps(AssemblyOpen());
    }

    /// <summary>The home strip is an overlay: the back key goes on to the screen it lies over.</summary>
    public override void OnBackButtonPressed() => SceneManager.Instance?.PassBackBelow(this);

    /// <summary>Drops the class-wide reference when this view was it.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    /// <summary>Queues opening the settings popup.</summary>
    public void OnSettingBtnClick() => SceneManager.Instance?.OpenPopup(SceneID.SettingUI);

    /// <summary>Flips the music option, shows it on the button's icons and silences or restores all audio.</summary>
    public void OnSoundBtnClick(GameObject? button) => ToggleMusic(button);

    /// <summary>Flips the vibration option and shows it on the button's icons.</summary>
    public void OnVibrateBtnClick(GameObject? button) => ToggleVibration(button);

    /// <summary>Flips <see cref="settingOpenned"/> and folds the buttons back.</summary>
    public void OnCloseBtnClick()
    {
        settingOpenned = !settingOpenned;
        DoClose();
    }

    /// <summary>Plays the settings button's close, hides the close button and slides the fold-out buttons back under the settings button.</summary>
    public void DoClose()
    {
        if (settingBtnAnimator.Exists()) settingBtnAnimator!.SetTrigger(CloseTrigger);
        if (closeBtn.Exists()) closeBtn!.GameObject.SetActive(false);
        var home = settingBtn.Exists() ? settingBtn!.Transform.Position : Vector3.Zero;
        FoldBack(soundBtn, home);
        FoldBack(vibrateBtn, home);
    }

    /// <summary>Shows child 0 of the button exactly when <paramref name="status"/> is on and child 1 exactly when it is off.</summary>
    public static void SetImgActive(GameObject? button, bool status)
    {
        if (!button.Exists()) return;
        var t = button!.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(status);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(!status);
    }

    /// <summary>The music toggle's work, which needs no home screen: flips the option, shows it, silences or restores audio.</summary>
    internal static void ToggleMusic(GameObject? button)
    {
        var preference = Preference.Instance;
        if (preference is null) return;
        var on = !preference.MusicOn;
        preference.MusicOn = on;
        SetImgActive(button, on);
        var sound = SoundManager.Instance;
        if (on) sound?.ResumeAllAudio();
        else sound?.PauseAllAudio();
    }

    /// <summary>The vibration toggle's work, which needs no home screen: flips the option and shows it.</summary>
    internal static void ToggleVibration(GameObject? button)
    {
        var preference = Preference.Instance;
        if (preference is null) return;
        var on = !preference.VibrationOn;
        preference.VibrationOn = on;
        SetImgActive(button, on);
    }

    private static void Hide(Button? button, Vector3 at)
    {
        if (!button.Exists()) return;
        button!.Transform.Position = at;
        button.GameObject.SetActive(false);
    }

    private void FoldBack(Button? button, Vector3 to)
    {
        if (!button.Exists()) return;
        var go = button!.GameObject;
        button.Transform.TweenPosition(to, timeOpen)
            .SetLink(GameObject)
            .OnComplete(() => go.SetActive(false));
    }

    private void ShowThemes()
    {
        var count = listThemeSprite.Length;
        if (count == 0) return;
        // Past the last theme both pictures stay on the last one, the open road of every later level.
        if (currentTheme.Exists()) currentTheme!.Sprite = listThemeSprite[Math.Min(indexProgress, count - 1)];
        if (nextTheme.Exists()) nextTheme!.Sprite = listThemeSprite[Math.Min(indexProgress + 1, count - 1)];
    }

    private void ShowSteps(bool assemblyOpen)
    {
        if (!progressBar.Exists()) return;
        var steps = progressBar!.Transform;
        var last = Math.Min(indexStep, steps.ChildCount - 1);
        for (var i = 0; i <= last; i++)
        {
            var step = steps.GetChild(i);
            var current = i == indexStep;
            // In the bay the level about to be played is the current one; over the rewards it has just been finished.
            if (current && assemblyOpen)
            {
                SetMarker(step, CurrentMarker, true);
                SetMarker(step, FinishedMarker, false);
            }
            else
            {
                if (current) SetMarker(step, CurrentMarker, false);
                SetMarker(step, FinishedMarker, true);
            }
        }
    }

    private static void SetMarker(Transform step, int marker, bool active)
    {
        if (step.ChildCount > marker) step.GetChild(marker).GameObject.SetActive(active);
    }

    private bool AssemblyOpen()
    {
        var manager = SceneManager.Instance;
        if (manager is null) return false;
        // The bay found last frame answers at once while it stays; only its absence costs a search.
        if (_assembly.Exists() && _assembly!.GameObject.ActiveInHierarchy && _assembly.Transform.IsChildOf(manager.Transform)) return true;
        _assembly = manager.GameObject.GetComponentInChildren<MergeScene>();
        return _assembly is not null;
    }
}
