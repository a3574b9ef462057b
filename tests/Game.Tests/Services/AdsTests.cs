/*
 * Tests the advertising service against a fake mediation back end: start-up, banner, retry delays,
 * rewarded videos and interstitials. The constructor brings the service to its initialized state,
 * then a test requests a video and raises the back end's notifications by hand in the order it
 * wants. Outcomes arrive through Record, while analytics events, attribution events, toasts and
 * sound volumes are read from the host. A second class covers requests made before advertising has
 * started.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Services;

public class AdsTests : IDisposable
{
    private const string Place = Ads.ItemRewardPlace;

    private readonly GameTestHost _game = new(analyticsAnswer: DependencyStatus.Available);
    private readonly List<RewardedVideoState> _outcomes = new();

    /// <summary>
    /// The order counts: the attribution tokens are set before the service can use them, and the
    /// back end reports itself started only after the service has called it. Events are cleared
    /// last, so that a test sees only what it caused itself.
    /// </summary>
    public AdsTests()
    {
        SettingsEnvironment.Set(Attribution.RewardedShownSetting, "rwshw1");
        SettingsEnvironment.Set(Attribution.RewardedWatchedSetting, "rwwtc1");
        GameTestHost.WaitForAnalyticsAnswer();
        // The configuration's first load starts advertising; the back end then reports itself started.
        _game.StepUntil(() => _game.Calls.Count("ads.init") == 1, "advertising to start");
        _game.Ads.RaiseInitialized();
        _game.Analytics.Events.Clear();
    }

    /// <summary>
    /// The settings are reached through a static class and would outlive this instance, so they are
    /// cleared along with the host.
    /// </summary>
    public void Dispose()
    {
        SettingsEnvironment.Clear();
        _game.Dispose();
    }

    private static Ads Service => Ads.Instance!;

    /// <summary>
    /// Appends instead of overwriting, so that an outcome reported twice shows up as two entries.
    /// </summary>
    private void Record(RewardedVideoState outcome) => _outcomes.Add(outcome);

    /// <summary>
    /// Keeps the events in the order they were logged, each as its name followed by key=value
    /// pairs, and leaves out those of other parts of the game.
    /// </summary>
    private string[] AdEvents() => _game.Analytics.Events.Where(e => e.StartsWith("ad_", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Start_up_loads_a_video_creates_the_black_bottom_banner_and_shows_it_a_second_later()
    {
        Assert.Equal(Ads.State.Initialized, Service.state);
        Assert.Equal(1, _game.Ads.Loads);
        Assert.Equal(new[] { "create N/A BottomCenter" }, _game.Ads.Banners);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), _game.Ads.BannerColor);

        // The banner is still hidden after 0.9 s and shown by 1.1 s, which brackets the one-second
        // delay.
        _game.Host.RunFor(0.9f);
        Assert.DoesNotContain("show N/A", _game.Ads.Banners);
        _game.Host.RunFor(0.2f);
        Assert.Contains("show N/A", _game.Ads.Banners);
        _game.Ads.RaiseBannerEvents();
        // A second Init on a started service must not reach the back end again, so the count stays
        // at 1.
        Service.Init();
        Assert.Equal(1, _game.Calls.Count("ads.init"));
    }

    [Fact]
    public void Load_failures_retry_after_2_4_8_16_32_64_then_64_seconds_and_a_load_resets_the_delay()
    {
        // Raises one load failure and measures the game time until the service asks for the next
        // load. The 200 s limit only ends the loop when no retry comes; it lies well above the
        // longest expected wait of 64 s.
        float SecondsUntilNextLoad()
        {
            var before = _game.Ads.Loads;
            _game.Ads.RaiseLoadFailed();
            var elapsed = 0f;
            while (_game.Ads.Loads == before && elapsed < 200f)
            {
                _game.Host.Step(0.05f);
                elapsed += 0.05f;
            }
            return elapsed;
        }

        var delays = new List<float>();
        // Seven failures in a row double the wait from 2 s to 64 s, and the seventh stays at 64.
        // The successful load then resets it, so the eighth wait is 2 s again.
        for (var i = 0; i < 7; i++) delays.Add(SecondsUntilNextLoad());
        _game.Ads.RaiseLoaded();
        delays.Add(SecondsUntilNextLoad());

        var expected = new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f, 2f };
        // Time moves in steps of 0.05 s, so a retry can be seen up to one step late; the small
        // margin below absorbs float rounding.
        for (var i = 0; i < expected.Length; i++) Assert.InRange(delays[i], expected[i] - 0.01f, expected[i] + 0.06f);
        // The load set the count back to zero, and the one failure after it makes it 1.
        Assert.Equal(1, Service.rewardedRetryAttempt);
    }

    [Fact]
    public void A_watched_video_reports_watched_once_logs_and_tracks_once_and_gives_the_audio_back()
    {
        _game.Ads.Ready = true;
        var sound = SoundManager.Instance!;
        // Music and an effect are both playing, because the video treats them differently.
        sound.PlayMusic1();
        sound.PlaySFX("MorphUp", 1f);
        Service.ShowRewardedVideo(Place, Record);
        Assert.True(SceneManager.Instance!.LoadingShown);

        _game.Ads.RaiseDisplayed();
        Assert.False(SceneManager.Instance!.LoadingShown);
        Assert.All(sound.audioSources, s => Assert.Equal(0f, s.Volume));
        // The effect under way ends with the video's start; the music only waits for its end.
        Assert.False(sound.sfxPlayer!.IsPlaying);
        Assert.True(sound.audioSources[SoundManager.MusicChannel1].IsPlaying);
        _game.Ads.RaiseReward();
        // The reward alone reports nothing: the outcome is held until the video is hidden. The
        // second hidden notification finds no request and adds nothing.
        Assert.Empty(_outcomes);
        _game.Ads.RaiseHidden();
        _game.Ads.RaiseHidden();

        Assert.Equal(new[] { RewardedVideoState.Watched }, _outcomes);
        Assert.Equal(
            new[] { "ad_rw_clicked place=item_reward", "ad_rw_shown place=item_reward", "ad_rw_shown_item_reward", "ad_rw_watched place=item_reward" },
            AdEvents());
        Assert.Equal(new[] { "rwshw1", "rwwtc1 placement=item_reward" }, _game.Attribution.Tracked);
        // Each channel gets back its own earlier volume; setting them all to 1 would make three of
        // the five too loud.
        Assert.Equal(new[] { 1f, 0.3f, 0.3f, 0.3f, 1f }, sound.audioSources.Select(s => s.Volume));
        // One load was made at start-up and one after this video, so that the next request can
        // find a video ready.
        Assert.Equal(2, _game.Ads.Loads);
        Assert.Null(Service.rewardedVideoCallback);
    }

    [Fact]
    public void A_video_closed_before_its_reward_reports_closed_and_logs_no_watched()
    {
        _game.Ads.Ready = true;
        Service.ShowRewardedVideo(Place, Record);
        _game.Ads.RaiseDisplayed();
        _game.Ads.RaiseHidden();

        // Display without a reward before the hidden notification is what separates Closed from
        // Watched.
        Assert.Equal(new[] { RewardedVideoState.Closed }, _outcomes);
        Assert.DoesNotContain("ad_rw_watched place=item_reward", AdEvents());
        Assert.DoesNotContain(_game.Attribution.Tracked, t => t.StartsWith("rwwtc1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_request_while_one_runs_ends_closed_at_once_without_a_toast_and_the_first_goes_on()
    {
        _game.Ads.Ready = true;
        var second = new List<RewardedVideoState>();
        Service.ShowRewardedVideo(Place, Record);
        Service.ShowRewardedVideo("other", second.Add);

        Assert.Equal(new[] { RewardedVideoState.Closed }, second);
        Assert.Empty(_outcomes);
        Assert.Empty(_game.Device.Toasts);
        // The refused request never reached the back end, so only the first video was shown.
        Assert.Equal(1, _game.Ads.Shows);

        _game.Ads.RaiseDisplayed();
        _game.Ads.RaiseReward();
        _game.Ads.RaiseHidden();
        Assert.Equal(new[] { RewardedVideoState.Watched }, _outcomes);
        // The later request's placement is what the running request reports from then on.
        Assert.Contains("ad_rw_watched place=other", AdEvents());
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, Ads.NoInternetMessage)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, Ads.NoVideoMessage)]
    public void With_no_video_a_request_reports_not_ready_with_the_toast_of_the_network_state(NetworkReachability network, string toast)
    {
        // Ready is left false here, so the reachability alone decides which toast appears.
        _game.Device.Reachability = network;
        Service.ShowRewardedVideo(Place, Record);

        Assert.Equal(new[] { RewardedVideoState.NotReady }, _outcomes);
        Assert.Equal(new[] { "ad_rw_clicked place=item_reward", "ad_rw_not_available place=item_reward" }, AdEvents());
        Assert.Equal(new[] { toast }, _game.Device.Toasts);
        Assert.Equal(0, _game.Ads.Shows);
        Assert.False(SceneManager.Instance!.LoadingShown);
    }

    [Fact]
    public void A_display_failure_reports_failed_with_three_toasts_and_a_fresh_load_and_leaves_the_audio_alone()
    {
        _game.Ads.Ready = true;
        var volumes = SoundManager.Instance!.audioSources.Select(s => s.Volume).ToArray();
        Service.ShowRewardedVideo(Place, Record);
        _game.Ads.RaiseDisplayFailed();

        Assert.Equal(new[] { RewardedVideoState.Failed }, _outcomes);
        // The toasts are compared as a full list, so their order and the repeated message are part
        // of what is checked.
        Assert.Equal(new[] { Ads.NoVideoMessage, Ads.FailedToShowMessage, Ads.FailedToShowMessage }, _game.Device.Toasts);
        Assert.Contains("ad_rw_show_failed place=item_reward", AdEvents());
        Assert.Equal(2, _game.Ads.Loads);
        Assert.False(SceneManager.Instance!.LoadingShown);
        // The failure came without a displayed notification, so nothing was muted and there is
        // nothing to restore.
        Assert.Equal(volumes, SoundManager.Instance!.audioSources.Select(s => s.Volume));
    }

    [Fact]
    public void The_request_is_cleared_before_the_callback_so_a_throwing_or_chaining_callback_leaves_nothing_behind()
    {
        _game.Ads.Ready = true;
        var loadsSeenByCallback = -1;
        // The callback records the load count, starts a new request and then throws. Should the
        // assertion inside it fail, the service would catch that exception too, and the test would
        // fail further down because the second show is missing.
        Service.ShowRewardedVideo(Place, outcome =>
        {
            loadsSeenByCallback = _game.Ads.Loads;
            Assert.Null(Service.rewardedVideoCallback);
            Service.ShowRewardedVideo(Place, Record);
            throw new InvalidOperationException("caller bug");
        });
        _game.Ads.RaiseDisplayed();
        _game.Ads.RaiseHidden();

        // Two loads seen from inside the callback mean that the fresh load was requested before
        // the caller's code ran, so an exception there cannot prevent it.
        Assert.Equal(2, loadsSeenByCallback);
        Assert.True(_game.Log.Contains("Rewarded video callback", LogLevel.Error));
        // The chained request is a real one, in progress.
        Assert.Empty(_outcomes);
        Assert.Equal(2, _game.Ads.Shows);
        // Ending the chained request shows that its own callback was kept and not wiped by the
        // clean-up of the first.
        _game.Ads.RaiseDisplayFailed();
        Assert.Equal(new[] { RewardedVideoState.Failed }, _outcomes);
    }

    [Fact]
    public void Notifications_with_no_request_in_progress_are_ignored()
    {
        _game.Ads.RaiseDisplayed();
        _game.Ads.RaiseReward();
        _game.Ads.RaiseHidden();
        _game.Ads.RaiseDisplayFailed();
        _game.Ads.RaiseClicked();

        Assert.Empty(AdEvents());
        Assert.Empty(_game.Device.Toasts);
        // Hidden and display-failed normally trigger a fresh load; with no request running, the
        // count stays at the one from start-up.
        Assert.Equal(1, _game.Ads.Loads);
        Assert.NotEqual(RewardedVideoState.Watched, Service.rewardedVideoState);
    }

    [Fact]
    public void ShowInterstitial_runs_its_continuation_before_returning_false()
    {
        var ran = false;
        Assert.False(Service.ShowInterstitial(() => ran = true, "game_over"));
        // The flag is already set when the call returns, so the continuation ran inside it and not
        // on a later frame.
        Assert.True(ran);
        Assert.False(Service.ShowInterstitial(() => throw new InvalidOperationException("boom"), "open_gameplay"));
        // The exception does not reach the caller; it is logged with the placement, and the result
        // is still false.
        Assert.True(_game.Log.Contains("open_gameplay", LogLevel.Error));
    }
}

/// <summary>
/// Covers the time before advertising starts: the first scene is not loaded, so the service stays
/// in NotInitialized.
/// </summary>
public class AdsBeforeStartTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Before_advertising_has_started_a_request_reports_not_ready()
    {
        // The back end claims to have a video, so the refusal can only come from the service's own
        // state.
        _game.Ads.Ready = true;
        var outcomes = new List<RewardedVideoState>();
        Ads.Instance!.ShowRewardedVideo(Ads.ItemRewardPlace, outcomes.Add);

        Assert.Equal(new[] { RewardedVideoState.NotReady }, outcomes);
        Assert.Equal(new[] { Ads.NoVideoMessage }, _game.Device.Toasts);
        Assert.Equal(Ads.State.NotInitialized, Ads.Instance.state);
    }
}
