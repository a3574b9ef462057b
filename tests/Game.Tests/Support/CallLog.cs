namespace Game.Tests.Support;

/// <summary>The order in which fakes were called, shared by all fakes of one host; safe from worker threads.</summary>
internal sealed class CallLog
{
    private readonly object _gate = new();
    private readonly List<string> _calls = new();

    public void Add(string call)
    {
        lock (_gate) _calls.Add(call);
    }

    public string[] Snapshot()
    {
        lock (_gate) return _calls.ToArray();
    }

    public int Count(string call)
    {
        lock (_gate) return _calls.Count(c => c == call);
    }
}
