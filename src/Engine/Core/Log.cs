namespace Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Detail for the game's developers; written only while <see cref="Log.Verbose"/> is set.</summary>
    Debug = -1,

    Info,
    Warning,
    Error,
}

/// <summary>Receives every log line; the console and the player log file are sinks.</summary>
public interface ILogSink
{
    /// <summary>Writes one line. Must not throw.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log: plain lines to every registered sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new() { ConsoleLogSink.Instance };
    private static readonly object Gate = new();

    /// <summary>Whether debug lines are written at all; off unless the program is asked for them.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Writes a line meant for developers, only while <see cref="Verbose"/> is set.</summary>
    public static void Debug(string message)
    {
        if (Verbose) Write(LogLevel.Debug, message);
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line for an exception caught while doing <paramref name="context"/>.</summary>
    public static void Exception(Exception exception, string context)
        => Write(LogLevel.Error, context + ": " + exception);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        // Worker threads (SDK completions) may log too, so the sink list is guarded.
        lock (Gate)
        {
            for (var i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(level, message);
                }
                catch
                {
                    // A broken sink must never take the game down with it.
                }
            }
        }
    }

    /// <summary>Adds a sink.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (!Sinks.Contains(sink)) Sinks.Add(sink);
        }
    }

    /// <summary>Removes a sink.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }
}

/// <summary>Writes log lines to standard output (warnings and errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>The shared console sink.</summary>
    public static readonly ConsoleLogSink Instance = new();

    /// <summary>When false, information lines are dropped (tests keep their output short).</summary>
    public bool ShowInfo { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Debug or LogLevel.Info:
                if (ShowInfo) Console.Out.WriteLine(message);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("[Warning] " + message);
                break;
            default:
                Console.Error.WriteLine("[Error] " + message);
                break;
        }
    }
}
