using System.Text;

namespace Oruk;

/// <summary>Replaces files so that a crash leaves either the old content or the new, never a mix.</summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the temporary file written next to the target.</summary>
    internal const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text to a temporary file in the same folder, flushes it to disk and renames it over <paramref name="path"/>.</summary>
    internal static void WriteAllText(string path, string contents)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoMark.GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception)
        {
            // The failure being reported is the write's; a temporary file left behind is overwritten next time.
        }
    }
}
