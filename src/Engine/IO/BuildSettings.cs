using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>The build's settings: a flat <c>settings.json</c> shipped next to the program, each value overridable by the environment.</summary>
/// <remarks>
/// A value is looked up, first match wins, in: <see cref="Override"/> (the engine's tests), the environment variable
/// <see cref="EnvironmentPrefix"/> + the key in capitals (other characters than letters and digits become '_'),
/// the file, and finally the caller's default. A missing or damaged file is logged once and every value falls back.
/// The program names its prefix at start; until it does, the environment is not consulted, so a bare key such
/// as <c>PATH</c> is never taken for a setting.
/// </remarks>
public static class BuildSettings
{
    /// <summary>The settings file's name next to the program.</summary>
    public const string FileName = "settings.json";

    private static string _environmentPrefix = "";

    private static readonly Dictionary<string, string> FileValues = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Overrides = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool _loaded;

    /// <summary>What every overriding environment variable's name starts with (e.g. <c>MYAPP_</c>); empty: the environment overrides nothing.</summary>
    /// <remarks>Set once by the program before the first lookup; <see cref="Reset"/> keeps it, as it belongs to the program, not to a run.</remarks>
    public static string EnvironmentPrefix
    {
        get
        {
            lock (Gate) return _environmentPrefix;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) _environmentPrefix = value;
        }
    }

    /// <summary>The file the values were read from, or null before loading.</summary>
    public static string? SourcePath { get; private set; }

    /// <summary>The default location: <c>settings.json</c> in the program's folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Reads the settings from a file (the program's own when no path is given), replacing what was read before.</summary>
    public static void Load(string? path = null)
    {
        lock (Gate)
        {
            _loaded = true;
            FileValues.Clear();
            SourcePath = path ?? DefaultPath;
            if (!File.Exists(SourcePath))
            {
                Log.Warning("Build settings " + SourcePath + " not found; using defaults");
                return;
            }
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllText(SourcePath));
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning("Build settings " + SourcePath + " is not a JSON object; using defaults");
                    return;
                }
                foreach (var property in document.RootElement.EnumerateObject())
                {
                    var value = property.Value;
                    switch (value.ValueKind)
                    {
                        case JsonValueKind.String:
                            FileValues[property.Name] = value.GetString()!;
                            break;
                        case JsonValueKind.Number:
                            FileValues[property.Name] = value.GetRawText();
                            break;
                        case JsonValueKind.True:
                        case JsonValueKind.False:
                            FileValues[property.Name] = value.ValueKind == JsonValueKind.True ? "true" : "false";
                            break;
                        case JsonValueKind.Null:
                            break;
                        default:
                            Log.Warning("Build setting '" + property.Name + "' is not a string, number or true/false; ignored");
                            break;
                    }
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                FileValues.Clear();
                Log.Warning("Build settings " + SourcePath + " could not be read (" + e.Message + "); using defaults");
            }
        }
    }

    /// <summary>Sets a value that wins over the environment and the file (the engine's own tests; <c>null</c> removes it).</summary>
    internal static void Override(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (value is null) Overrides.Remove(key);
            else Overrides[key] = value;
        }
    }

    /// <summary>Forgets overrides and the values read, so the next lookup reads the program's file again.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Overrides.Clear();
            FileValues.Clear();
            SourcePath = null;
            _loaded = false;
        }
    }

    /// <summary>The environment variable that overrides the key: with the prefix <c>MYAPP_</c>, <c>api_level</c> is <c>MYAPP_API_LEVEL</c>; null while no prefix is set.</summary>
    public static string? EnvironmentName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var prefix = EnvironmentPrefix;
        if (prefix.Length == 0) return null;
        var name = new StringBuilder(prefix.Length + key.Length).Append(prefix);
        foreach (var c in key) name.Append(char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_');
        return name.ToString();
    }

    /// <summary>True when the key has a value anywhere (override, environment or file).</summary>
    internal static bool Has(string key) => TryGetRaw(key, out _);

    /// <summary>The value as text, or <paramref name="defaultValue"/>.</summary>
    public static string Get(string key, string defaultValue = "")
        => TryGetRaw(key, out var raw) ? raw : defaultValue;

    /// <summary>The value as an int, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGetRaw(key, out var raw)) return defaultValue;
        if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        return Malformed(key, raw, "an integer", defaultValue);
    }

    /// <summary>The value as a float, or <paramref name="defaultValue"/> when absent or not a number.</summary>
    internal static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGetRaw(key, out var raw)) return defaultValue;
        if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        return Malformed(key, raw, "a number", defaultValue);
    }

    /// <summary>
    /// The value as a duration in seconds, or <paramref name="defaultValue"/> when absent; a value that is not a
    /// finite number of zero or more seconds is refused with a warning and the default used.
    /// </summary>
    public static float GetSeconds(string key, float defaultValue)
    {
        if (!TryGetRaw(key, out var raw)) return defaultValue;
        if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value >= 0f) return value;
        return Malformed(key, raw, "a duration of zero or more seconds", defaultValue);
    }

    /// <summary>The value as a flag (true/false, 1/0, yes/no, on/off), or <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string key, bool defaultValue = false)
    {
        if (!TryGetRaw(key, out var raw)) return defaultValue;
        switch (raw.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": return true;
            case "false" or "0" or "no" or "off": return false;
            default: return Malformed(key, raw, "true or false", defaultValue);
        }
    }

    private static T Malformed<T>(string key, string raw, string wanted, T defaultValue)
    {
        Log.Warning("Build setting '" + key + "' = '" + raw + "' is not " + wanted + "; using " + defaultValue);
        return defaultValue;
    }

    private static bool TryGetRaw(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Overrides.TryGetValue(key, out value!)) return true;
            var variable = EnvironmentName(key);
            var fromEnvironment = variable is null ? null : Environment.GetEnvironmentVariable(variable);
            if (fromEnvironment is not null)
            {
                value = fromEnvironment;
                return true;
            }
            if (!_loaded) Load();
            return FileValues.TryGetValue(key, out value!);
        }
    }
}
