namespace Oruk;

/// <summary>The publish/subscribe bus: announcements are queued and delivered on later frames, at most one per frame.</summary>
/// <remarks>
/// Announcing never runs a handler on the spot, so an announcer never runs foreign code halfway through its
/// own change. A slot's handler is replaced rather than changed, so (un)subscribing from inside a handler
/// leaves the delivery in progress alone. A handler that throws ends that event's delivery; the engine logs
/// the exception and the queue goes on next frame. Handlers are held strongly: unsubscribe before going away.
/// </remarks>
public class EventManager : Singleton<EventManager>
{
    /// <summary>Number of handler slots: one per event number from 0 to the highest <see cref="EventType"/>.</summary>
    public const int SlotCount = (int)EventType.BuyCharacter + 1;

    [NonSerialized] private readonly List<Action<object?>?> actions = new(SlotCount);
    [NonSerialized] private readonly Queue<Event> events = new();

    /// <summary>One announcement: its kind and the payload handed to every handler.</summary>
    public readonly struct Event
    {
        /// <summary>The kind of event.</summary>
        public readonly EventType type;

        /// <summary>The payload, or null.</summary>
        public readonly object? data;

        /// <summary>Creates an announcement.</summary>
        public Event(EventType type, object? data)
        {
            this.type = type;
            this.data = data;
        }
    }

    /// <summary>Creates the bus with every handler slot empty.</summary>
    public EventManager()
    {
        // Filled at construction, so a bus found in a scene that is still being built already works.
        for (var i = 0; i < SlotCount; i++) actions.Add(null);
    }

    /// <summary>Delivers at most one queued event.</summary>
    protected override void Update()
    {
        base.Update();
        Dispatch();
    }

    /// <summary>Adds a handler for a kind of event; a handler already there (same target, same method) is not added twice.</summary>
    public void Subscribe(EventType type, Action<object?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var slot = SlotOf(type);
        var handler = actions[slot];
        if (handler is null)
        {
            actions[slot] = action;
            return;
        }
        foreach (var existing in handler.GetInvocationList())
        {
            if (existing.Equals(action)) return;
        }
        actions[slot] = handler + action;
    }

    /// <summary>Removes a handler for a kind of event (its last occurrence); a handler that is not there changes nothing.</summary>
    public void Unsubscribe(EventType type, Action<object?> action)
    {
        var slot = SlotOf(type);
        var handler = actions[slot];
        if (handler is null || action is null) return;
        actions[slot] = handler - action;
    }

    /// <summary>Queues an event; it is delivered on a later frame.</summary>
    public void Annouce(EventType type, object? data = null)
    {
        SlotOf(type);
        events.Enqueue(new Event(type, data));
    }

    /// <summary>Takes the oldest queued event and hands it to the handlers of its kind, in subscription order; none: dropped.</summary>
    /// <remarks>A handler's exception propagates to the caller (the frame tick, which logs it); the event is not retried.</remarks>
    public void Dispatch()
    {
        if (!events.TryDequeue(out var e)) return;
        actions[(int)e.type]?.Invoke(e.data);
    }

    private static int SlotOf(EventType type)
    {
        var slot = (int)type;
        if ((uint)slot >= SlotCount) throw new ArgumentOutOfRangeException(nameof(type), type, "No handler slot for this event number");
        return slot;
    }
}
