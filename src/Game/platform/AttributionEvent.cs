namespace Oruk;

/// <summary>One milestone for the attribution back end: its token and the callback parameters sent with it.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> _callbackParameters = new(1);

    /// <summary>Creates an event for a token.</summary>
    public AttributionEvent(string token) => Token = token ?? "";

    /// <summary>The event's token with the attribution service.</summary>
    public string Token { get; }

    /// <summary>The callback parameters, in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => _callbackParameters;

    /// <summary>Adds a parameter handed back to the game's callbacks with the event.</summary>
    public void AddCallbackParameter(string key, string value) => _callbackParameters.Add(new(key ?? "", value ?? ""));
}
