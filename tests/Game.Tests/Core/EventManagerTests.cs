/*
 * Pins down how EventManager queues and delivers events. Annouce only queues; a step of the game
 * host then takes one event from the queue and calls its subscribers in order. Recorder turns
 * deliveries into strings in _seen, which the tests compare after each step, so both the order of
 * calls and the frame they arrive in are checked. The tests share nothing, as xUnit creates a new
 * instance with its own host, bus and list for each.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Core;

public class EventManagerTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);
    private readonly EventManager _bus;
    private readonly List<string> _seen = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when Instance is read.
    /// </summary>
    public EventManagerTests() => _bus = EventManager.Instance!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns a new delegate on each call, so a test that wants to unsubscribe must keep the one
    /// it subscribed. Payload 1 under "a" is recorded as "a:1", and a null payload leaves nothing
    /// after the colon.
    /// </summary>
    private Action<object?> Recorder(string name) => data => _seen.Add(name + ":" + data);

    [Fact]
    public void The_same_callback_subscribed_twice_is_called_once_and_one_unsubscribe_removes_it()
    {
        Action<object?> handler = Recorder("a");
        _bus.Subscribe(EventType.NewItem, handler);
        _bus.Subscribe(EventType.NewItem, handler);
        _bus.Annouce(EventType.NewItem, 1);
        _game.Step();
        Assert.Equal(new[] { "a:1" }, _seen);

        _bus.Unsubscribe(EventType.NewItem, handler);
        _bus.Annouce(EventType.NewItem, 2);
        _game.Step();
        Assert.Equal(new[] { "a:1" }, _seen);
    }

    [Fact]
    public void Two_callbacks_are_called_in_subscription_order_with_the_payload()
    {
        _bus.Subscribe(EventType.ConfigsLoaded, Recorder("first"));
        _bus.Subscribe(EventType.ConfigsLoaded, Recorder("second"));
        _bus.Annouce(EventType.ConfigsLoaded, "x");
        _game.Step();

        Assert.Equal(new[] { "first:x", "second:x" }, _seen);
    }

    [Fact]
    public void Events_announced_in_one_frame_arrive_one_per_frame_in_order_and_unhandled_ones_leave_no_trace()
    {
        _bus.Subscribe(EventType.CoinAmountChanged, Recorder("coin"));
        _bus.Annouce(EventType.CoinAmountChanged, 1);
        _bus.Annouce(EventType.ThemeChanged, "nobody listens");
        _bus.Annouce(EventType.CoinAmountChanged, 2);
        _bus.Annouce(EventType.CoinAmountChanged, 3);
        // Nothing may arrive during Annouce itself.
        Assert.Empty(_seen);

        var perFrame = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            _game.Step();
            perFrame.Add(_seen.Count);
        }

        // The second frame is spent on the theme event that has no subscriber, so the count stays
        // at 1. Coins 2 and 3 take the next two frames, and the fifth finds the queue empty.
        Assert.Equal(new[] { 1, 1, 2, 3, 3 }, perFrame);
        Assert.Equal(new[] { "coin:1", "coin:2", "coin:3" }, _seen);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Unsubscribing_what_is_not_there_is_harmless()
    {
        _bus.Unsubscribe(EventType.LevelComplete, Recorder("never"));
        _bus.Subscribe(EventType.LevelComplete, Recorder("kept"));
        // This recorder is a different delegate from the kept one, so removing it must leave the
        // kept subscription in place.
        _bus.Unsubscribe(EventType.LevelComplete, Recorder("other"));
        _bus.Annouce(EventType.LevelComplete);
        _game.Step();

        Assert.Equal(new[] { "kept:" }, _seen);
    }

    [Fact]
    public void An_event_announced_by_a_handler_is_delivered_on_a_later_frame()
    {
        _bus.Subscribe(EventType.RestartLevel, data =>
        {
            _seen.Add("restart");
            // Queued while another event is being delivered, so it waits for the next step even
            // though the queue is otherwise empty.
            _bus.Annouce(EventType.LevelComplete, "from handler");
        });
        _bus.Subscribe(EventType.LevelComplete, Recorder("complete"));
        _bus.Annouce(EventType.RestartLevel);
        _game.Step();
        Assert.Equal(new[] { "restart" }, _seen);

        _game.Step();
        Assert.Equal(new[] { "restart", "complete:from handler" }, _seen);
    }

    [Fact]
    public void A_raising_handler_stops_that_delivery_is_logged_and_the_queue_goes_on_next_frame()
    {
        _bus.Subscribe(EventType.NewItem, Recorder("before"));
        _bus.Subscribe(EventType.NewItem, data =>
        {
            // Throws for payload 1 only, so the second event shows that the same handler and those
            // behind it still work.
            if ((int)data! == 1) throw new InvalidOperationException("handler broke");
        });
        _bus.Subscribe(EventType.NewItem, Recorder("after"));
        _bus.Annouce(EventType.NewItem, 1);
        _bus.Annouce(EventType.NewItem, 2);

        _game.Step();
        // "after" is missing because the exception ended this event's round of calls; subscribers
        // ahead of the broken one had already run.
        Assert.Equal(new[] { "before:1" }, _seen);
        Assert.True(_game.Log.Contains("handler broke", LogLevel.Error));

        _game.Step();
        Assert.Equal(new[] { "before:1", "before:2", "after:2" }, _seen);
        // Nothing was left queued behind the broken handler.
        _game.Step();
        Assert.Equal(3, _seen.Count);
    }

    [Fact]
    public void Changing_subscriptions_inside_a_handler_applies_to_later_events_only()
    {
        Action<object?> late = Recorder("late");
        Action<object?> removed = Recorder("removed");
        _bus.Subscribe(EventType.BuyCharacter, _ =>
        {
            _seen.Add("changer");
            _bus.Unsubscribe(EventType.BuyCharacter, removed);
            _bus.Subscribe(EventType.BuyCharacter, late);
        });
        _bus.Subscribe(EventType.BuyCharacter, removed);
        _bus.Annouce(EventType.BuyCharacter, 1);
        _bus.Annouce(EventType.BuyCharacter, 2);

        _game.Step();
        // The removed callback still receives event 1, because changes made during a delivery
        // leave that delivery's list of callbacks as it was.
        Assert.Equal(new[] { "changer", "removed:1" }, _seen);
        _game.Step();
        // For event 2 the changer unsubscribes and subscribes again, which has no further effect
        // since a callback is held once.
        Assert.Equal(new[] { "changer", "removed:1", "changer", "late:2" }, _seen);
    }

    [Fact]
    public void An_event_number_without_a_slot_is_refused()
    {
        // One number above the slots and one below; both calls throw at once instead of failing
        // later during delivery.
        Assert.Throws<ArgumentOutOfRangeException>(() => _bus.Annouce((EventType)18));
        Assert.Throws<ArgumentOutOfRangeException>(() => _bus.Subscribe((EventType)(-1), _ => { }));
    }
}
