namespace Engine.IO;

/// <summary>An exclusive hold on a data folder, so that only one copy of the program reads and writes it at a time.</summary>
/// <remarks>
/// The hold is a lock file kept open without sharing; the system lets it go when the process ends, however
/// it ends, so a crash never leaves the folder locked. The file itself stays: removing it on exit would let
/// a third copy lock a new file while a second still held the old one.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "running.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream)
    {
        FilePath = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>Takes the folder, or returns null when another process holds it; once taken, unfinished writes left in it are deleted.</summary>
    /// <remarks>A folder where no lock file can be made is not refused: the run goes on unlocked, and a warning says so.</remarks>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // No other copy writes here now, so any temporary file is one that a stopped copy left.
            AtomicFile.DeleteLeftovers(folder);
            return new DataFolderLock(path, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not make the lock file " + path + " (" + e.Message + "); running without a lock on the data folder");
            return new DataFolderLock(path, null);
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _stream?.Dispose();

    // The base library reports a lock held elsewhere as an I/O error carrying the system's "would block"
    // code (Linux 11, macOS 35), or Windows's sharing and lock violations.
    private static bool IsHeldElsewhere(IOException e)
        => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
