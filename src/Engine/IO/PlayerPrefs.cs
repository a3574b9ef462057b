using System.Text;
using System.Text.Json;
using Engine.IO;

namespace Engine;

/// <summary>The key-value preference store: ints, floats and strings by key, kept across runs in <c>prefs.json</c>.</summary>
/// <remarks>
/// The store loads on first use from the data folder (<see cref="Application.PersistentDataPath"/>); with no
/// data folder it lives in memory only. Changes are handed over at the end of the frame that made them (the
/// host calls <see cref="FlushIfDirty"/>) and on quit, and the <see cref="BackgroundWriter"/> replaces the file
/// atomically, so a frame never waits on the disk; the newest snapshot wins and the host's quit waits for it.
/// Each value keeps its type: asking for an int key as a float or a string gives the default, never a
/// converted value.
/// A damaged file (not JSON of the store's shape, larger than <see cref="MaxFileBytes"/>, or a pipe or device
/// in its place) is moved aside to a name of its own (<see cref="DamagedFiles"/>) and the store starts empty.
/// </remarks>
public static class PlayerPrefs
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The largest file the store reads; a few settings take a few hundred bytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool _loaded;
    private static string? _file;
    private static bool _dirty;
    private static bool _saveFailed;
    // Counts changes, so a write that finishes knows whether what it wrote is still the newest.
    private static long _changes;
    private static LatestWrite<Snapshot>? _writes;

    /// <summary>The file the store reads and writes, or null while it keeps nothing on disk.</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return _file;
            }
        }
    }

    /// <summary>Stores an int under the key.</summary>
    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a float under the key.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Stores a string under the key.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    /// <summary>The int stored under the key, or <paramref name="defaultValue"/> when it is absent or not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, Kind.Int, out var entry) ? entry.Int : defaultValue;

    /// <summary>The float stored under the key, or <paramref name="defaultValue"/> when it is absent or not a float.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, Kind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>The string stored under the key, or <paramref name="defaultValue"/> when it is absent or not a string.</summary>
    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, Kind.String, out var entry) ? entry.String! : defaultValue;

    /// <summary>True when any value is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.ContainsKey(key);
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.Count == 0) return;
            Values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes the store to its file now, on the calling thread, after any write handed over before; a failure is logged and the changes stay pending.</summary>
    /// <returns>True when the file holds the store (or there is no file to write).</returns>
    internal static bool Save()
    {
        // Not under the gate: the write being waited for takes it when it finishes.
        _writes?.Flush();
        lock (Gate)
        {
            EnsureLoaded();
            if (_file is null)
            {
                _dirty = false;
                return true;
            }
            try
            {
                AtomicFile.Write(_file, Serialize);
                _dirty = false;
                _saveFailed = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Retrying every frame would flood the log; the next change or Save tries again.
                _saveFailed = true;
                Log.Warning("Could not save preferences to " + _file + ": " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Hands the store to the background writer if something changed since the last hand-over; the host calls it at the end of each frame.</summary>
    /// <remarks>The store is copied out here, on the thread that changes it; only the file work waits for the writer.</remarks>
    public static void FlushIfDirty()
    {
        Snapshot snapshot;
        lock (Gate)
        {
            if (!_dirty || _saveFailed) return;
            _dirty = false;
            if (_file is null) return;
            var bytes = new MemoryStream();
            Serialize(bytes);
            snapshot = new Snapshot(_file, bytes.ToArray(), _changes);
        }
        _writes ??= new LatestWrite<Snapshot>(BackgroundWriter.Shared, WriteInBackground);
        _writes.Request(snapshot);
    }

    // On the writer's thread. A failure of the newest snapshot puts the changes back as pending, not retried
    // every frame (that would flood the log): the next change or Save tries again.
    private static void WriteInBackground(Snapshot snapshot)
    {
        try
        {
            AtomicFile.Write(snapshot.File, stream => stream.Write(snapshot.Bytes));
            lock (Gate)
            {
                if (snapshot.Changes == _changes && snapshot.File == _file) _saveFailed = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An older snapshot's failure says nothing: a newer one, holding its changes too, is on its way.
            lock (Gate)
            {
                if (snapshot.Changes != _changes || snapshot.File != _file) return;
                _dirty = true;
                _saveFailed = true;
            }
            Log.Warning("Could not save preferences to " + snapshot.File + ": " + e.Message);
        }
    }

    /// <summary>Forgets the loaded store (unsaved changes included); the next use loads from the current data folder.</summary>
    /// <remarks>A write already handed over finishes first, so it cannot land in the next store's file.</remarks>
    internal static void Reset()
    {
        _writes?.Flush();
        lock (Gate)
        {
            Values.Clear();
            _loaded = false;
            _file = null;
            _dirty = false;
            _saveFailed = false;
        }
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // Loading first keeps the values already on disk when the first use is a write.
            EnsureLoaded();
            if (Values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            Values[key] = entry;
            MarkDirty();
        }
    }

    private static bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    private static void MarkDirty()
    {
        _dirty = true;
        _saveFailed = false;
        _changes++;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var folder = Application.PersistentDataPath;
        _file = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        if (_file is null) return;

        var read = BoundedFile.Read(_file, MaxFileBytes);
        switch (read.Outcome)
        {
            case BoundedFile.Outcome.Missing:
                return;
            case BoundedFile.Outcome.Read:
                if (TryParse(Decode(read.Bytes), out var reason)) return;
                Values.Clear();
                KeepDamagedFile(_file, reason);
                return;
            case BoundedFile.Outcome.TooLarge or BoundedFile.Outcome.NotAFile:
                KeepDamagedFile(_file, read.Problem);
                return;
            case BoundedFile.Outcome.Directory:
                Log.Warning("Preferences file " + _file + " cannot be read: " + read.Problem + "; starting empty and leaving it as it is");
                return;
            default:
                Log.Warning("Could not read preferences from " + _file + ": " + read.Problem + "; starting empty");
                return;
        }
    }

    // As the base library reads text: a byte-order mark, if any, names the encoding and is not part of the text.
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static void KeepDamagedFile(string file, string reason)
    {
        try
        {
            var aside = DamagedFiles.MoveAside(file);
            Log.Warning("Preferences file " + file + " is damaged (" + reason + "); kept as " + aside + ", starting empty");
        }
        catch (IOException e)
        {
            Log.Warning("Preferences file " + file + " is damaged (" + reason + ") and could not be moved aside (" + e.Message + "); starting empty");
        }
    }

    private static bool TryParse(string text, out string reason)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            reason = "not JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "the top level is not an object";
                return false;
            }
            foreach (var property in root.EnumerateObject())
            {
                if (!TryParseEntry(property.Value, out var entry))
                {
                    reason = "the value of '" + property.Name + "' is not an int, float or string entry";
                    return false;
                }
                Values[property.Name] = entry;
            }
        }
        reason = "";
        return true;
    }

    private static bool TryParseEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var properties = element.EnumerateObject();
        if (!properties.MoveNext()) return false;
        var typed = properties.Current;
        if (properties.MoveNext()) return false;
        var value = typed.Value;
        switch (typed.Name)
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case FloatTag when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out var nf):
                entry = new Entry(Kind.Float, 0, nf, null);
                return true;
            case StringTag when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static void Serialize(Stream stream)
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            var entry = Values[key];
            writer.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.Int:
                    writer.WriteNumber(IntTag, entry.Int);
                    break;
                case Kind.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber(FloatTag, entry.Float);
                    break;
                case Kind.Float:
                    // JSON has no NaN or infinity; they travel as strings.
                    writer.WriteString(FloatTag, NonFiniteName(entry.Float));
                    break;
                default:
                    writer.WriteString(StringTag, entry.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    private static string NonFiniteName(float value)
        => float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: value = 0f; return false;
        }
    }

    private sealed record Snapshot(string File, byte[] Bytes, long Changes);

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String)
    {
        public bool SameAs(Entry other) => Kind == other.Kind && Kind switch
        {
            Kind.Int => Int == other.Int,
            Kind.Float => Float.Equals(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };
    }
}
