using System.Globalization;

namespace Engine.IO;

/// <summary>Keeps damaged data files aside, each under a name of its own, so that the player's old data is never lost to a later failure.</summary>
/// <remarks>
/// The kept names are the file's name, <see cref="Infix"/> and a number one higher than any kept before
/// (<c>save.dat.bad.1</c>, <c>save.dat.bad.2</c>, ...). A kept file is never replaced; once more than
/// <see cref="KeptCount"/> are there, the oldest go.
/// </remarks>
public static class DamagedFiles
{
    /// <summary>Put between a file's name and the number of a kept copy.</summary>
    public const string Infix = ".bad.";

    /// <summary>How many kept copies of one file stay; older ones are deleted.</summary>
    public const int KeptCount = 5;

    /// <summary>Writes <paramref name="bytes"/>, what was read from <paramref name="path"/>, to a new kept name.</summary>
    /// <returns>The kept file's path.</returns>
    /// <exception cref="IOException">The copy could not be written; nothing was replaced.</exception>
    public static string KeepCopy(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // A file that keeps failing across restarts (its replacement cannot be written) is kept once, so it
        // does not push older, different copies out.
        var copies = KeptCopies(path);
        if (copies.Count > 0 && SameBytes(copies[^1], bytes)) return copies[^1];
        var kept = NextName(path);
        var created = false;
        try
        {
            using var stream = new FileStream(kept, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            created = true;
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written copy is of no use; only a file this call created is removed.
            if (created) TryDelete(kept);
            if (e is IOException) throw;
            throw new IOException(e.Message, e);
        }
        Prune(path);
        return kept;
    }

    /// <summary>Renames the entry at <paramref name="path"/> to a new kept name without opening it: for pipes, devices and files too large to copy.</summary>
    /// <returns>The kept entry's path.</returns>
    /// <exception cref="IOException">The entry could not be renamed; it stays where it was.</exception>
    public static string MoveAside(string path)
    {
        var kept = NextName(path);
        try
        {
            File.Move(path, kept, overwrite: false);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        Prune(path);
        return kept;
    }

    /// <summary>The kept copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> KeptCopies(string path)
    {
        var found = new List<(long Number, string Path)>();
        foreach (var (number, entry) in Numbered(path))
        {
            if (File.Exists(entry) || new FileInfo(entry).LinkTarget is not null) found.Add((number, entry));
        }
        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        var paths = new List<string>(found.Count);
        foreach (var (_, entry) in found) paths.Add(entry);
        return paths;
    }

    private static string NextName(string path)
    {
        long highest = 0;
        foreach (var (number, entry) in Numbered(path))
        {
            if (number > highest && !Directory.Exists(entry)) highest = number;
        }
        return Path.GetFullPath(path) + Infix + (highest + 1).ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerable<(long Number, string Path)> Numbered(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) yield break;
        var prefix = Path.GetFileName(full) + Infix;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            var digits = Path.GetFileName(entry).AsSpan(prefix.Length);
            if (digits.Length == 0 || digits.Length > 18) continue;
            if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) continue;
            yield return (number, entry);
        }
    }

    private static void Prune(string path)
    {
        var kept = KeptCopies(path);
        for (var i = 0; i < kept.Count - KeptCount; i++)
        {
            try
            {
                File.Delete(kept[i]);
                Log.Info("Deleted the old damaged copy " + kept[i] + "; the newest " + KeptCount + " stay");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Could not delete the old damaged copy " + kept[i] + ": " + e.Message);
            }
        }
    }

    private static bool SameBytes(string path, byte[] bytes)
    {
        var read = BoundedFile.Read(path, bytes.Length);
        return read.IsRead && read.Bytes.AsSpan().SequenceEqual(bytes);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
