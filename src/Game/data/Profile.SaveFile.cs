using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Engine;
using Engine.IO;

namespace Oruk;

public partial class Profile
{
    /// <summary>The largest save file the profile reads; a save takes about a kilobyte.</summary>
    public const int MaxSaveFileBytes = 256 * 1024;

    /// <summary>The start of the toast that tells the player their progress is not being saved; the reason follows.</summary>
    public const string SaveFailedToast = "progress cannot be saved: ";

    private const float SaveRetrySeconds = 1f;

    // An unreadable save waiting to be kept aside: its bytes to copy, or its entry to rename. Set by the load,
    // then only touched by the writes, which run one at a time.
    private byte[]? _damagedCopyToKeep;
    private bool _damagedEntryToMove;
    private bool _saveFailing;
    private float _nextSaveAttempt;
    private LatestWrite<SaveSnapshot>? _saves;

    /// <summary>The record as compact JSON: the keys in field order, parts as numbers.</summary>
    internal static string ToJson(UserData record) => JsonSerializer.Serialize(record, SaveFileFormat.Default.UserData);

    /// <summary>Parses a record; keys that are missing keep their defaults.</summary>
    /// <exception cref="JsonException">The text is not a record.</exception>
    internal static UserData FromJson(string json) => FromJson(json, new List<string>());

    // Whole numbers that do not fit their field (part 2147483648, a level of 1e12) are mended rather than
    // failing the whole record; each mend is noted in changes.
    private static UserData FromJson(string json, List<string> changes)
    {
        var node = JsonNode.Parse(json);
        if (node is JsonObject record) MendNumbers(record, changes);
        return node.Deserialize(SaveFileFormat.Default.UserData) ?? throw new JsonException("The save holds null instead of a record");
    }

    private static string? SavePath()
    {
        var folder = Application.PersistentDataPath;
        return string.IsNullOrEmpty(folder) ? null : folder + SAVE_FILE;
    }

    private void Load()
    {
        var path = SavePath();
        var changes = new List<string>();
        if (path is null) Log.Info("No data folder: the profile lives in memory for this run");
        else data = ReadSaveFile(path, changes);

        var fromFile = data is not null;
        if (data is null)
        {
            data = new UserData { firstOpenTime = DateTime.Now };
            UnlockSkin(DEFAULT_SKIN);
            UnlockColumn(DEFAULT_COLUMN);
            modifed = true;
        }
        Normalise(data, fromFile, changes);
    }

    private UserData? ReadSaveFile(string path, List<string> changes)
    {
        var read = BoundedFile.Read(path, MaxSaveFileBytes);
        switch (read.Outcome)
        {
            case BoundedFile.Outcome.Missing:
                return null;
            case BoundedFile.Outcome.Read:
                try
                {
                    return FromJson(Security.Decrypt(Decode(read.Bytes), PASSPHASE), changes);
                }
                catch (Exception e)
                {
                    Log.Warning("Save file " + path + " could not be read (" + e.GetType().Name + ": " + e.Message
                                + "); starting a new profile and keeping a copy of the old file");
                    _damagedCopyToKeep = read.Bytes;
                    TryKeepDamagedFile(path);
                    return null;
                }
            case BoundedFile.Outcome.Directory:
                Log.Warning("Save file " + path + " could not be read (" + read.Problem
                            + "); starting a new profile, which cannot be saved while the folder is there");
                return null;
            default:
                // Too large, a pipe or a device, or not readable at all: renamed aside, never opened or copied.
                Log.Warning("Save file " + path + " could not be read (" + read.Problem
                            + "); starting a new profile and moving the old file aside");
                _damagedEntryToMove = true;
                TryKeepDamagedFile(path);
                return null;
        }
    }

    // As the base library reads text: a byte-order mark, if any, is not part of it.
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void TryKeepDamagedFile(string path)
    {
        try
        {
            KeepDamagedFile(path);
        }
        catch (IOException e)
        {
            Log.Error(e.Message + "; the old file stays in place, and the profile is not saved over it, until that succeeds");
        }
    }

    // The player's old progress is never overwritten before it is kept: while keeping it fails, saving fails.
    private void KeepDamagedFile(string path)
    {
        try
        {
            if (_damagedCopyToKeep is { } bytes)
            {
                Log.Warning("The unreadable save file is kept as " + DamagedFiles.KeepCopy(path, bytes));
                _damagedCopyToKeep = null;
            }
            if (_damagedEntryToMove)
            {
                if (FileEntry.KindOf(path, out _) != FileEntryKind.Missing)
                    Log.Warning("The unreadable save file is kept as " + DamagedFiles.MoveAside(path));
                _damagedEntryToMove = false;
            }
        }
        catch (IOException e)
        {
            throw new IOException("the unreadable old save could not be kept aside (" + e.Message + ")", e);
        }
    }

    private void SaveIfModified()
    {
        if (!modifed) return;
        if (_saveFailing && Time.RealtimeSinceStartup < _nextSaveAttempt) return;
        Save(data);
    }

    // The record is copied out as JSON here, on the main thread that changes it; encrypting and writing it
    // happen on the background writer, and the outcome comes back through the host's main-thread queue.
    private void Save(UserData? record)
    {
        modifed = false;
        var path = SavePath();
        if (record is null || path is null) return;
        _saves ??= new LatestWrite<SaveSnapshot>(BackgroundWriter.Shared, WriteInBackground);
        _saves.Request(new SaveSnapshot(path, ToJson(record), PASSPHASE, EngineHost.Current?.MainThread));
    }

    // At quit nothing may be left to a thread that is about to stop: the write waits for the one in flight, then runs here.
    private void SaveNow(UserData? record)
    {
        modifed = false;
        var path = SavePath();
        if (record is null || path is null) return;
        _saves?.Flush();
        OnSaveDone(path, Write(new SaveSnapshot(path, ToJson(record), PASSPHASE, null)));
    }

    private void WriteInBackground(SaveSnapshot snapshot)
    {
        var failure = Write(snapshot);
        snapshot.Replies?.Post(() => OnSaveDone(snapshot.Path, failure));
    }

    // On the background writer (or at quit on the main thread, once the writer is idle): touches nothing the frames change.
    private SaveFailure? Write(SaveSnapshot snapshot)
    {
        try
        {
            KeepDamagedFile(snapshot.Path);
            AtomicFile.WriteAllText(snapshot.Path, Security.Encrypt(snapshot.Json, snapshot.PassPhrase));
            return null;
        }
        catch (Exception e)
        {
            return new SaveFailure(e, SaveFailureReason(e, snapshot.Path));
        }
    }

    private void OnSaveDone(string path, SaveFailure? failure)
    {
        if (failure is null)
        {
            if (_saveFailing) Log.Info("Profile saved to " + path + " again");
            _saveFailing = false;
            return;
        }
        // The record stays marked, so the next attempt writes all of it, as it is then.
        modifed = true;
        _nextSaveAttempt = Time.RealtimeSinceStartup + SaveRetrySeconds;
        if (!_saveFailing)
        {
            var e = failure.Error;
            Log.Error("Could not save the profile to " + path + " (" + e.GetType().Name + ": " + e.Message + "); trying again every second");
            TellPlayerSavesFail(failure.Reason);
        }
        _saveFailing = true;
    }

    private sealed record SaveSnapshot(string Path, string Json, string PassPhrase, MainThreadQueue? Replies);

    private sealed record SaveFailure(Exception Error, string Reason);

    private static string SaveFailureReason(Exception e, string path)
    {
        if (Directory.Exists(path)) return "a folder named " + Path.GetFileName(path) + " is in the way";
        return e switch
        {
            UnauthorizedAccessException => "the data folder cannot be written",
            DirectoryNotFoundException => "the data folder is missing",
            _ => e.Message,
        };
    }

    // Said once for each spell of failures, as the console is not where a player looks.
    private static void TellPlayerSavesFail(string reason)
    {
        try
        {
            var device = Platform.Device;
            device.ShowToast(device.CurrentActivity, SaveFailedToast + reason, device.ToastLengthShort);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Telling the player that progress cannot be saved");
        }
    }

    // Made when the game is built, so a precompiled program reads and writes the save without reflection.
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(UserData))]
    private sealed partial class SaveFileFormat : JsonSerializerContext;
}
