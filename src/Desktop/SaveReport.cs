using System.Text;
using System.Text.Json.Nodes;
using Engine.IO;
using Oruk;

namespace Desktop;

/// <summary>
/// The read-only look at a data folder's save that scripts use: one line with the profile's level and parts.
/// Nothing in the folder is opened for writing, locked, mended or kept aside, so it may run beside the game.
/// </summary>
public static class SaveReport
{
    /// <summary>Exit code when the folder holds no save file.</summary>
    public const int NoSaveCode = 3;

    /// <summary>Prints "save level=N parts=A,B" (parts=none for none) and returns 0; 1 with a line on standard error for a save that cannot be read.</summary>
    public static int Print(string dataDir)
    {
        var path = dataDir + Profile.SAVE_FILE;
        var read = BoundedFile.Read(path, Profile.MaxSaveFileBytes);
        if (read.Outcome == BoundedFile.Outcome.Missing)
        {
            Console.Error.WriteLine("No save file at " + path);
            return NoSaveCode;
        }
        if (!read.IsRead)
        {
            Console.Error.WriteLine("The save file " + path + " cannot be read: " + read.Problem);
            return 1;
        }
        try
        {
            // As the game reads it: a byte-order mark is not part of the text.
            using var reader = new StreamReader(new MemoryStream(read.Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var record = JsonNode.Parse(Security.Decrypt(reader.ReadToEnd(), Profile.PASSPHASE)) as JsonObject
                         ?? throw new FormatException("the save holds no record");
            var level = record["level"]?.GetValue<long>() ?? 1;
            var parts = new List<string>();
            if (record["ownItems"] is JsonArray items)
            {
                foreach (var item in items) parts.Add(((ItemType)(item?.GetValue<int>() ?? 0)).ToString());
            }
            Console.Out.WriteLine("save level=" + level + " parts=" + (parts.Count == 0 ? "none" : string.Join(",", parts)));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The save file " + path + " cannot be read (" + e.GetType().Name + ": " + e.Message + ")");
            return 1;
        }
    }
}
