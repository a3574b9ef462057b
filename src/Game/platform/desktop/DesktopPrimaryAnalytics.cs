using Engine;

namespace Oruk;

/// <summary>The primary analytics back end on a desktop: its dependencies are always there, after a short check; events go to "analytics.jsonl".</summary>
public sealed class DesktopPrimaryAnalytics : IPrimaryAnalytics
{
    /// <summary>The back end's name in the file.</summary>
    public const string BackEndName = "primary";

    private readonly TimeSpan _checkDelay;
    private readonly JsonLinesFile _file;
    private bool _collectionEnabled;

    /// <summary>Creates the back end; the dependency check answers after <paramref name="checkDelay"/>; events go to <paramref name="file"/> (the data folder's analytics file unless given).</summary>
    public DesktopPrimaryAnalytics(TimeSpan checkDelay, JsonLinesFile? file = null)
    {
        _checkDelay = checkDelay < TimeSpan.Zero ? TimeSpan.Zero : checkDelay;
        _file = file ?? new JsonLinesFile(AnalyticsFile.FileName);
    }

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

    /// <inheritdoc />
    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    /// <inheritdoc />
    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Like the real back end, nothing is recorded while collection is off.
        if (!_collectionEnabled) return;
        AnalyticsFile.AppendEvent(_file, BackEndName, "event", name, parameters);
    }

    /// <inheritdoc />
    public void SetUserId(string userId)
    {
        _file.Append(w =>
        {
            w.WriteString("backend", BackEndName);
            w.WriteString("type", "user_id");
            w.WriteString("user_id", userId ?? "");
        });
    }
}
