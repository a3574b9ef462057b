/*
 * Lets the self-player take the reward screen's video instead of the continue button, on the
 * desktop services with a simulated ad. The run steps until the program quits after its one visit,
 * then the save file, the log and the analytics file are read to see what happened.
 */
using Game.Tests.DesktopServices;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Loop;

public class AutoplayVideoTests
{
    [Fact]
    public void Self_play_that_watches_videos_takes_the_reward_screens_video_closes_it_once_paid_and_the_visit_ends_in_the_bay()
    {
        Autoplay.Enabled = true;
        Autoplay.WatchVideos = true;
        Autoplay.VisitsToPlay = 1;
        DesktopGame game;
        try
        {
            game = new DesktopGame(new DesktopPlatformSettings { Reachability = DesktopReachability.OnlineMode, RewardedLoadDelay = 0.5f, RewardedCountdown = 2f },
                wrapInput: Autoplay.Wrap);
        }
        finally
        {
            // The switches are static, so they are cleared as soon as the host exists, or other
            // tests would start self-playing.
            Autoplay.Enabled = false;
            Autoplay.WatchVideos = false;
            Autoplay.VisitsToPlay = 0;
        }
        using var _ = game;

        for (var i = 0; i < 60 * 240 && !game.Host.HasQuit; i++) game.Step();

        Assert.True(game.Host.HasQuit, "the run did not end after its one visit");
        Assert.False(Autoplay.Failed);
        Assert.Equal(1, Autoplay.VisitsPlayed);
        // Level 2 is read from the decrypted save, not from memory, so the progress must have
        // reached the disk.
        var saved = Security.Decrypt(File.ReadAllText(Path.Combine(game.Data, Profile.SAVE_FILE.TrimStart('/'))), Profile.PASSPHASE);
        Assert.Equal(2, System.Text.Json.JsonDocument.Parse(saved).RootElement.GetProperty("level").GetInt32());
        // Keeps only the self-player's lines, in log order, so the entry at watch + 1 is its very
        // next action.
        var steps = game.LogLines.Lines.Select(l => l.Message).Where(l => l.Contains("autoplay: ")).ToList();
        var watch = steps.FindIndex(l => l.Contains("autoplay: watch the video"));
        Assert.True(watch >= 0, "no video taken: " + string.Join(" | ", steps));
        Assert.Contains("close the video", steps[watch + 1]);
        Assert.DoesNotContain(steps, l => l.Contains("autoplay: continue"));
        // Closed after the countdown paid out: the video counts as continue, and says so.
        Assert.Contains(game.Lines(AnalyticsFile.FileName), l => l.Contains("level_1_take_items"));
    }
}
