using System.Numerics;
using Engine;
using Engine.Physics;

namespace Oruk;

/// <summary>The device service: vibration through the device's helper library, plus touch, colour, app and resource helpers.</summary>
/// <remarks>
/// A device whose helper library fails to start still runs the game: the failure is logged, <see cref="plugin"/>
/// stays unset and the level vibrations do nothing, while <see cref="VibrateHeavy"/> falls back to the device's
/// own vibration where the levels are not available.
/// </remarks>
public class Utils : Singleton<Utils>
{
    /// <summary>The resource path of the level flags.</summary>
    public const string LevelInfoPath = "LevelInfo/LevelInfo";

    /// <summary>The lowest API level whose vibration takes a duration and an amplitude.</summary>
    public const int CustomVibrationApiLevel = 26;

    /// <summary>The current activity.</summary>
    [NonSerialized] public object? activityContext;

    /// <summary>The device's helper library instance; unset when it failed to start.</summary>
    [NonSerialized] public IUtilsPlugin? plugin;

    /// <summary>True when the device's vibration takes a duration and an amplitude (API level 26 or later).</summary>
    [NonSerialized] public bool vibrationCustomizable;

    /// <summary>How strong a vibration is.</summary>
    public enum VibrationLevel
    {
        Flash = 0,
        Light = 1,
        Medium = 2,
        Heavy = 3,
    }

    /// <summary>Binds the service to the device: the activity, the helper library, the API level.</summary>
    protected override void Awake()
    {
        base.Awake();
        try
        {
            var device = Platform.Device;
            activityContext = device.CurrentActivity;
            plugin = device.CreateUtilsInstance(activityContext);
            vibrationCustomizable = device.ApiLevel >= CustomVibrationApiLevel;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the device helper library");
        }
    }

    /// <summary>A trigger volume entering the service's object gives the device's default vibration.</summary>
    protected override void OnTriggerEnter(Collider other) => DefaultVibrate();

    /// <summary>A very short, faint vibration, when vibration is on and the device takes levels.</summary>
    public void VibrateFlash() => VibrateIfCustomizable(VibrationLevel.Flash);

    /// <summary>A short, light vibration, when vibration is on and the device takes levels.</summary>
    public void VibrateLight() => VibrateIfCustomizable(VibrationLevel.Light);

    /// <summary>A medium vibration, when vibration is on and the device takes levels.</summary>
    public void VibrateMedium() => VibrateIfCustomizable(VibrationLevel.Medium);

    /// <summary>A heavy vibration when vibration is on: the heavy level, or the device's own vibration where levels are not available.</summary>
    public void VibrateHeavy()
    {
        if (!VibrationOn()) return;
        if (vibrationCustomizable) Vibrate(VibrationLevel.Heavy);
        else DefaultVibrate();
    }

    /// <summary>Vibrates at a level through the helper library; nothing while the library is not running.</summary>
    public void Vibrate(VibrationLevel level)
    {
        if (plugin is null) return;
        var (duration, amplitude) = VibrationArguments(level);
        try
        {
            plugin.Vibrate(duration, amplitude);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Vibrating at level " + level);
        }
    }

    /// <summary>The duration in milliseconds and the amplitude (1 to 255) of a level; 0 and 0 for an unknown one.</summary>
    public static (int DurationMs, int Amplitude) VibrationArguments(VibrationLevel level) => level switch
    {
        VibrationLevel.Flash => (6, 20),
        VibrationLevel.Light => (20, 40),
        VibrationLevel.Medium => (40, 100),
        VibrationLevel.Heavy => (80, 255),
        _ => (0, 0),
    };

    /// <summary>An opaque colour from a 0xRRGGBB value; bits above 23 are ignored.</summary>
    public static Color ColorFromUint(uint hex)
        => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>Distance on the ground plane; heights are ignored.</summary>
    public static float LandDistance(Vector3 p1, Vector3 p2) => OrukUtils.LandDistance(p1, p2);

    /// <summary>True while a touch is held (not ended or cancelled) and it is not over the UI.</summary>
    public static bool NonUIHold()
    {
        if (Input.TouchCount < 1) return false;
        var phase = Input.GetTouch(0).Phase;
        return phase != TouchPhase.Ended && phase != TouchPhase.Canceled && !PointerOverUI();
    }

    /// <summary>True in the frame a touch begins, when it is not over the UI.</summary>
    public static bool NonUITapped()
        => Input.TouchCount >= 1 && Input.GetTouch(0).Phase == TouchPhase.Began && !PointerOverUI();

    /// <summary>True in the frame a touch ends or is cancelled.</summary>
    public static bool TouchReleased()
    {
        if (Input.TouchCount < 1) return false;
        var phase = Input.GetTouch(0).Phase;
        return phase == TouchPhase.Ended || phase == TouchPhase.Canceled;
    }

    /// <summary>Screen position of the first touch; the caller makes sure a touch exists.</summary>
    public static Vector2 TouchPosition() => Input.GetTouch(0).Position;

    /// <summary>Whether the app with that package name is installed (it has a launch intent); false for an empty name or a failed query.</summary>
    public static bool IsAppInstalled(string? bundleId)
    {
        if (string.IsNullOrEmpty(bundleId)) return false;
        try
        {
            var device = Platform.Device;
            return device.HasLaunchIntent(device.CurrentActivity, bundleId);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Asking whether " + bundleId + " is installed");
            return false;
        }
    }

    /// <summary>The curve at a uniform random time between its first and its last key.</summary>
    public static float RandomCurveValue(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        var first = curve.FirstKeyTime;
        var last = curve.LastKeyTime;
        return curve.Evaluate(first + (float)RandomSource.Shared.NextDouble() * (last - first));
    }

    /// <summary>One flag per character of the level-info text ("1" true, anything else false), or null when the text is missing.</summary>
    public static List<bool>? GetLevelInfos()
    {
        var text = LoadText(LevelInfoPath);
        if (text is null) return null;
        Log.Info(text);
        return LevelInfosFromText(text);
    }

    /// <summary>One flag per character of a text: "1" true, anything else (line breaks included) false.</summary>
    internal static List<bool> LevelInfosFromText(string text)
    {
        var infos = new List<bool>(text.Length);
        foreach (var c in text) infos.Add(c == '1');
        return infos;
    }

    /// <summary>Sets the layer of an object and of all its descendants, inactive ones included.</summary>
    public static void SetLayerRecursively(GameObject go, int layerNumber)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.Layer = layerNumber;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i).GameObject, layerNumber);
    }

    private void VibrateIfCustomizable(VibrationLevel level)
    {
        if (VibrationOn() && vibrationCustomizable) Vibrate(level);
    }

    private static void DefaultVibrate()
    {
        try
        {
            Platform.Device.Vibrate();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Default vibration");
        }
    }

    // The player's switch; with the preferences gone (quitting) the stored default, on.
    private static bool VibrationOn() => Preference.Instance?.VibrationOn ?? true;

    private static bool PointerOverUI() => Engine.UI.EventSystem.IsPointerOverUI();

    private static string? LoadText(string path) => Resources.Load<TextAsset>(path)?.Text;
}
