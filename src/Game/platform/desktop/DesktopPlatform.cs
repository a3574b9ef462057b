using Engine;

namespace Oruk;

/// <summary>Installs the desktop implementations of the platform services.</summary>
public static class DesktopPlatform
{
    /// <summary>Fills <see cref="Platform"/> with the desktop services (settings from the build unless given); call once at start, after creating the host and before loading the first scene.</summary>
    public static void Install(DesktopPlatformSettings? settings = null)
    {
        settings ??= DesktopPlatformSettings.FromBuildSettings();
        var analyticsFile = new JsonLinesFile(AnalyticsFile.FileName);
        var reachability = new DesktopReachability(settings.Reachability);
        var device = new DesktopDevice(settings.ApiLevel, reachability: reachability);
        ToastView? toastView = null;
        // The view is made on the first toast, in the world that shows it, and again if that world went.
        device.Toasts.Added += () =>
        {
            if (toastView is not { IsDestroyed: false }) toastView = ToastView.Create(device.Toasts);
        };

        Platform.Analytics = new DesktopPrimaryAnalytics(settings.AnalyticsCheckDelay, analyticsFile);
        Platform.SecondaryAnalytics = new DesktopSecondaryAnalytics(analyticsFile);
        Platform.AppEvents = new DesktopAppEvents();
        Platform.Device = device;
        Platform.RemoteConfig = new DesktopRemoteConfig(settings.RemoteConfigUrl, Application.PersistentDataPath);
        Platform.Attribution = new DesktopAttribution();
        Platform.Ads = new DesktopAdMediation(settings.AdSimulation, settings.RewardedLoadDelay, settings.RewardedCountdown);
        Platform.Web = new DesktopWebRequests(() => reachability.Current);
    }
}
