/*
 * Proves that closing a rewarded video does not make the frame wait for the disk. The video is
 * played up to its close button, the background writer is stalled, and the closing frame runs on a
 * thread with a time limit. While stalled, the reward has been given in memory but the files are
 * unchanged; after the release, both the event and the save must be there.
 */
using System.Text.Json;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DiskStallTests
{
    [Fact]
    public void The_frame_that_closes_a_rewarded_video_returns_while_the_disk_stalls_and_its_events_and_save_land_after()
    {
        using var game = new DesktopGame(new DesktopPlatformSettings { AdSimulation = AdSimulation.Normal, RewardedLoadDelay = 0.5f, RewardedCountdown = 1f });
        game.RunFor(0.6f);
        var outcomes = new List<RewardedVideoState>();
        Ads.Instance!.ShowRewardedVideo(Ads.ItemRewardPlace, state =>
        {
            outcomes.Add(state);
            Profile.Instance!.CoinAmount += 100;
        });
        // Longer than the one-second countdown, so the video has paid out and its close button can
        // be pressed.
        game.RunFor(1.5f);
        var coins = Profile.Instance!.CoinAmount;
        var close = game.Mediation.Overlay!.CloseButton!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        game.Input.PressAt(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        // The press gets its own frame before the stall; the release, which completes the click,
        // falls in the timed frame.
        game.Step();
        var analytics = Path.Combine(game.Data, AnalyticsFile.FileName);
        var watchedBefore = WatchedLines(analytics);

        // Declared after the game, so it is disposed first, even when an assertion fails.
        using var stall = new WriterStall();
        game.Input.Release();
        // On its own thread, so a frame that waited on the stalled disk fails the test instead of hanging it.
        var frame = new Thread(() => game.Step());
        frame.Start();
        Assert.True(frame.Join(TimeSpan.FromSeconds(5)), "the frame waited on the disk");

        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        Assert.Equal(watchedBefore, WatchedLines(analytics));
        Assert.Equal(coins, SavedCoins(game));
        stall.Release();

        Assert.Equal(watchedBefore + 1, game.Lines(AnalyticsFile.FileName).Count(l => l.Contains("\"ad_rw_watched\"") && l.Contains("\"primary\"")));
        Assert.Equal(coins + 100, SavedCoins(game));
    }

    /// <summary>
    /// The leading slash is trimmed because Path.Combine would take a rooted name as the whole path
    /// and drop the data folder.
    /// </summary>
    private static int SavedCoins(DesktopGame game)
    {
        var saved = Security.Decrypt(File.ReadAllText(Path.Combine(game.Data, Profile.SAVE_FILE.TrimStart('/'))), Profile.PASSPHASE);
        return JsonDocument.Parse(saved).RootElement.GetProperty("nCoins").GetInt32();
    }

    // Read without waiting for the writer.
    private static int WatchedLines(string path)
        => File.Exists(path) ? File.ReadAllLines(path).Count(l => l.Contains("\"ad_rw_watched\"") && l.Contains("\"primary\"")) : 0;
}
