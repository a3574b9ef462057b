using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.IO;

namespace Oruk;

/// <summary>
/// The remote configuration on a desktop: defaults in memory, and a fetch that reads a JSON object of
/// key → value from the build's address or, with none, from "remote-config.json" in the data folder.
/// With neither the fetch fails at once, as with no network.
/// </summary>
/// <remarks>
/// Values activated by a fetch are written to "remote-config.active.json" in the data folder and are the
/// current ones from the start of the next run, as a device keeps the last activated values. Thread-safe:
/// a fetch completes on a worker thread while the game reads values on the main thread.
/// </remarks>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    /// <summary>The file a developer drops into the data folder to serve values without a server.</summary>
    public const string LocalFileName = "remote-config.json";

    /// <summary>The file keeping the values the last fetch activated.</summary>
    public const string ActiveFileName = "remote-config.active.json";

    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly string _url;
    private readonly string? _dataFolder;

    /// <summary>Creates the back end; <paramref name="url"/> is where fetches read from (empty: the data folder's file, if any); <paramref name="dataFolder"/> keeps the activated values (null: nothing kept).</summary>
    public DesktopRemoteConfig(string? url, string? dataFolder = null)
    {
        _url = url ?? "";
        _dataFolder = string.IsNullOrEmpty(dataFolder) ? null : dataFolder;
        LoadActivated();
    }

    /// <inheritdoc />
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
        {
            foreach (var (key, value) in defaults) _defaults[key] = ToText(value);
        }
        return Task.CompletedTask;
    }

    /// <inheritdoc />
    public Task FetchAndActivateAsync()
    {
        if (!string.IsNullOrWhiteSpace(_url)) return Task.Run(FetchFromServerAsync);
        var local = _dataFolder is null ? null : Path.Combine(_dataFolder, LocalFileName);
        if (local is not null && File.Exists(local)) return Task.Run(() => Activate(Parse(File.ReadAllText(local))));
        return Task.FromException(new InvalidOperationException("No remote configuration address is set"));
    }

    /// <inheritdoc />
    public string GetString(string key) => Lookup(key) ?? "";

    /// <inheritdoc />
    public long GetLong(string key)
    {
        var text = Lookup(key);
        if (text is null) return 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            ? (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue)
            : 0;
    }

    /// <inheritdoc />
    public bool GetBool(string key)
    {
        var text = Lookup(key);
        if (text is null) return false;
        if (bool.TryParse(text, out var value)) return value;
        return text == "1";
    }

    private async Task FetchFromServerAsync()
    {
        using var client = new HttpClient { Timeout = FetchTimeout };
        var body = await client.GetStringAsync(_url).ConfigureAwait(false);
        Activate(Parse(body));
    }

    private void Activate(Dictionary<string, string> fetched)
    {
        lock (_gate)
        {
            _active.Clear();
            foreach (var (key, value) in fetched) _active[key] = value;
            SaveActivated();
        }
    }

    private static Dictionary<string, string> Parse(string body)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("The remote configuration is not a JSON object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => property.Value.GetRawText(),
            };
        }
        return values;
    }

    // Called under the gate.
    private void SaveActivated()
    {
        if (_dataFolder is null) return;
        var path = Path.Combine(_dataFolder, ActiveFileName);
        try
        {
            AtomicFile.Write(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, value) in _active) writer.WriteString(key, value);
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay active for this run; only the next run goes back to the defaults.
            Log.Warning("Could not keep the activated remote configuration in " + path + ": " + e.Message);
        }
    }

    private void LoadActivated()
    {
        if (_dataFolder is null) return;
        var path = Path.Combine(_dataFolder, ActiveFileName);
        if (!File.Exists(path)) return;
        try
        {
            var values = Parse(File.ReadAllText(path));
            lock (_gate)
            {
                foreach (var (key, value) in values) _active[key] = value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Log.Warning("Kept remote configuration " + path + " is unreadable (" + e.Message + "); starting from the defaults");
        }
    }

    private string? Lookup(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var value)) return value;
            return _defaults.TryGetValue(key, out var fallback) ? fallback : null;
        }
    }

    private static string ToText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
