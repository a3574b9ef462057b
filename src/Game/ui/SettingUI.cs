using Engine;
using Engine.UI;
using Oruk;
using Zarvolin;

/// <summary>The settings popup: sound, vibration and multisampling toggles, the rating, privacy and terms links, the version and a close button.</summary>
/// <remarks>
/// The popup is pooled between openings, so every opening re-arms each button with exactly one handler of
/// its own (other listeners, such as a pressed-colour binding, stay) and shows the stored options afresh.
/// The link addresses are build settings; one left empty opens nothing.
/// </remarks>
public class SettingUI : Popup
{
    /// <summary>The build setting holding the store's details-page address, to which the application identifier is appended.</summary>
    public const string StoreUrlKey = "store_url";

    /// <summary>The build setting holding the privacy-policy page's address.</summary>
    public const string PrivacyUrlKey = "privacy_url";

    /// <summary>The build setting holding the terms page's address.</summary>
    public const string TermsUrlKey = "terms_url";

    /// <summary>Vibration toggle; child 0 is its "on" icon, child 1 its "off" icon.</summary>
    public Button? vibrateButton;

    /// <summary>Sound toggle; child 0 is its "on" icon, child 1 its "off" icon.</summary>
    public Button? soundButton;

    /// <summary>Multisampling switch; child 0 is its "on" icon, child 1 its "off" icon.</summary>
    public Button? msaaButton;

    /// <summary>Flips the multisampling option on each press of <see cref="msaaButton"/>.</summary>
    public ToggleButton? msaaToggle;

    /// <summary>Opens the application's store page.</summary>
    public Button? rateButton;

    /// <summary>Opens the privacy-policy page.</summary>
    public Button? privacyPolicyButton;

    /// <summary>Opens the terms page.</summary>
    public Button? termOfUseButton;

    /// <summary>Closes the popup.</summary>
    public Button? closeButton;

    /// <summary>Shows "v" and the application's version.</summary>
    public Text? versionText;

    [NonSerialized] private System.Action? _onRate;
    [NonSerialized] private System.Action? _onPrivacy;
    [NonSerialized] private System.Action? _onTerms;
    [NonSerialized] private System.Action? _onVibrate;
    [NonSerialized] private System.Action? _onSound;
    [NonSerialized] private System.Action? _onClose;
    [NonSerialized] private Action<bool>? _onMsaa;
    [NonSerialized] private readonly HashSet<string> _reportedEmpty = new(StringComparer.Ordinal);

    /// <summary>The version as the popup shows it.</summary>
    public static string VersionLabel => "v" + Application.Version;

    /// <summary>Shows the version.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (versionText.Exists()) versionText!.Value = VersionLabel;
    }

    /// <summary>Re-arms the buttons and shows the stored music and vibration options, at every opening.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Arm(rateButton, _onRate ??= OnRate);
        Arm(privacyPolicyButton, _onPrivacy ??= OnPrivacy);
        Arm(termOfUseButton, _onTerms ??= OnTerms);
        Arm(vibrateButton, _onVibrate ??= OnVibrate);
        Arm(soundButton, _onSound ??= OnSound);
        Arm(closeButton, _onClose ??= OnClose);

        var preference = Preference.Instance;
        if (preference is null) return;
        if (soundButton.Exists()) HomeScene.SetImgActive(soundButton!.GameObject, preference.MusicOn);
        if (vibrateButton.Exists()) HomeScene.SetImgActive(vibrateButton!.GameObject, preference.VibrationOn);
        if (msaaToggle.Exists()) msaaToggle!.Init(preference.MsaaOn, _onMsaa ??= OnMsaa);
    }

    /// <summary>The back key closes the popup.</summary>
    public override void OnBackButtonPressed() => SceneManager.Instance?.ClosePopup();

    private static void Arm(Button? button, System.Action handler)
    {
        if (!button.Exists()) return;
        button!.OnClick.RemoveListener(handler);
        button.OnClick.AddListener(handler);
    }

    private void OnRate()
    {
        var store = Address(StoreUrlKey);
        if (store.Length > 0) Application.OpenUrl(store + Application.Identifier);
    }

    private void OnPrivacy() => Open(PrivacyUrlKey);

    private void OnTerms() => Open(TermsUrlKey);

    private void OnVibrate()
    {
        var button = vibrateButton.Exists() ? vibrateButton!.GameObject : null;
        var home = HomeScene.Instance;
        if (home.Exists()) home!.OnVibrateBtnClick(button);
        else HomeScene.ToggleVibration(button);
    }

    private void OnSound()
    {
        var button = soundButton.Exists() ? soundButton!.GameObject : null;
        var home = HomeScene.Instance;
        if (home.Exists()) home!.OnSoundBtnClick(button);
        else HomeScene.ToggleMusic(button);
    }

    // The renderer reads the switch every frame: the edges change behind the open popup, no restart needed.
    // The switch also tells the state it opens with: that is shown but not stored, so the device's default
    // holds until the player chooses.
    private void OnMsaa(bool on)
    {
        var preference = Preference.Instance;
        if (preference is null) return;
        if (preference.MsaaOn != on) preference.MsaaOn = on;
        if (msaaButton.Exists()) HomeScene.SetImgActive(msaaButton!.GameObject, on);
    }

    private static void OnClose() => SceneManager.Instance?.ClosePopup();

    private void Open(string key)
    {
        var url = Address(key);
        if (url.Length > 0) Application.OpenUrl(url);
    }

    private string Address(string key)
    {
        var url = BuildSettings.Get(key).Trim();
        if (url.Length == 0 && _reportedEmpty.Add(key)) Log.Warning("The build setting '" + key + "' is empty; its link opens nothing");
        return url;
    }
}
