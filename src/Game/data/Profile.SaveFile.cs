using System.Text.Json;
using Engine;
using Engine.IO;

namespace Oruk;

public partial class Profile
{
    /// <summary>Suffix of the copy kept of a save file that could not be read.</summary>
    public const string BAD_COPY_SUFFIX = ".bad";

    private const float SaveRetrySeconds = 1f;

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private bool _unreadableFileToKeep;
    private bool _saveFailing;
    private float _nextSaveAttempt;

    /// <summary>The record as compact JSON: the keys in field order, parts as numbers.</summary>
    internal static string ToJson(UserData record) => JsonSerializer.Serialize(record, JsonOptions);

    /// <summary>Parses a record; keys that are missing keep their defaults.</summary>
    /// <exception cref="JsonException">The text is not a record.</exception>
    internal static UserData FromJson(string json)
        => JsonSerializer.Deserialize<UserData>(json, JsonOptions) ?? throw new JsonException("The save holds null instead of a record");

    private static string? SavePath()
    {
        var folder = Application.PersistentDataPath;
        return string.IsNullOrEmpty(folder) ? null : folder + SAVE_FILE;
    }

    private void Load()
    {
        var path = SavePath();
        if (path is null) Log.Info("No data folder: the profile lives in memory for this run");
        else data = ReadSaveFile(path);

        if (data is null)
        {
            data = new UserData { firstOpenTime = DateTime.Now };
            UnlockSkin(DEFAULT_SKIN);
            UnlockColumn(DEFAULT_COLUMN);
            modifed = true;
        }
        Normalise(data);
    }

    private UserData? ReadSaveFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e)
        {
            KeepUnreadableFile(path, e);
            return null;
        }

        try
        {
            return FromJson(Security.Decrypt(text, PASSPHASE));
        }
        catch (Exception e)
        {
            KeepUnreadableFile(path, e);
            return null;
        }
    }

    // The player's old progress is never overwritten without a copy: until the copy exists, saving fails.
    private void KeepUnreadableFile(string path, Exception reason)
    {
        Log.Warning("Save file " + path + " could not be read (" + reason.GetType().Name + ": " + reason.Message
                    + "); starting a new profile and keeping the old file as " + path + BAD_COPY_SUFFIX);
        _unreadableFileToKeep = true;
        try
        {
            CopyUnreadableFile(path);
        }
        catch (Exception e)
        {
            Log.Error("Could not copy the unreadable save file to " + path + BAD_COPY_SUFFIX + " (" + e.Message
                      + "); it stays in place until the copy succeeds");
        }
    }

    private void CopyUnreadableFile(string path)
    {
        if (!_unreadableFileToKeep) return;
        if (File.Exists(path)) File.Copy(path, path + BAD_COPY_SUFFIX, overwrite: true);
        _unreadableFileToKeep = false;
    }

    private void Normalise(UserData record)
    {
        if (record.level <= 0) record.level = 1;
        record.characterSkins ??= new List<string>(10);
        if (record.ownItems is null || record.ownItems.Count == 0)
        {
            record.ownItems = new List<ItemType> { ItemType.ExtraHand, ItemType.Drill };
            modifed = true;
        }
        if (record.nearOpenItems is null || record.nearOpenItems.Count == 0)
        {
            record.nearOpenItems = new List<ItemType> { ItemType.ExtraHand, ItemType.Drill };
            modifed = true;
        }
        record.columnSkins ??= new List<string>(10);
        record.ListUnlockWay ??= new List<int>();
        record.characterSkin ??= "";
        record.column ??= "";
    }

    private void SaveIfModified()
    {
        if (!modifed) return;
        if (_saveFailing && Time.RealtimeSinceStartup < _nextSaveAttempt) return;
        Save(data);
    }

    private void Save(UserData? record)
    {
        modifed = false;
        var path = SavePath();
        if (record is null || path is null) return;
        try
        {
            CopyUnreadableFile(path);
            AtomicFile.WriteAllText(path, Security.Encrypt(ToJson(record), PASSPHASE));
            if (_saveFailing) Log.Info("Profile saved to " + path + " again");
            _saveFailing = false;
        }
        catch (Exception e)
        {
            // The record stays as it is and stays marked, so the next attempt writes all of it.
            modifed = true;
            _nextSaveAttempt = Time.RealtimeSinceStartup + SaveRetrySeconds;
            if (!_saveFailing)
                Log.Error("Could not save the profile to " + path + " (" + e.GetType().Name + ": " + e.Message + "); trying again every second");
            _saveFailing = true;
        }
    }
}
