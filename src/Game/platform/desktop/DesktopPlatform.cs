namespace Oruk;

/// <summary>Installs the desktop implementations of the platform services.</summary>
public static class DesktopPlatform
{
    /// <summary>Fills <see cref="Platform"/> with the desktop services (settings from the build unless given); call once at start, before loading the first scene.</summary>
    public static void Install(DesktopPlatformSettings? settings = null)
    {
        settings ??= DesktopPlatformSettings.FromBuildSettings();
        Platform.Analytics = new DesktopPrimaryAnalytics(settings.AnalyticsCheckDelay);
        Platform.AppEvents = new DesktopAppEvents();
        Platform.Device = new DesktopDevice(settings.ApiLevel);
        Platform.RemoteConfig = new DesktopRemoteConfig(settings.RemoteConfigUrl);
        Platform.Attribution = new DesktopAttribution();
    }
}
