using System.Globalization;
using Engine;
using Engine.UI;

namespace Oruk;

/// <summary>One row of the tuning panel: a name, a slider and the current value, which it reports to a callback.</summary>
public class UISlider : Behaviour
{
    /// <summary>How the value is written: at most two decimals, no trailing zeros.</summary>
    public const string ValueFormat = "0.##";

    /// <summary>Shows the option's name.</summary>
    public Text? txtName;

    /// <summary>The slider the developer drags.</summary>
    public Slider? slider;

    /// <summary>Shows the current value.</summary>
    public Text? txtNumb;

    /// <summary>Lower bound.</summary>
    public float minValue;

    /// <summary>Upper bound.</summary>
    public float maxValue = 1f;

    /// <summary>Told every new value; may be none.</summary>
    [NonSerialized] public Action<float>? onValueChanged;

    [NonSerialized] private float _curvalue;
    [NonSerialized] private Action<float>? _update;

    /// <summary>The current value.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design spells this property in lower case.")]
    public float value => _curvalue;

    /// <summary>Makes the slider report to this row alone.</summary>
    protected override void Awake()
    {
        if (!slider.Exists()) return;
        slider!.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(_update ??= UpdateValue);
    }

    /// <summary>Names the row, sets its bounds and value, and shows and reports the value it starts at.</summary>
    public void Init(string name, float value, float min, float max, Action<float>? onValueChanged)
    {
        if (txtName.Exists()) txtName!.Value = name;
        minValue = min;
        maxValue = max;
        if (slider.Exists())
        {
            // The bounds go in before the callback: a bound that clamps the slider's old value must not
            // report that stray value to the option.
            slider!.MinValue = min;
            slider.MaxValue = max;
        }
        this.onValueChanged = onValueChanged;
        if (!slider.Exists())
        {
            UpdateValue(value);
            return;
        }
        slider!.Value = value;
        // The slider reports only a change, and a row copied before it woke has no listener yet: either way
        // the row must show its first value.
        UpdateValue(slider.Value);
    }

    /// <summary>Takes a new value: shows it and tells the callback.</summary>
    public void UpdateValue(float val)
    {
        _curvalue = val;
        if (txtNumb.Exists()) txtNumb!.Value = Format(val);
        onValueChanged?.Invoke(_curvalue);
    }

    /// <summary>Moves the slider to <paramref name="val"/>, which reaches <see cref="UpdateValue"/> when it changes.</summary>
    /// <remarks>
    /// A row inside a panel that has never been shown has not woken, so its slider has no listener yet; the row
    /// takes the value itself then, or a load into the hidden panel would be lost at the next save.
    /// </remarks>
    public void SetValue(float val)
    {
        if (!slider.Exists()) return;
        slider!.Value = val;
        if (slider.Value != _curvalue) UpdateValue(slider.Value);
    }

    /// <summary>A value as the row shows it.</summary>
    public static string Format(float val) => val.ToString(ValueFormat, CultureInfo.InvariantCulture);
}
