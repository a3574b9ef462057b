using System.Globalization;
using System.Text.Json;

namespace Oruk;

/// <summary>
/// The remote configuration on a desktop: defaults in memory, and a fetch that reads a JSON object of
/// key → value from the build's address. With no address the fetch fails at once, as with no network.
/// </summary>
/// <remarks>Thread-safe: the game asks for the fetch from a completion on a worker thread.</remarks>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly string _url;

    /// <summary>Creates the back end; <paramref name="url"/> is where fetches read from (empty: none).</summary>
    public DesktopRemoteConfig(string? url) => _url = url ?? "";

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
        if (string.IsNullOrWhiteSpace(_url))
            return Task.FromException(new InvalidOperationException("No remote configuration address is set"));
        return Task.Run(FetchAsync);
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

    private async Task FetchAsync()
    {
        using var client = new HttpClient { Timeout = FetchTimeout };
        var body = await client.GetStringAsync(_url).ConfigureAwait(false);
        var fetched = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var document = JsonDocument.Parse(body))
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("The remote configuration is not a JSON object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                fetched[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString() ?? "",
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => property.Value.GetRawText(),
                };
            }
        }
        lock (_gate)
        {
            _active.Clear();
            foreach (var (key, value) in fetched) _active[key] = value;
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
