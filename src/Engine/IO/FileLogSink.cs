using System.Globalization;
using System.Text;

namespace Engine.IO;

/// <summary>Appends log lines to <c>player.log</c> in the data folder, one timestamped line each, through the background writer.</summary>
/// <remarks>
/// Each run starts with a header line, so a developer can tell the runs apart. A line is stamped and handed
/// to the <see cref="BackgroundWriter"/> at once and reaches the file a moment later: do not expect it there
/// before <see cref="Flush"/> (the host flushes at quit, process exit and a crash). The log is not synced to the
/// disk line by line, as it never was. A file that cannot be opened turns the sink off with one line on the
/// console; a spell of failed writes later is told once there too, and lines reach the file again when it
/// can be written: the log never stops the game. The file rolls over to <c>player.log.old</c> at
/// <see cref="RotateBytes"/>.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "player.log";

    /// <summary>A log that has grown past this many bytes is moved aside to <c>player.log.old</c>.</summary>
    public const long RotateBytes = AppendFile.DefaultRollBytes;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly BackgroundWriter _writer;
    private readonly AppendFile? _file;
    private volatile bool _open;

    /// <summary>Opens (or creates) the log file at <paramref name="path"/> and writes the run header; lines go through <paramref name="writer"/> (the shared one unless given).</summary>
    public FileLogSink(string path, BackgroundWriter? writer = null)
    {
        Path = path;
        _writer = writer ?? BackgroundWriter.Shared;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Opened once here, so a log that cannot be written is known before the first line.
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            _file = _writer.File(path, syncToDisk: false, RotateBytes, OnWriteFailed);
            _open = true;
            Enqueue(Environment.NewLine + "==== " + Stamp(DateTime.Now) + " run started: version " + Application.Version + " ====");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Disable("cannot open " + path + ": " + e.Message);
        }
    }

    /// <summary>The file the sink writes to.</summary>
    public string Path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsOpen => _open;

    /// <summary>Opens <c>player.log</c> in <paramref name="dataFolder"/> and adds it to the engine's log.</summary>
    public static FileLogSink Attach(string dataFolder)
    {
        var sink = new FileLogSink(System.IO.Path.Combine(dataFolder, FileName));
        Log.AddSink(sink);
        return sink;
    }

    /// <summary>Formats one line as it appears in the file.</summary>
    public static string Format(DateTime time, LogLevel level, string message)
        => Stamp(time) + " [" + level + "] " + message;

    public void Write(LogLevel level, string message)
    {
        if (!_open) return;
        Enqueue(Format(DateTime.Now, level, message));
    }

    /// <summary>Waits until every line written so far is in the file.</summary>
    public void Flush() => _writer.Flush();

    /// <summary>Puts the lines written so far in the file, closes the sink and takes it off the engine's log; later lines are dropped.</summary>
    public void Dispose()
    {
        // A closed sink would only drop lines; the log stops calling it.
        Log.RemoveSink(this);
        if (!_open) return;
        _open = false;
        _writer.Flush();
    }

    private void Enqueue(string line) => _writer.Append(_file!, Utf8.GetBytes(line + Environment.NewLine));

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    // On the writer's thread; the engine's log would come straight back here.
    private static void OnWriteFailed(Exception e) => Console.Error.WriteLine("[Warning] Player log lines lost: " + e.Message);

    private void Disable(string reason)
    {
        _open = false;
        // The engine's log is where this would normally go, but it may be the one calling us.
        Console.Error.WriteLine("[Warning] Player log off: " + reason);
    }
}
