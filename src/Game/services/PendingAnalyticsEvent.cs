namespace Oruk;

/// <summary>An event logged before the primary analytics back end was ready, waiting to be sent.</summary>
public sealed class PendingAnalyticsEvent
{
    /// <summary>The event's name.</summary>
    public string name;

    /// <summary>The event's parameters, or null for an event without any.</summary>
    public AnalyticsParameter[]? parameters;

    /// <summary>Creates a waiting event.</summary>
    public PendingAnalyticsEvent(string name, AnalyticsParameter[]? parameters)
    {
        this.name = name;
        this.parameters = parameters;
    }
}
