/*
 * Runs the rewarded video and banner flows of the desktop advertising service in a headless game.
 * Start builds the game with a simulation mode, a half-second load and a five-second countdown,
 * and returns once advertising is initialized. Request then asks for a video, and the callback
 * collects its results in _outcomes, so a test can see both what was reported and when. Time moves
 * only as the tests step frames.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopAdMediationTests : IDisposable
{
    private DesktopGame? _game;
    private readonly List<RewardedVideoState> _outcomes = new();

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Keeps the game in the field so that Dispose ends it even when an assertion throws. Settings
    /// read during start-up have to be in place before this call.
    /// </summary>
    private DesktopGame Start(AdSimulation simulation, string reachability = "online")
        => _game = new DesktopGame(new DesktopPlatformSettings
        {
            AdSimulation = simulation,
            RewardedLoadDelay = 0.5f,
            RewardedCountdown = 5f,
            Reachability = reachability,
        });

    private void Request() => Ads.Instance!.ShowRewardedVideo(Ads.ItemRewardPlace, _outcomes.Add);

    [Fact]
    public void A_video_loads_after_the_delay_shows_a_sponsored_overlay_and_grants_the_reward_at_the_end_of_the_countdown()
    {
        var game = Start(AdSimulation.Normal);
        Assert.False(Ads.Instance!.RewardedVideoReady);
        // 0.6 s passes the 0.5 s load delay with a little to spare.
        game.RunFor(0.6f);
        Assert.True(Ads.Instance.RewardedVideoReady);

        Request();
        game.Step(2);
        var overlay = game.Mediation.Overlay!;
        Assert.True(overlay.IsOpen);
        Assert.Contains(overlay.GetComponentsInChildren<Engine.UI.Text>(true), t => t.Value == "SPONSORED");
        Assert.True(Engine.UI.EventSystem.Raycast(new System.Numerics.Vector2(270f, 480f), out _));

        // Just over 4.5 s of the 5 s countdown have run here, so there is no reward yet; the next
        // 0.6 s carry it past the end.
        game.RunFor(4.5f);
        Assert.False(overlay.Rewarded);
        game.RunFor(0.6f);
        Assert.True(overlay.Rewarded);
        Assert.True(overlay.IsOpen);
        // Earning the reward reports nothing by itself. The callback runs when the player closes
        // the overlay, with Watched because the countdown had finished.
        Assert.Empty(_outcomes);

        game.Tap(overlay.CloseButton!.GetComponent<Engine.UI.RectTransform>()!);
        Assert.False(overlay.IsOpen);
        Assert.Equal(new[] { RewardedVideoState.Watched }, _outcomes);
        Assert.Equal(1, game.Lines(AnalyticsFile.FileName).Count(l => l.Contains("\"ad_rw_watched\"") && l.Contains("\"primary\"")));

        // The next video is loading again.
        game.RunFor(0.6f);
        Assert.True(Ads.Instance.RewardedVideoReady);
    }

    [Fact]
    public void Closing_before_the_end_of_the_countdown_gives_no_reward()
    {
        var game = Start(AdSimulation.Normal);
        game.RunFor(0.6f);
        Request();
        // Two of the five seconds have passed, so the close tap comes before the reward and
        // reports Closed.
        game.RunFor(2f);
        game.Tap(game.Mediation.Overlay!.CloseButton!.GetComponent<Engine.UI.RectTransform>()!);

        Assert.Equal(new[] { RewardedVideoState.Closed }, _outcomes);
        Assert.DoesNotContain(game.Lines(AnalyticsFile.FileName), l => l.Contains("\"ad_rw_watched\""));
    }

    [Fact]
    public void No_fill_keeps_failing_loads_so_a_request_is_not_ready_with_the_offline_toast()
    {
        var game = Start(AdSimulation.NoFill, reachability: "offline");
        game.RunFor(3f);
        // With a 0.5 s delay, three seconds leave room for a failed load and a retry. The lower
        // bound avoids fixing the exact number of attempts.
        Assert.True(Ads.Instance!.rewardedRetryAttempt >= 1);
        Request();

        // No frame is stepped after the request: the refusal and its toast are both immediate,
        // while the toast's view needs the frame below.
        Assert.Equal(new[] { RewardedVideoState.NotReady }, _outcomes);
        Assert.Equal(Ads.NoInternetMessage, game.Device.Toasts.Current);
        game.Step();
        Assert.Contains(EngineObject.FindObjectsOfType<ToastView>(), v => v.IsActiveAndEnabled);
        game.RunFor(2.1f);
        Assert.Null(game.Device.Toasts.Current);
    }

    [Fact]
    public void Display_failure_reports_failed_and_queues_three_toasts()
    {
        var game = Start(AdSimulation.DisplayFails);
        game.RunFor(0.6f);
        Request();
        game.Step(2);

        Assert.Equal(new[] { RewardedVideoState.Failed }, _outcomes);
        Assert.Equal(Ads.NoVideoMessage, game.Device.Toasts.Current);
        // One toast is showing and two wait behind it, which makes the three.
        Assert.Equal(2, game.Device.Toasts.WaitingCount);
        Assert.Null(game.Mediation.Overlay);
    }

    [Fact]
    public void With_the_default_N_A_unit_no_banner_shows_and_the_failure_is_logged_once()
    {
        var game = Start(AdSimulation.Normal);
        game.RunFor(2f);
        game.Mediation.CreateBanner(Ads.NoBannerUnit, BannerPosition.BottomCenter);
        game.Step();

        Assert.Null(game.Mediation.Banner);
        // Counted after the explicit request above, so asking again for the same unit must not
        // repeat the line.
        Assert.Equal(1, game.LogLines.Count("Banner ad unit 'N/A' is not configured"));
    }

    [Fact]
    public void A_configured_banner_unit_shows_a_strip_at_the_bottom()
    {
        // Set before the game starts, so advertising finds the unit when it asks for a banner. The
        // setting outlives the game object, so it is cleared even on failure.
        SettingsEnvironment.Set(Ads.BannerAdUnitSetting, "0123456789abcdef");
        try
        {
            var game = Start(AdSimulation.Normal);
            game.RunFor(2.5f);
            var banner = game.Mediation.Banner;
            Assert.NotNull(banner);
            Assert.True(banner.Transform.Find("Strip")!.GameObject.ActiveInHierarchy);
        }
        finally
        {
            SettingsEnvironment.Clear();
        }
    }
}
