/*
 * Gives tests a throwaway folder on disk and a capture of the engine's log; both start in the
 * constructor and end in Dispose, so a test class owns one of each.
 */
using System.Text;

namespace Engine.Tests.IO;

/// <summary>A fresh folder under the system's temporary folder, removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The Guid keeps tests that run at the same time out of each other's files.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scrapyard-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var full = this[relative];
        // Creates missing parent folders, so nested paths need no set-up.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed; other kinds of exception
        // still surface.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Catches the engine's log lines for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public bool Warned(string text) => Sink.Contains(text, LogLevel.Warning);

    /// <summary>
    /// Counts the Warning level alone, so errors do not show here.
    /// </summary>
    public int Warnings => Sink.Lines.Count(l => l.Level == LogLevel.Warning);

    public void Dispose() => Log.RemoveSink(Sink);
}
