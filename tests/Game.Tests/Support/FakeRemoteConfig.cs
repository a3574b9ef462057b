using Oruk;

namespace Game.Tests.Support;

/// <summary>A remote configuration back end with values set by the test; by default it is offline (the fetch fails).</summary>
internal sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly CallLog _calls;
    private readonly object _gate = new();

    public FakeRemoteConfig(CallLog calls) => _calls = calls;

    /// <summary>What the registration returns; completed unless the test holds it.</summary>
    public Task DefaultsTask { get; set; } = Task.CompletedTask;

    /// <summary>What the fetch returns; a failure unless the test sets another task.</summary>
    public Task FetchTask { get; set; } = Task.FromException(new InvalidOperationException("offline"));

    /// <summary>Values the server activated; they win over the defaults.</summary>
    public Dictionary<string, object> Server { get; } = new();

    public IReadOnlyDictionary<string, object>? Defaults { get; private set; }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        _calls.Add("config.defaults");
        lock (_gate) Defaults = new Dictionary<string, object>(defaults);
        return DefaultsTask;
    }

    public Task FetchAndActivateAsync()
    {
        _calls.Add("config.fetch");
        return FetchTask;
    }

    public string GetString(string key) => Lookup(key)?.ToString() ?? "";

    public long GetLong(string key) => Convert.ToInt64(Lookup(key) ?? 0L);

    public bool GetBool(string key) => Lookup(key) is bool b && b;

    private object? Lookup(string key)
    {
        lock (_gate)
        {
            if (Server.TryGetValue(key, out var value)) return value;
            return Defaults is not null && Defaults.TryGetValue(key, out var fallback) ? fallback : null;
        }
    }
}
