namespace Oruk;

/// <summary>The device: its helper library, its own vibration, its system version, its installed apps, toasts and network state.</summary>
public interface IDeviceBridge
{
    /// <summary>The current activity, which the helper library and the package queries are bound to.</summary>
    object? CurrentActivity { get; }

    /// <summary>The system API level ("SDK_INT").</summary>
    int ApiLevel { get; }

    /// <summary>Creates the helper library's instance for an activity ("createInstance" of com.korva.utilslibrary.Utils).</summary>
    IUtilsPlugin CreateUtilsInstance(object? activity);

    /// <summary>The device's default vibration.</summary>
    void Vibrate();

    /// <summary>Whether the package manager of the activity has a launch intent for the package, that is, the app is installed.</summary>
    bool HasLaunchIntent(object? activity, string packageName);

    /// <summary>The value of the toast class's short duration ("LENGTH_SHORT").</summary>
    int ToastLengthShort { get; }

    /// <summary>Makes a toast for the activity ("makeText") and shows it.</summary>
    void ShowToast(object? activity, string text, int duration);

    /// <summary>Whether the device can reach the network now.</summary>
    NetworkReachability InternetReachability { get; }
}
