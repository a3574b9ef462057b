/*
 * Checks how analytics events are split between a primary back end, which must first report that
 * it is available, and a secondary one, which gets them at once. Events logged before the answer
 * wait in pendingEvents and are then sent in order or, if the primary is unavailable, dropped. A
 * test logs events, gives the answer through the fake, waits for it to be taken and compares what
 * each back end received.
 */
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Services;

public class AnalyticsTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private static Analytics Service => Analytics.Instance!;

    /// <summary>
    /// The answer has to be waited for: giving it alone does not mean that the service has taken it
    /// and flushed the queue.
    /// </summary>
    private void BecomeReady()
    {
        _game.Analytics.Answer(DependencyStatus.Available);
        GameTestHost.WaitForAnalyticsAnswer();
    }

    [Fact]
    public void Events_logged_before_ready_reach_the_primary_in_order_with_their_parameters_on_the_first_ready_frame()
    {
        Service.LogEvent("level_1_merge");
        Service.LogEvent("ad_rw_clicked", "place", "item_reward");
        Service.LogEvent("two", "a", "1", "b", "2");
        _game.Step(3);

        Assert.Empty(_game.Analytics.Events);
        Assert.Equal(3, Service.pendingEvents.Count);
        // The secondary has the names before any answer, and without parameters: "ad_rw_clicked"
        // carries no place here, unlike in the primary's list below.
        Assert.Equal(new[] { "level_1_merge", "ad_rw_clicked", "two" }, _game.Secondary.DesignEvents);

        // The frame that takes the answer flushes the queue.
        BecomeReady();

        Assert.Equal(new[] { "level_1_merge", "ad_rw_clicked place=item_reward", "two a=1 b=2" }, _game.Analytics.Events);
        Assert.Empty(Service.pendingEvents);
        Assert.Equal(1, _game.Secondary.Starts);
    }

    [Fact]
    public void An_event_logged_once_ready_comes_after_the_queue()
    {
        Service.LogEvent("first");
        BecomeReady();
        Service.LogEvent("second");

        Assert.Equal(new[] { "first", "second" }, _game.Analytics.Events);
    }

    [Fact]
    public void A_failing_primary_is_logged_and_the_flush_goes_on_with_the_next_event()
    {
        Service.LogEvent("a");
        Service.LogEvent("b");
        _game.Analytics.ThrowOnEvent = new InvalidOperationException("sdk down");
        BecomeReady();

        // Two log entries for two events: the first failure did not end the flush, and neither
        // event was put back in the queue.
        Assert.Equal(2, _game.Log.Count(Analytics.PrimaryExceptionPrefix));
        Assert.Empty(Service.pendingEvents);
        Assert.Equal(new[] { "a", "b" }, _game.Secondary.DesignEvents);
    }

    [Fact]
    public void With_the_primary_unavailable_the_queue_is_dropped_and_only_the_secondary_hears_later_events()
    {
        Service.LogEvent("queued1");
        Service.LogEvent("queued2", "place", "x");
        _game.Analytics.Answer(DependencyStatus.UnavailableMissing);
        GameTestHost.WaitForAnalyticsAnswer();
        // Logged after the refusal, this event must neither be queued nor reach the primary.
        Service.LogEvent("later", "place", "y");
        _game.Step(5);

        Assert.Empty(Service.pendingEvents);
        Assert.Empty(_game.Analytics.Events);
        // The assembly screen, open by now, reports its own events after these.
        Assert.Equal(new[] { "queued1", "queued2", "later" }, _game.Secondary.DesignEvents.Take(3));
        Assert.True(_game.Log.Contains("Dropping 2 queued analytics events", Engine.LogLevel.Warning));
    }
}
