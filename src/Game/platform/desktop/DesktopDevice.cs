using Engine;

namespace Oruk;

/// <summary>The device bridge on a desktop: vibrations become shake requests for the view, installed apps are desktop entries, toasts are drawn by the toast view.</summary>
public sealed class DesktopDevice : IDeviceBridge
{
    /// <summary>The API level reported when the build names none.</summary>
    public const int DefaultApiLevel = 33;

    /// <summary>The device's own vibration: about as long and strong as a phone's default buzz.</summary>
    public static readonly Vibration DefaultVibration = new(400, 200);

    /// <summary>The value the toast duration "LENGTH_SHORT" has.</summary>
    public const int LengthShort = 0;

    private readonly XdgApplications _applications;
    private readonly DesktopReachability _reachability;

    /// <summary>Creates the bridge with an API level; the environment lookup defaults to the process's, the reachability to the system's.</summary>
    public DesktopDevice(int apiLevel = DefaultApiLevel, Func<string, string?>? environment = null, DesktopReachability? reachability = null)
    {
        ApiLevel = apiLevel;
        _applications = new XdgApplications(environment ?? Environment.GetEnvironmentVariable);
        _reachability = reachability ?? new DesktopReachability(null);
    }

    /// <summary>The toasts shown through this device.</summary>
    public DesktopToasts Toasts { get; } = new();

    /// <summary>Raised on the main thread for every vibration; the view turns it into a short shake in proportion.</summary>
    public static event Action<Vibration>? ShakeRequested;

    /// <summary>The desktop has no activity; the bridge stands for it.</summary>
    public object? CurrentActivity => this;

    /// <inheritdoc />
    public int ApiLevel { get; }

    /// <inheritdoc />
    public IUtilsPlugin CreateUtilsInstance(object? activity) => new DesktopUtilsPlugin();

    /// <inheritdoc />
    public void Vibrate() => RequestShake(DefaultVibration);

    /// <inheritdoc />
    public bool HasLaunchIntent(object? activity, string packageName) => _applications.HasEntry(packageName);

    /// <inheritdoc />
    public int ToastLengthShort => LengthShort;

    /// <inheritdoc />
    public void ShowToast(object? activity, string text, int duration)
    {
        Log.Info("Toast: " + text);
        Toasts.Show(text ?? "");
    }

    /// <inheritdoc />
    public NetworkReachability InternetReachability => _reachability.Current;

    internal static void RequestShake(Vibration vibration) => ShakeRequested?.Invoke(vibration);

    private sealed class DesktopUtilsPlugin : IUtilsPlugin
    {
        public void Vibrate(int durationMs, int amplitude) => RequestShake(new Vibration(durationMs, amplitude));
    }
}
