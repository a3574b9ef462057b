namespace Engine.IO;

/// <summary>One file that a <see cref="BackgroundWriter"/> appends to: its path, whether each batch is forced to the disk, and when it rolls over.</summary>
/// <remarks>
/// Get one with <see cref="BackgroundWriter.File"/>, which hands out one object per path, so every writer of a
/// path shares its order. A file that has reached <see cref="RollBytes"/> is moved to <c>name.old</c> (replacing
/// the previous one) before the next batch is written, so a long run keeps at most two bounded files.
/// </remarks>
public sealed class AppendFile
{
    /// <summary>The size at which the log and the event files roll over.</summary>
    public const long DefaultRollBytes = 4 * 1024 * 1024;

    /// <summary>The suffix of the rolled-over copy.</summary>
    public const string OldSuffix = ".old";

    internal AppendFile(string path, bool syncToDisk, long rollBytes, Action<Exception>? onFailure)
    {
        Path = path;
        SyncToDisk = syncToDisk;
        RollBytes = rollBytes;
        OnFailure = onFailure;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>True when each batch is flushed to the disk (fsync) before it counts as written.</summary>
    public bool SyncToDisk { get; }

    /// <summary>The size past which the file rolls over; zero or less never rolls.</summary>
    public long RollBytes { get; }

    /// <summary>Called on the writer's thread once for each spell of failed writes; never the engine's log for the log file itself.</summary>
    internal Action<Exception>? OnFailure { get; }

    // Touched on the writer's thread only.
    internal bool Failing;
    internal int BatchStamp;
}
