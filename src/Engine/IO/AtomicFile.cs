using System.Globalization;
using System.Text;

namespace Engine.IO;

/// <summary>Replaces files so that a crash or a failed write never leaves a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary files written next to the target before the rename.</summary>
    public const string TempSuffix = ".tmp";

    private static int _serial;

    /// <summary>Replaces the file's contents with the text (UTF-8, no byte-order mark).</summary>
    /// <exception cref="IOException">The file could not be written; the old file is left as it was.</exception>
    public static void WriteAllText(string path, string text)
    {
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
        Write(path, stream => stream.Write(bytes, 0, bytes.Length));
    }

    /// <summary>Replaces the file with what <paramref name="write"/> puts into the stream.</summary>
    /// <remarks>
    /// The data goes to a temporary file in the same folder, is flushed to the disk, and only then renamed
    /// over the target, so readers see either the old file or the whole new one. On any failure the
    /// temporary file is removed and the exception passed on.
    /// </remarks>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Each write has a name of its own, so two writers of one file never write into each other's temporary file.
        var temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes the temporary files that writes in <paramref name="folder"/> left when their process stopped midway.</summary>
    /// <remarks>Only safe while no other process writes there: the caller holds the folder's <see cref="DataFolderLock"/>.</remarks>
    public static void DeleteLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                if (!IsTempName(Path.GetFileName(file))) continue;
                TryDelete(file);
                Log.Info("Deleted " + file + ", left by a write that never finished");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not look for unfinished writes in " + folder + ": " + e.Message);
        }
    }

    // name.PID-N.tmp, as TempPathFor makes them.
    private static bool IsTempName(string fileName)
    {
        var stem = fileName.AsSpan(0, fileName.Length - TempSuffix.Length);
        var dot = stem.LastIndexOf('.');
        if (dot <= 0) return false;
        var tag = stem[(dot + 1)..];
        var dash = tag.IndexOf('-');
        return dash > 0 && dash < tag.Length - 1 && IsDigits(tag[..dash]) && IsDigits(tag[(dash + 1)..]);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return false;
        }
        return text.Length > 0;
    }

    /// <summary>A fresh temporary name next to <paramref name="path"/>: the process and a count keep it unique.</summary>
    public static string TempPathFor(string path)
        => path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
           + Interlocked.Increment(ref _serial).ToString(CultureInfo.InvariantCulture) + TempSuffix;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
