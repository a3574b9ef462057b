namespace Oruk;

/// <summary>How the attribution back end is started.</summary>
public sealed record AttributionConfig(string AppToken, int Environment, bool AllowSuppressLogLevel)
{
    /// <summary>The back end's log level (1 is the most detailed).</summary>
    public int LogLevel { get; init; } = 1;

    /// <summary>Whether events are sent while the app is in the background.</summary>
    public bool SendInBackground { get; init; }

    /// <summary>Whether events are buffered and sent in batches.</summary>
    public bool EventBufferingEnabled { get; init; }

    /// <summary>Whether deferred deep links are opened.</summary>
    public bool LaunchDeferredDeeplink { get; init; } = true;

    /// <summary>Called when the attribution of the install changes.</summary>
    public Action<object?>? AttributionChanged { get; init; }
}
