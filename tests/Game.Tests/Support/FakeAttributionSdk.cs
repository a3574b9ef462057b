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

    /// <summary>Tracked events as "token" or "token key=value".</summary>
    public List<string> Tracked { get; } = new();

    /// <summary>The identifier handed out; null keeps the answer back until <see cref="AnswerAdvertisingId"/>.</summary>
    public string? AdvertisingId { get; set; } = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private Action<string>? _pendingAnswer;

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        var text = attributionEvent.Token;
        foreach (var (key, value) in attributionEvent.CallbackParameters) text += " " + key + "=" + value;
        Tracked.Add(text);
    }

    public void GetAdvertisingId(Action<string> onAnswer)
    {
        _calls.Add("attribution.adid");
        if (AdvertisingId is null) _pendingAnswer = onAnswer;
        else onAnswer(AdvertisingId);
    }

    public void AnswerAdvertisingId(string id) => _pendingAnswer?.Invoke(id);

    public void Start(AttributionConfig config)
    {
        _calls.Add("attribution.start");
        OnStart?.Invoke();
        if (FailStart) throw new InvalidOperationException("attribution refused");
        Starts.Add(config);
    }
}
