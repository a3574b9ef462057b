using Oruk;

namespace Game.Tests.Support;

/// <summary>A primary analytics back end whose dependency check answers when the test says so.</summary>
internal sealed class FakePrimaryAnalytics : IPrimaryAnalytics
{
    private readonly CallLog _calls;
    private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _collectionEnabled;

    public FakePrimaryAnalytics(CallLog calls) => _calls = calls;

    /// <summary>When set, the check call throws this at once instead of returning a task.</summary>
    public Exception? ThrowOnCheck { get; set; }

    public bool CollectionEnabled => _collectionEnabled;

    /// <summary>The managed thread that switched collection on, or -1.</summary>
    public int CollectionThreadId { get; private set; } = -1;

    /// <summary>Answers the check from a worker thread, as the real back end does.</summary>
    public void Answer(DependencyStatus status) => Task.Run(() => _check.TrySetResult(status)).Wait();

    /// <summary>Fails the check from a worker thread.</summary>
    public void Fail(Exception error) => Task.Run(() => _check.TrySetException(error)).Wait();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        _calls.Add("analytics.check");
        if (ThrowOnCheck is not null) throw ThrowOnCheck;
        return _check.Task;
    }

    /// <summary>Events received, in order: the name and its parameters ("" for none), e.g. "ad_rw_clicked place=item_reward".</summary>
    public List<string> Events { get; } = new();

    public List<string> UserIds { get; } = new();

    /// <summary>When set, every event call throws this.</summary>
    public Exception? ThrowOnEvent { get; set; }

    public void LogEvent(string name) => Record(name, null);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => Record(name, parameters);

    public void SetUserId(string userId) => UserIds.Add(userId);

    private void Record(string name, AnalyticsParameter[]? parameters)
    {
        if (ThrowOnEvent is not null) throw ThrowOnEvent;
        var text = name;
        if (parameters is not null)
        {
            foreach (var p in parameters) text += " " + p.Name + "=" + p.Value;
        }
        Events.Add(text);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionThreadId = Environment.CurrentManagedThreadId;
        _collectionEnabled = enabled;
        _calls.Add("analytics.collection " + enabled);
    }
}
