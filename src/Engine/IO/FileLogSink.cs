using System.Globalization;
using System.Text;

namespace Engine.IO;

/// <summary>Appends log lines to <c>player.log</c> in the data folder, one timestamped line each, flushed at once.</summary>
/// <remarks>
/// Each run starts with a header line, so a developer can tell the runs apart. A file that cannot be
/// opened or written turns the sink off with one line on the console: the log never stops the game.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The log file's name inside the data folder.</summary>
    public const string FileName = "player.log";

    /// <summary>A log that has grown past this many bytes is moved aside at the start of a run.</summary>
    public const long RotateBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;

    /// <summary>Opens (or creates) the log file at <paramref name="path"/> and writes the run header.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RotateIfLarge(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            _writer.WriteLine();
            _writer.WriteLine("==== " + Stamp(DateTime.Now) + " run started: version " + Application.Version + " ====");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Disable("cannot open " + path + ": " + e.Message);
        }
    }

    /// <summary>The file the sink writes to.</summary>
    public string Path { get; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsOpen
    {
        get
        {
            lock (_gate) return _writer is not null;
        }
    }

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
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(Format(DateTime.Now, level, message));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                Disable("cannot write " + Path + ": " + e.Message);
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
            }
            _writer = null;
        }
    }

    private static string Stamp(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private static void RotateIfLarge(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length < RotateBytes) return;
        File.Move(path, path + ".old", overwrite: true);
    }

    private void Disable(string reason)
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
        // The engine's log is where this would normally go, but it may be the one calling us.
        Console.Error.WriteLine("[Warning] Player log off: " + reason);
    }
}
