namespace Oruk;

/// <summary>The remote configuration back end: defaults, fetch-and-activate, typed reads by key.</summary>
/// <remarks>The tasks may complete on a worker thread; reads happen on the main thread.</remarks>
public interface IRemoteConfig
{
    /// <summary>Registers the built-in values answered for keys the server has not set.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the server's values and makes them the current ones; faults when the fetch fails.</summary>
    Task FetchAndActivateAsync();

    /// <summary>The current value of a key as text ("" when unknown).</summary>
    string GetString(string key);

    /// <summary>The current value of a key as a 64-bit integer (0 when unknown or not a number).</summary>
    long GetLong(string key);

    /// <summary>The current value of a key as a boolean (false when unknown or not a boolean).</summary>
    bool GetBool(string key);
}
