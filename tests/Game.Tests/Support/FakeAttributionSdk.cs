using Oruk;

namespace Game.Tests.Support;

/// <summary>An attribution back end that records how it was started.</summary>
internal sealed class FakeAttributionSdk : IAttributionSdk
{
    private readonly CallLog _calls;

    public FakeAttributionSdk(CallLog calls) => _calls = calls;

    public List<AttributionConfig> Starts { get; } = new();

    /// <summary>Runs inside <see cref="Start"/>, so a test can look at the game at that moment.</summary>
    public Action? OnStart { get; set; }

    public bool FailStart { get; set; }

    public void Start(AttributionConfig config)
    {
        _calls.Add("attribution.start");
        OnStart?.Invoke();
        if (FailStart) throw new InvalidOperationException("attribution refused");
        Starts.Add(config);
    }
}
