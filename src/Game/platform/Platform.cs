namespace Oruk;

/// <summary>The external services the game reaches; the host installs real ones at start, tests install fakes.</summary>
/// <remarks>Reading a service that was never installed throws, naming it, so a missing install is found at once.</remarks>
public static class Platform
{
    private static IPrimaryAnalytics? _analytics;
    private static IAppEvents? _appEvents;
    private static IDeviceBridge? _device;
    private static IRemoteConfig? _remoteConfig;
    private static IAttributionSdk? _attribution;
    private static ISecondaryAnalytics? _secondaryAnalytics;
    private static IAdMediation? _ads;
    private static IWebRequests? _web;

    /// <summary>The primary analytics back end.</summary>
    public static IPrimaryAnalytics Analytics
    {
        get => _analytics ?? throw Missing(nameof(Analytics));
        set => _analytics = value;
    }

    /// <summary>The social app-events back end.</summary>
    public static IAppEvents AppEvents
    {
        get => _appEvents ?? throw Missing(nameof(AppEvents));
        set => _appEvents = value;
    }

    /// <summary>The device bridge.</summary>
    public static IDeviceBridge Device
    {
        get => _device ?? throw Missing(nameof(Device));
        set => _device = value;
    }

    /// <summary>The remote configuration back end.</summary>
    public static IRemoteConfig RemoteConfig
    {
        get => _remoteConfig ?? throw Missing(nameof(RemoteConfig));
        set => _remoteConfig = value;
    }

    /// <summary>The attribution back end.</summary>
    public static IAttributionSdk Attribution
    {
        get => _attribution ?? throw Missing(nameof(Attribution));
        set => _attribution = value;
    }

    /// <summary>The secondary analytics back end.</summary>
    public static ISecondaryAnalytics SecondaryAnalytics
    {
        get => _secondaryAnalytics ?? throw Missing(nameof(SecondaryAnalytics));
        set => _secondaryAnalytics = value;
    }

    /// <summary>The ad mediation back end.</summary>
    public static IAdMediation Ads
    {
        get => _ads ?? throw Missing(nameof(Ads));
        set => _ads = value;
    }

    /// <summary>The web request facility.</summary>
    public static IWebRequests Web
    {
        get => _web ?? throw Missing(nameof(Web));
        set => _web = value;
    }

    /// <summary>Removes every installed service, so the next test finds none it did not install itself.</summary>
    /// <remarks>A run installs its services once and keeps them to the end; only tests take them away.</remarks>
    internal static void Clear()
    {
        _analytics = null;
        _appEvents = null;
        _device = null;
        _remoteConfig = null;
        _attribution = null;
        _secondaryAnalytics = null;
        _ads = null;
        _web = null;
    }

    private static InvalidOperationException Missing(string name)
        => new("Platform." + name + " is not installed; the host installs the platform services at start");
}
