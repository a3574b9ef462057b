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
}
