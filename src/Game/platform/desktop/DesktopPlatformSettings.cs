using Engine;

namespace Oruk;

/// <summary>The build settings the desktop services read.</summary>
public sealed record DesktopPlatformSettings
{
    /// <summary>The system API level the device bridge reports ("api_level").</summary>
    public int ApiLevel { get; init; } = DesktopDevice.DefaultApiLevel;

    /// <summary>Where the remote configuration fetches its values from ("remote_config_url"); empty: the fetch fails at once.</summary>
    public string RemoteConfigUrl { get; init; } = "";

    /// <summary>How long the analytics dependency check takes to answer.</summary>
    public TimeSpan AnalyticsCheckDelay { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>The settings as the build names them ("api_level", "remote_config_url"), defaults where it names none.</summary>
    public static DesktopPlatformSettings FromBuildSettings() => new()
    {
        ApiLevel = BuildSettings.GetInt("api_level", DesktopDevice.DefaultApiLevel),
        RemoteConfigUrl = BuildSettings.Get("remote_config_url"),
    };
}
