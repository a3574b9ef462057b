using Engine;

namespace Oruk;

/// <summary>The primary analytics back end on a desktop: its dependencies are always there, after a short check.</summary>
public sealed class DesktopPrimaryAnalytics : IPrimaryAnalytics
{
    private readonly TimeSpan _checkDelay;
    private volatile bool _collectionEnabled;

    /// <summary>Creates the back end; the dependency check answers after <paramref name="checkDelay"/>.</summary>
    public DesktopPrimaryAnalytics(TimeSpan checkDelay) => _checkDelay = checkDelay < TimeSpan.Zero ? TimeSpan.Zero : checkDelay;

    /// <summary>True once collection has been switched on.</summary>
    public bool CollectionEnabled => _collectionEnabled;

    /// <inheritdoc />
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        => Task.Run(async () =>
        {
            await Task.Delay(_checkDelay).ConfigureAwait(false);
            return DependencyStatus.Available;
        });

    /// <inheritdoc />
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collectionEnabled = enabled;
        Log.Info("Primary analytics collection " + (enabled ? "on" : "off"));
    }
}
