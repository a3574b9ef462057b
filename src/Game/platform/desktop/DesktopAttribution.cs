namespace Oruk;

/// <summary>The attribution back end on a desktop: what it is told goes to "attribution.jsonl" in the data folder.</summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile _file = new(FileName);

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool Started { get; private set; }

    /// <inheritdoc />
    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Started = true;
        _file.Append(w =>
        {
            w.WriteString("type", "start");
            w.WriteString("app_token", config.AppToken);
            w.WriteString("environment", config.Environment == 0 ? "sandbox" : "production");
            w.WriteNumber("log_level", config.LogLevel);
            w.WriteBoolean("send_in_background", config.SendInBackground);
            w.WriteBoolean("event_buffering", config.EventBufferingEnabled);
            w.WriteBoolean("launch_deferred_deeplink", config.LaunchDeferredDeeplink);
        });
    }
}
