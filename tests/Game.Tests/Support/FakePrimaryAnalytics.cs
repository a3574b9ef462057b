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

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionThreadId = Environment.CurrentManagedThreadId;
        _collectionEnabled = enabled;
        _calls.Add("analytics.collection " + enabled);
    }
}
