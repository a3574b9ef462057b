using System.Globalization;

namespace Engine.IO;

/// <summary>Writes files on one worker thread, so a frame hands its lines and saves over and never waits on the disk.</summary>
/// <remarks>
/// Appends to one <see cref="AppendFile"/> reach it in the order they were made; each batch opens the file once,
/// writes everything queued for it and flushes it (to the disk when the file asks) once. Work items
/// (<see cref="Run"/>, such as a save) run one at a time in the order given, so two writes of one file never
/// overlap. What was handed over is on disk after <see cref="Flush"/>, which the host calls when it quits or is
/// disposed, and which process exit and an unhandled exception call too (<see cref="FlushAtCrash"/>).
/// The queue of appends is bounded at <see cref="Capacity"/>: when the disk falls that far behind, the caller
/// waits up to <see cref="FullWaitMilliseconds"/> for room; past that the line is dropped and counted, and so is
/// every line after it, without waiting, until the writer takes the queue again; the count is logged once it
/// has. A stalled disk costs the game one short wait, not one per line; in normal play the bound is never
/// reached. Work items are never dropped and do not count against the bound: their owners
/// keep at most one queued (see <see cref="LatestWrite"/>).
/// </remarks>
public sealed class BackgroundWriter : IDisposable
{
    /// <summary>The appends the shared writer holds before callers wait.</summary>
    public const int DefaultCapacity = 8192;

    /// <summary>How long a caller waits for room in a full queue before its line is dropped.</summary>
    public const int FullWaitMilliseconds = 20;

    /// <summary>How long process exit and the crash handler wait for the queue to reach the disk; a stuck disk must not hang the exit.</summary>
    public const int ExitFlushMilliseconds = 3000;

    private static readonly object SharedGate = new();
    private static BackgroundWriter? _shared;

    private readonly object _gate = new();
    private readonly Queue<Item> _queue = new();
    private readonly Dictionary<string, AppendFile> _files = new(StringComparer.Ordinal);
    private readonly List<Item> _batch = new();
    private readonly Thread _thread;
    private int _appendsQueued;
    private long _submitted;
    private long _done;
    private long _dropped;
    private long _droppedReported;
    private int _stamp;
    private bool _stopping;
    private bool _overflowing;

    /// <summary>Starts a writer with its own worker thread.</summary>
    public BackgroundWriter(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _thread = new Thread(Work) { IsBackground = true, Name = "Background writer" };
        _thread.Start();
    }

    /// <summary>The writer the game's files go through, started on first use; flushed at process exit and at a crash.</summary>
    public static BackgroundWriter Shared
    {
        get
        {
            lock (SharedGate)
            {
                if (_shared is not null) return _shared;
                _shared = new BackgroundWriter();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushBeforeExit("the program exited");
                AppDomain.CurrentDomain.UnhandledException += (_, _) => FlushAtCrash();
                return _shared;
            }
        }
    }

    /// <summary>The most appends queued at once.</summary>
    public int Capacity { get; }

    /// <summary>Lines dropped so far because the queue stayed full.</summary>
    public long Dropped
    {
        get
        {
            lock (_gate) return _dropped;
        }
    }

    /// <summary>Flushes the shared writer if it was ever started; what the host does when it quits or is disposed.</summary>
    public static void FlushShared()
    {
        BackgroundWriter? shared;
        lock (SharedGate) shared = _shared;
        shared?.Flush();
    }

    /// <summary>What the unhandled-exception handler does: puts what the shared writer holds on disk, waiting a bounded time.</summary>
    public static void FlushAtCrash() => FlushBeforeExit("the crash");

    private static void FlushBeforeExit(string what)
    {
        BackgroundWriter? shared;
        lock (SharedGate) shared = _shared;
        if (shared is not null && !shared.Flush(TimeSpan.FromMilliseconds(ExitFlushMilliseconds)))
            Console.Error.WriteLine("[Warning] Some log lines, events or saves did not reach the disk before " + what);
    }

    /// <summary>The one <see cref="AppendFile"/> of <paramref name="path"/>; the first caller's options hold for every later caller.</summary>
    public AppendFile File(string path, bool syncToDisk, long rollBytes = AppendFile.DefaultRollBytes, Action<Exception>? onFailure = null)
    {
        var full = Path.GetFullPath(path);
        lock (_gate)
        {
            if (_files.TryGetValue(full, out var file)) return file;
            file = new AppendFile(full, syncToDisk, rollBytes, onFailure);
            _files.Add(full, file);
            return file;
        }
    }

    /// <summary>Queues <paramref name="bytes"/> to be appended to <paramref name="file"/>; the caller must not change the array afterwards.</summary>
    /// <returns>False when the line was dropped because the queue stayed full.</returns>
    public bool Append(AppendFile file, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(bytes);
        lock (_gate)
        {
            if (_appendsQueued >= Capacity && !WaitForRoom())
            {
                _dropped++;
                return false;
            }
            _appendsQueued++;
            Enqueue(new Item(file, bytes, null));
            return true;
        }
    }

    /// <summary>Queues <paramref name="work"/> to run on the writer's thread after everything queued before it; an exception it throws is logged.</summary>
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate) Enqueue(new Item(null, null, work));
    }

    /// <summary>Waits until everything queued so far is written (and synced where its file asks).</summary>
    /// <remarks>Called from the writer's own thread (inside a work item) it returns at once, as waiting there would never end.</remarks>
    public void Flush() => Flush(Timeout.InfiniteTimeSpan);

    /// <summary>Waits at most <paramref name="timeout"/> for everything queued so far; false when time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (Thread.CurrentThread == _thread) return true;
        var deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            var target = _submitted;
            while (_done < target)
            {
                if (deadline == long.MaxValue)
                {
                    Monitor.Wait(_gate);
                    continue;
                }
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, (int)left);
            }
            return true;
        }
    }

    /// <summary>Writes what is queued, then stops the worker.</summary>
    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join();
    }

    // Under the gate. The writer's own thread never waits: it would wait for itself.
    private bool WaitForRoom()
    {
        if (_overflowing || Thread.CurrentThread == _thread) return false;
        var deadline = Environment.TickCount64 + FullWaitMilliseconds;
        while (_appendsQueued >= Capacity)
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                _overflowing = true;
                return false;
            }
            Monitor.Wait(_gate, (int)left);
        }
        return true;
    }

    private void Enqueue(Item item)
    {
        _queue.Enqueue(item);
        _submitted++;
        Monitor.PulseAll(_gate);
    }

    private void Work()
    {
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0)
                {
                    if (_stopping) return;
                    Monitor.Wait(_gate);
                }
                while (_queue.Count > 0) _batch.Add(_queue.Dequeue());
                _appendsQueued = 0;
                _overflowing = false;
                // Room again for callers waiting on a full queue.
                Monitor.PulseAll(_gate);
            }

            WriteAppends();
            RunWork();
            var count = _batch.Count;
            _batch.Clear();
            ReportDrops();
            lock (_gate)
            {
                _done += count;
                Monitor.PulseAll(_gate);
            }
        }
    }

    // Each file once per batch, its lines in the order they came.
    private void WriteAppends()
    {
        _stamp++;
        for (var i = 0; i < _batch.Count; i++)
        {
            var file = _batch[i].File;
            if (file is null || file.BatchStamp == _stamp) continue;
            file.BatchStamp = _stamp;
            WriteFile(file, i);
        }
    }

    private void WriteFile(AppendFile file, int first)
    {
        try
        {
            var folder = Path.GetDirectoryName(file.Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RollIfLarge(file);
            using (var stream = new FileStream(file.Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                for (var i = first; i < _batch.Count; i++)
                {
                    if (_batch[i].File == file) stream.Write(_batch[i].Bytes!);
                }
                stream.Flush(flushToDisk: file.SyncToDisk);
            }
            file.Failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (file.Failing) return;
            file.Failing = true;
            try
            {
                file.OnFailure?.Invoke(e);
            }
            catch (Exception reportFailure)
            {
                Console.Error.WriteLine("[Error] Reporting a failed write of " + file.Path + ": " + reportFailure.Message);
            }
        }
    }

    private static void RollIfLarge(AppendFile file)
    {
        if (file.RollBytes <= 0) return;
        var info = new FileInfo(file.Path);
        if (!info.Exists || info.Length < file.RollBytes) return;
        System.IO.File.Move(file.Path, file.Path + AppendFile.OldSuffix, overwrite: true);
    }

    private void RunWork()
    {
        for (var i = 0; i < _batch.Count; i++)
        {
            if (_batch[i].Work is not { } work) continue;
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Running a background write");
            }
        }
    }

    private void ReportDrops()
    {
        long dropped;
        lock (_gate) dropped = _dropped;
        if (dropped == _droppedReported) return;
        var since = dropped - _droppedReported;
        _droppedReported = dropped;
        Log.Warning(since.ToString(CultureInfo.InvariantCulture) + " log and event lines were dropped while the disk was too slow to take them");
    }

    private readonly record struct Item(AppendFile? File, byte[]? Bytes, Action? Work);
}
