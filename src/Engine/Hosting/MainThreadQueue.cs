namespace Engine;

/// <summary>The one way back from worker threads: work posted here runs on the main thread at the start of the host's next frame.</summary>
/// <remarks>
/// Each host owns one (<see cref="EngineHost.MainThread"/>); a worker captures it when its work begins, so a
/// result that arrives after its host is gone runs nowhere instead of in a newer world. Posted work runs in
/// the order posted; what it posts in turn waits for the next frame.
/// </remarks>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();

    /// <summary>Queues <paramref name="work"/> for the main thread; callable from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate) _pending.Add(work);
    }

    /// <summary>Runs what has been posted so far; the host calls it once a frame. An exception in one item is logged and the rest still run.</summary>
    public void RunPending()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            (_pending, _running) = (_running, _pending);
        }
        for (var i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Running work posted to the main thread");
            }
        }
        _running.Clear();
    }
}
