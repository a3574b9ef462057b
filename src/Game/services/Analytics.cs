using Engine;

namespace Oruk;

/// <summary>Reports named events to the primary analytics back end and, as design events, to the secondary one.</summary>
/// <remarks>
/// Until the primary back end is ready its events wait in <see cref="pendingEvents"/> and go out in order
/// on the first frame it is; an event logged once it is ready first lets the queue out, so nothing
/// overtakes what was logged before it. When the startup gave up on the primary back end, the queue is
/// dropped and nothing more goes there. The secondary back end gets every event at once, whatever the state.
/// </remarks>
public class Analytics : Singleton<Analytics>
{
    /// <summary>What the error line of a failing primary back end starts with.</summary>
    public const string PrimaryExceptionPrefix = "Primary analytics exception: ";

    /// <summary>The events logged while the primary back end was not ready, oldest first.</summary>
    [NonSerialized] public readonly Queue<PendingAnalyticsEvent> pendingEvents = new(4);

    [NonSerialized] private bool _queueDropped;

    /// <summary>Starts the secondary back end.</summary>
    protected override void Awake()
    {
        base.Awake();
        try
        {
            Platform.SecondaryAnalytics.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the secondary analytics back end");
        }
    }

    /// <summary>Lets the queue out once the primary back end is ready, or drops it when it never will be.</summary>
    protected override void Update()
    {
        base.Update();
        if (GameManager.AnalyticsReady) FlushPending();
        else if (GameManager.AnalyticsUnavailable) DropPending();
    }

    /// <summary>Reports an event without parameters.</summary>
    public void LogEvent(string name) => Report(name, null);

    /// <summary>Reports an event with one string parameter.</summary>
    public void LogEvent(string name, string paramName, string paramValue)
        => Report(name, new[] { new AnalyticsParameter(paramName, paramValue) });

    /// <summary>Reports an event with two string parameters.</summary>
    public void LogEvent(string name, string param1Name, string param1Value, string param2Name, string param2Value)
        => Report(name, new[] { new AnalyticsParameter(param1Name, param1Value), new AnalyticsParameter(param2Name, param2Value) });

    private void Report(string name, AnalyticsParameter[]? parameters)
    {
        if (GameManager.AnalyticsReady)
        {
            FlushPending();
            SendToPrimary(name, parameters);
        }
        else if (GameManager.AnalyticsUnavailable)
        {
            DropPending();
        }
        else
        {
            pendingEvents.Enqueue(new PendingAnalyticsEvent(name, parameters));
        }

        try
        {
            Platform.SecondaryAnalytics.NewDesignEvent(name);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Secondary analytics design event " + name);
        }
    }

    private void FlushPending()
    {
        while (pendingEvents.TryDequeue(out var pending)) SendToPrimary(pending.name, pending.parameters);
    }

    private void DropPending()
    {
        if (_queueDropped && pendingEvents.Count == 0) return;
        if (pendingEvents.Count > 0)
            Log.Warning("Dropping " + pendingEvents.Count + " queued analytics events: the primary back end is unavailable");
        pendingEvents.Clear();
        _queueDropped = true;
    }

    private static void SendToPrimary(string name, AnalyticsParameter[]? parameters)
    {
        try
        {
            if (parameters is null) Platform.Analytics.LogEvent(name);
            else Platform.Analytics.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Log.Error(PrimaryExceptionPrefix + e);
        }
    }
}
