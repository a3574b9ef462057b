using Engine;

namespace Oruk;

/// <summary>The build settings the desktop services read.</summary>
public sealed record DesktopPlatformSettings
{
    /// <summary>The system API level the device bridge reports ("api_level").</summary>
    public int ApiLevel { get; init; } = DesktopDevice.DefaultApiLevel;

    /// <summary>Where the remote configuration fetches its values from ("remote_config_url"); empty: the data folder's file, else the fetch fails at once.</summary>
    public string RemoteConfigUrl { get; init; } = "";

    /// <summary>How long the analytics dependency check takes to answer.</summary>
    public TimeSpan AnalyticsCheckDelay { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>How the simulated ad network behaves ("ads_simulation": normal, no-fill, display-fails).</summary>
    public AdSimulation AdSimulation { get; init; } = AdSimulation.Normal;

    /// <summary>Real seconds a simulated video takes to load ("rewarded_load_delay").</summary>
    public float RewardedLoadDelay { get; init; } = 2f;

    /// <summary>Seconds of the simulated video's countdown ("rewarded_countdown").</summary>
    public float RewardedCountdown { get; init; } = 5f;

    /// <summary>The network reachability ("reachability": system, online, offline).</summary>
    public string Reachability { get; init; } = DesktopReachability.SystemMode;

    /// <summary>The settings as the build names them, defaults where it names none.</summary>
    public static DesktopPlatformSettings FromBuildSettings() => new()
    {
        ApiLevel = BuildSettings.GetInt("api_level", DesktopDevice.DefaultApiLevel),
        RemoteConfigUrl = BuildSettings.Get("remote_config_url"),
        AdSimulation = ParseAdSimulation(BuildSettings.Get("ads_simulation", "normal")),
        RewardedLoadDelay = BuildSettings.GetSeconds("rewarded_load_delay", 2f),
        RewardedCountdown = BuildSettings.GetSeconds("rewarded_countdown", 5f),
        Reachability = BuildSettings.Get("reachability", DesktopReachability.SystemMode),
    };

    /// <summary>The ad simulation a setting names; an unknown name is logged and gives <see cref="AdSimulation.Normal"/>.</summary>
    public static AdSimulation ParseAdSimulation(string? value)
    {
        switch ((value ?? "").Trim().ToLowerInvariant())
        {
            case "" or "normal": return AdSimulation.Normal;
            case "no-fill": return AdSimulation.NoFill;
            case "display-fails": return AdSimulation.DisplayFails;
            default:
                Log.Warning("Setting ads_simulation = '" + value + "' is not normal, no-fill or display-fails; using normal");
                return AdSimulation.Normal;
        }
    }
}
