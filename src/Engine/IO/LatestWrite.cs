namespace Engine.IO;

/// <summary>Writes snapshots of one file on a <see cref="BackgroundWriter"/>, the newest winning: a snapshot handed over while one waits replaces it.</summary>
/// <remarks>
/// At most one write of the file is queued at a time and the writer runs one at a time, so two writes of the
/// file never overlap, and a burst of requests costs one write of the last. The write runs on the writer's
/// thread: it must not touch state the main thread changes, and reports back through the host's
/// <see cref="MainThreadQueue"/>.
/// </remarks>
public sealed class LatestWrite<T> where T : class
{
    private readonly object _gate = new();
    private readonly BackgroundWriter _writer;
    private readonly Action<T> _write;
    private readonly Action _job;
    private T? _latest;
    private bool _queued;

    /// <summary>Writes each snapshot with <paramref name="write"/> on <paramref name="writer"/>'s thread.</summary>
    public LatestWrite(BackgroundWriter writer, Action<T> write)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _write = write ?? throw new ArgumentNullException(nameof(write));
        _job = WriteLatest;
    }

    /// <summary>Queues <paramref name="snapshot"/> to be written, replacing one that has not started yet.</summary>
    public void Request(T snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (_gate)
        {
            _latest = snapshot;
            if (_queued) return;
            _queued = true;
        }
        _writer.Run(_job);
    }

    /// <summary>Waits until the queued write, if any, has run; afterwards the caller may write the file on its own thread (the last save at quit), as long as it requests nothing meanwhile.</summary>
    public void Flush() => _writer.Flush();

    private void WriteLatest()
    {
        T? snapshot;
        lock (_gate)
        {
            snapshot = _latest;
            _latest = null;
            _queued = false;
        }
        if (snapshot is not null) _write(snapshot);
    }
}
