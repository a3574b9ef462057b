using Engine;
using Engine.UI;
using Oruk;

/// <summary>
/// The developer menu behind the settings popup: a recycling list of every level, a press on one races it with
/// the bay's parts, and a tuning panel whose sliders change the race's pacing and speeds while it runs.
/// </summary>
/// <remarks>
/// It exists only when the build's developer buttons are on. The menu folds away whenever the popup closes,
/// so the next opening shows the settings again.
/// </remarks>
public class DevMenu : Behaviour
{
    /// <summary>The menu itself, hidden until opened.</summary>
    public GameObject? panel;

    /// <summary>Opens the menu (it sits on the settings panel).</summary>
    public Button? openButton;

    /// <summary>Folds the menu away.</summary>
    public Button? closeButton;

    /// <summary>The level list.</summary>
    public UIListWrapper? list;

    /// <summary>The tuning panel.</summary>
    public UITuning? tuning;

    /// <summary>Each level's number as shown, in level order.</summary>
    public string[] levelNumbers = Array.Empty<string>();

    /// <summary>Each level's name, in level order.</summary>
    public string[] levelNames = Array.Empty<string>();

    /// <summary>What each level teaches, in level order.</summary>
    public string[] levelLessons = Array.Empty<string>();

    /// <summary>The tuning options: ids of <see cref="RaceTuning"/>, with their race defaults and slider bounds.</summary>
    public TuningOption[] options = Array.Empty<TuningOption>();

    [NonSerialized] private Action<RectTransform, int>? _fill;
    [NonSerialized] private Action? _open;
    [NonSerialized] private Action? _close;

    /// <summary>A slider of the tuning panel: its id, the race's own value and the slider's bounds.</summary>
    public readonly record struct TuningOption(string Id, float Default, float Min, float Max, Action<float> OnChanged);

    /// <summary>True while the menu shows.</summary>
    public bool IsOpen => panel.Exists() && panel!.ActiveSelf;

    /// <summary>Wires the buttons, fills the list and adds the tuning options at the values the race uses now.</summary>
    protected override void Start()
    {
        if (openButton.Exists()) openButton!.OnClick.AddListener(_open ??= Open);
        if (closeButton.Exists()) closeButton!.OnClick.AddListener(_close ??= Close);
        if (list.Exists())
        {
            list!.onItemVisible = _fill ??= Fill;
            list.Init(levelNames.Length);
        }
        if (!tuning.Exists()) return;
        for (var i = 0; i < options.Length; i++)
        {
            var option = options[i];
            var value = RaceTuning.TryGet(option.Id, out var tuned) ? tuned : option.Default;
            tuning!.AddNewTunningOption(option.Id, value, option.Min, option.Max, option.OnChanged);
        }
    }

    /// <summary>Shows the menu over the settings.</summary>
    public void Open()
    {
        if (panel.Exists()) panel!.SetActive(true);
    }

    /// <summary>Folds the menu away, back to the settings.</summary>
    public void Close()
    {
        if (panel.Exists()) panel!.SetActive(false);
    }

    /// <summary>
    /// Races level <paramref name="level"/> the way the go button starts a race, with the parts on the bay's model:
    /// the popup closes and the profile's level becomes that level. From inside a race, that race restarts on the level.
    /// </summary>
    public void RaceLevel(int level)
    {
        var manager = SceneManager.Instance;
        var profile = Profile.Instance;
        if (manager is null || profile is null) return;
        Log.Info("Developer menu: racing level " + level);
        profile.Level = level;
        Close();
        manager.ClosePopup();
        if (Gameplay.Instance.Exists())
        {
            // Opened from a race: the race restarts on the new level, as its retry button restarts it.
            manager.ReloadScene(SceneID.Gameplay);
            return;
        }
        // Over the reward screen the go button's path leaves that screen behind; the shield covers its leaving.
        manager.CloseScene(SceneID.Reward);
        GoBtnController.Launch();
    }

    /// <summary>Opens the settings popup over a race, so the developer menu can tune the race under way.</summary>
    public static void OpenSettings() => SceneManager.Instance?.OpenPopup(SceneID.SettingUI);

    /// <inheritdoc/>
    protected override void OnDisable() => Close();

    private void Fill(RectTransform row, int index)
    {
        var shown = row.GetComponent<DevLevelRow>();
        if (shown is null) return;
        shown.Show(index + 1, Pick(levelNumbers, index), Pick(levelNames, index), Pick(levelLessons, index));
    }

    private static string Pick(string[] texts, int index) => index < texts.Length ? texts[index] : "";
}
