using Engine;

namespace Oruk;

/// <summary>The attribution back end on a desktop: what it is told goes to "attribution.jsonl" in the data folder.</summary>
/// <remarks>
/// The advertising identifier is a random identifier made on first use and kept in the preference store,
/// so one install keeps one identifier across runs, as a device does.
/// </remarks>
public sealed class DesktopAttribution : IAttributionSdk
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "attribution.jsonl";

    /// <summary>The preference key of the advertising identifier.</summary>
    public const string AdvertisingIdKey = "desktop_advertising_id";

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

    /// <inheritdoc />
    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        // A real back end drops events before it is started; so does this one, with a line saying so.
        if (!Started)
        {
            Log.Warning("Attribution event " + attributionEvent.Token + " tracked before the start; dropped");
            return;
        }
        _file.Append(w =>
        {
            w.WriteString("type", "event");
            w.WriteString("token", attributionEvent.Token);
            w.WriteStartObject("callback_parameters");
            foreach (var (key, value) in attributionEvent.CallbackParameters) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }

    /// <inheritdoc />
    public void GetAdvertisingId(Action<string> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var id = AdvertisingId();
        _file.Append(w =>
        {
            w.WriteString("type", "user_id");
            w.WriteString("advertising_id", id);
        });
        onAnswer(id);
    }

    /// <summary>The install's advertising identifier, made and stored the first time it is asked for.</summary>
    public static string AdvertisingId()
    {
        var id = PlayerPrefs.GetString(AdvertisingIdKey, "");
        if (Guid.TryParse(id, out _)) return id;
        id = Guid.NewGuid().ToString("D");
        PlayerPrefs.SetString(AdvertisingIdKey, id);
        return id;
    }
}
