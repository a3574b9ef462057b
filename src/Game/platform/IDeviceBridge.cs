namespace Oruk;

/// <summary>The device: its helper library, its own vibration, its system version and its installed apps.</summary>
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
}
