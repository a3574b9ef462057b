using System.Globalization;
using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>A developer panel of named sliders for numbers the game reads while it runs, saved to and loaded from the preference store.</summary>
/// <remarks>
/// A toggle shows and hides the panel; it starts hidden. Each option is stored as a float under
/// <see cref="KeyPrefix"/> followed by its id; Save writes every option, Load reads back those that were saved.
/// </remarks>
public class UITuning : Behaviour
{
    /// <summary>What every option's key in the preference store starts with.</summary>
    public const string KeyPrefix = "tunning_";

    /// <summary>Shows the panel while on.</summary>
    public Toggle? toggleHide;

    /// <summary>Saves all values.</summary>
    public Button? btnSave;

    /// <summary>Loads all values.</summary>
    public Button? btnLoad;

    /// <summary>The panel that the toggle shows and hides.</summary>
    public GameObject? TunningPanel;

    /// <summary>The slider row copied for each option; it carries a <see cref="UISlider"/>.</summary>
    public GameObject? sliderTemplate;

    /// <summary>Parent of the slider rows.</summary>
    public Transform? content;

    /// <summary>The options by id.</summary>
    [NonSerialized] public Dictionary<string, UISlider> dictUISlider = new(StringComparer.Ordinal);

    /// <summary>The option ids in the order they were added.</summary>
    [NonSerialized] public List<string> listKey = new();

    /// <summary>Wires the toggle and buttons, hides the panel and loads what was saved.</summary>
    protected override void Awake()
    {
        if (toggleHide.Exists()) toggleHide!.OnValueChanged.AddListener(OnValueChanged);
        if (btnSave.Exists()) btnSave!.OnClick.AddListener(Save);
        if (btnLoad.Exists()) btnLoad!.OnClick.AddListener(Load);
        // Quietly off, then the panel follows once: it may have been left showing whatever the toggle said.
        if (toggleHide.Exists()) toggleHide!.SetIsOnWithoutNotify(false);
        OnValueChanged(false);
        Load();
    }

    /// <summary>The store key of an option.</summary>
    public static string KeyOf(string id) => KeyPrefix + id;

    /// <summary>Adds a slider row for a new option; an id already present is logged as an error and nothing is added.</summary>
    public void AddNewTunningOption(string id, float value, float min, float max, Action<float>? onValueChanged)
    {
        if (dictUISlider.ContainsKey(id))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Already added this key: {0}", id));
            return;
        }
        if (!sliderTemplate.Exists() || !content.Exists())
            throw new InvalidOperationException("Tuning panel '" + Name + "' needs its slider template and content to add '" + id + "'");
        var row = Instantiate(sliderTemplate!, content, worldPositionStays: false);
        row.Name = id;
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        // The template is kept hidden; its copies are the rows.
        // Rows stack down from the template's place in the order they are added.
        if (row.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition -= new System.Numerics.Vector2(0f, listKey.Count * rect.Rect.Height);
        row.SetActive(true);
        var slider = row.GetComponent<UISlider>()
            ?? throw new InvalidOperationException("Tuning panel '" + Name + "': the slider template carries no UISlider");
        slider.Init(id, value, min, max, onValueChanged);
        listKey.Add(id);
        dictUISlider.Add(id, slider);
    }

    /// <summary>Writes every option's current value to the preference store.</summary>
    public void Save()
    {
        for (var i = 0; i < listKey.Count; i++)
        {
            var id = listKey[i];
            var value = dictUISlider[id].value;
            PlayerPrefs.SetFloat(KeyOf(id), value);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Save {0} = {1}", id, value));
        }
    }

    /// <summary>Moves every saved option's slider to its stored value; one never saved is logged and left as it is.</summary>
    public void Load()
    {
        for (var i = 0; i < listKey.Count; i++)
        {
            var id = listKey[i];
            var key = KeyOf(id);
            if (!PlayerPrefs.HasKey(key))
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Doesn't has key {0}", id));
                continue;
            }
            var row = dictUISlider[id];
            row.SetValue(PlayerPrefs.GetFloat(key));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Load {0} = {1}", id, row.value));
        }
    }

    /// <summary>Shows the panel while <paramref name="isOn"/>, hides it otherwise.</summary>
    public void OnValueChanged(bool isOn)
    {
        if (TunningPanel.Exists()) TunningPanel!.SetActive(isOn);
    }
}
