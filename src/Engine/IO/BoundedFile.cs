namespace Engine.IO;

/// <summary>Reads small data files without trusting what stands at their path.</summary>
/// <remarks>
/// A data file that someone replaced by a link to a device, a pipe or a huge file must not hang the start or
/// fill the memory: the entry is looked at first, only a regular file is opened, and never more than the
/// limit (plus one byte, to see that it is over) is read.
/// </remarks>
public static class BoundedFile
{
    /// <summary>How a read ended.</summary>
    public enum Outcome
    {
        /// <summary>Nothing is at the path.</summary>
        Missing,

        /// <summary>The whole file was read.</summary>
        Read,

        /// <summary>A regular file larger than the limit; nothing was read.</summary>
        TooLarge,

        /// <summary>A folder stands at the path.</summary>
        Directory,

        /// <summary>A pipe, a device or a broken link; it was not opened.</summary>
        NotAFile,

        /// <summary>The file could not be opened or read.</summary>
        Failed,
    }

    /// <summary>What a read found: the bytes when read, else why not.</summary>
    public sealed record Result(Outcome Outcome, byte[] Bytes, string Problem)
    {
        /// <summary>True when a file was read.</summary>
        public bool IsRead => Outcome == Outcome.Read;
    }

    /// <summary>Reads the file at <paramref name="path"/> if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static Result Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (FileEntry.KindOf(path, out var size))
        {
            case FileEntryKind.Missing:
                return Fail(Outcome.Missing, "there is no file");
            case FileEntryKind.Directory:
                return Fail(Outcome.Directory, "a folder stands there");
            case FileEntryKind.Other:
                return Fail(Outcome.NotAFile, "it is not a regular file (a pipe, a device or a broken link)");
        }
        if (size > maxBytes) return TooLarge(size, maxBytes);

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var buffer = new byte[maxBytes + 1];
            var length = 0;
            int got;
            while (length < buffer.Length && (got = stream.Read(buffer, length, buffer.Length - length)) > 0) length += got;
            // The file grew after it was looked at.
            if (length > maxBytes) return TooLarge(length, maxBytes);
            return new Result(Outcome.Read, buffer[..length], "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(Outcome.Missing, "there is no file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(Outcome.Failed, e.GetType().Name + ": " + e.Message);
        }
    }

    private static Result TooLarge(long size, int maxBytes)
        => Fail(Outcome.TooLarge, "it holds " + size + " bytes, over the limit of " + maxBytes);

    private static Result Fail(Outcome outcome, string problem) => new(outcome, Array.Empty<byte>(), problem);
}
