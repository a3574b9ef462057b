using Engine;
using Engine.UI;
using Oruk;

namespace Zarvolin;

/// <summary>An on/off button: each click flips its state, tells a callback, and shows "off" by greying its image.</summary>
public class ToggleButton : Behaviour
{
    /// <summary>The clickable button.</summary>
    public Button? button;

    /// <summary>The picture whose material shows the state.</summary>
    public Image? image;

    /// <summary>The material shown while off; none greys the image's own material.</summary>
    public ImageMaterial? grayscaleMaterial;

    [NonSerialized] private bool _active;
    [NonSerialized] private Action<bool>? _toggle;
    [NonSerialized] private ImageMaterial? _normalMaterial;
    [NonSerialized] private System.Action? _onClick;

    /// <summary>The current state: true while on.</summary>
    public bool IsOn => _active;

    /// <summary>Takes a state and a callback told every new state (this one too), and starts flipping on clicks.</summary>
    public void Init(bool active, Action<bool>? toggle)
    {
        _toggle = toggle;
        if (image.Exists()) _normalMaterial = ImageMaterial.Of(image!);
        UpdateState(active);
        if (!button.Exists())
        {
            Log.Warning("ToggleButton '" + Name + "' has no button; it cannot be clicked");
            return;
        }
        _onClick ??= OnClick;
        // A second Init must not make one click flip twice.
        button!.OnClick.RemoveListener(_onClick);
        button.OnClick.AddListener(_onClick);
    }

    /// <summary>Sets the state, tells the callback and shows the image's own material when on, the grey one when off.</summary>
    public void UpdateState(bool active)
    {
        _active = active;
        _toggle?.Invoke(active);
        if (!image.Exists()) return;
        if (active)
        {
            _normalMaterial?.ApplyTo(image!);
            return;
        }
        _normalMaterial ??= ImageMaterial.Of(image!);
        grayscaleMaterial ??= ImageMaterial.Grayscale(image!);
        grayscaleMaterial.ApplyTo(image!);
    }

    private void OnClick() => UpdateState(!_active);
}
