namespace Engine.Testing;

/// <summary>Keeps log lines in memory so tests can assert what the game reported.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>A copy of the lines written so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate) return _lines.ToArray();
        }
    }

    /// <summary>True when some line at the level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            foreach (var (l, m) in _lines)
            {
                if ((level is null || l == level) && m.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    /// <summary>How many lines contain the text.</summary>
    public int Count(string text)
    {
        lock (_gate)
        {
            var n = 0;
            foreach (var (_, m) in _lines)
            {
                if (m.Contains(text, StringComparison.Ordinal)) n++;
            }
            return n;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }
}
