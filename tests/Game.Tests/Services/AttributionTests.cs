/*
 * Tests the attribution service against a fake back end: its one-time start, a failing start,
 * event tracking and the hand-over of the advertising id to analytics. The first scene is not
 * loaded, so a test calls Init itself and can look at the state before and after. TrackEvent is
 * static and works only once Init has succeeded. The results are read from the lists of starts,
 * tracked events and user ids that the host's fakes keep.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Services;

public class AttributionTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose()
    {
        SettingsEnvironment.Clear();
        _game.Dispose();
    }

    [Fact]
    public void Init_starts_the_back_end_once_with_its_configuration()
    {
        // The token must be in the settings before Init, which passes it on in the configuration.
        SettingsEnvironment.Set(Attribution.AppTokenSetting, "abcdef123456");
        var attribution = Attribution.Instance!;
        Assert.False(attribution.Initialized);
        attribution.Init();
        attribution.Init();

        // Assert.Single also covers the second Init call: a repeated start would leave two
        // entries.
        var config = Assert.Single(_game.Attribution.Starts);
        Assert.True(attribution.Initialized);
        Assert.Equal("abcdef123456", config.AppToken);
        Assert.Equal(1, config.Environment);
        Assert.Equal(1, config.LogLevel);
        Assert.True(config.AllowSuppressLogLevel);
        Assert.False(config.SendInBackground);
        Assert.False(config.EventBufferingEnabled);
        Assert.True(config.LaunchDeferredDeeplink);
        Assert.NotNull(config.AttributionChanged);
    }

    [Fact]
    public void A_start_that_throws_is_logged_and_leaves_attribution_off()
    {
        _game.Attribution.FailStart = true;
        var attribution = Attribution.Instance!;
        attribution.Init();

        // Init swallows the exception, so the start of the game can go on, and Initialized stays
        // false.
        Assert.False(attribution.Initialized);
        Assert.True(_game.Log.Contains("Starting attribution", LogLevel.Error));
    }

    [Fact]
    public void Events_tracked_before_init_are_dropped_and_later_ones_carry_their_callback_parameter()
    {
        // Early events are lost, not queued as analytics events are: of the four tracked here,
        // only the two after Init arrive.
        Attribution.TrackEvent("early1");
        Attribution.TrackEvent("early2", "placement", "item_reward");
        Attribution.Instance!.Init();
        Attribution.TrackEvent("lvlst1");
        Attribution.TrackEvent("rwwtc1", "placement", "item_reward");

        Assert.Equal(new[] { "lvlst1", "rwwtc1 placement=item_reward" }, _game.Attribution.Tracked);
    }

    [Fact]
    public void The_advertising_id_becomes_the_analytics_user_and_an_empty_one_changes_nothing()
    {
        _game.Attribution.AdvertisingId = null;
        var attribution = Attribution.Instance!;
        attribution.Init();
        Assert.Empty(_game.Analytics.UserIds);

        // The id may come after Init. An empty answer is ignored without ending the wait, so the
        // real id that follows is still passed on.
        _game.Attribution.AnswerAdvertisingId("");
        Assert.Empty(_game.Analytics.UserIds);
        _game.Attribution.AnswerAdvertisingId("38400000-8cf0-11bd-b23e-10b96e40000d");
        Assert.Equal(new[] { "38400000-8cf0-11bd-b23e-10b96e40000d" }, _game.Analytics.UserIds);
    }
}
