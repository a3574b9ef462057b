/*
 * Runs the self-player through a whole visit, from the bay through the race and the reward screen
 * back to the bay, and judges it by analytics events, log lines and the profile. The static
 * Autoplay switches are set only while the host is built with Autoplay.Wrap around its input, then
 * reset so that later tests do not inherit them. Each test then answers the analytics check, waits
 * for advertising to be asked to start, reports it initialised and steps frames until the next
 * level's event arrives.
 */
using Engine;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Loop;

public class AutoplayTests
{
    [Fact]
    public void Self_play_equips_two_parts_races_and_leaves_the_reward_screen_back_to_the_bay_at_level_two()
    {
        Autoplay.Enabled = true;
        Autoplay.VisitsToPlay = 1;
        GameTestHost game;
        try
        {
            game = new GameTestHost(analyticsAnswer: DependencyStatus.Available, wrapInput: Autoplay.Wrap);
        }
        finally
        {
            // Reset even if construction throws. The run still ends after one visit, so the limit
            // was taken in while the host was built.
            Autoplay.Enabled = false;
            Autoplay.VisitsToPlay = 0;
        }
        using var _ = game;
        game.Web.Immediate = (true, null);
        GameTestHost.WaitForAnalyticsAnswer();
        game.StepUntil(() => game.Calls.Count("ads.init") == 1, "advertising to start");
        game.Ads.RaiseInitialized();

        // At most 14400 steps, which is 240 seconds at 60 a second. Running out is not reported
        // here; the assertion after the loop fails instead.
        for (var i = 0; i < 60 * 240 && !game.Analytics.Events.Contains("level_2_merge"); i++) game.Step();

        Assert.Contains("level_2_merge", game.Analytics.Events);
        Assert.Equal(2, Profile.Instance!.Level);
        foreach (var step in new[] { "autoplay: equip EXTRA ARM", "autoplay: equip DRILL", "autoplay: go", "autoplay: continue" })
        {
            Assert.True(game.Log.Contains(step), "no '" + step + "' in the log");
        }
        Assert.Contains(ItemType.Submarine, Profile.Instance.OwnItems);

        // One visit was asked for: back in the bay, the run ends cleanly.
        game.StepUntil(() => game.Host.HasQuit, "the run to end after its one visit");
        Assert.Equal(1, Autoplay.VisitsPlayed);
        Assert.False(Autoplay.Failed);
        Assert.True(game.Host.HasQuit);
    }

    [Fact]
    public void Self_play_drags_the_strip_to_the_free_keys_when_the_bay_opens_on_a_part_that_needs_a_video()
    {
        Autoplay.Enabled = true;
        Autoplay.VisitsToPlay = 1;
        GameTestHost game;
        try
        {
            // No analytics answer is given yet, so the profile can be prepared before Answer below
            // lets the start go on.
            game = new GameTestHost(wrapInput: Autoplay.Wrap);
        }
        finally
        {
            Autoplay.Enabled = false;
            Autoplay.VisitsToPlay = 0;
        }
        using var _ = game;
        // As after a race whose route won the iron body while offline: the strip opens on that piece, which asks
        // for a video, and the two free keys lie off the screen.
        var profile = Profile.Instance!;
        profile.Level = 2;
        profile.UnlockNewItem();
        profile.IsUnlockBody = true;
        profile.NearUnlockBody = true;
        CharacterRouteSwitch.isUnlockBody = true;
        game.Web.Immediate = (true, null);
        game.Analytics.Answer(DependencyStatus.Available);
        GameTestHost.WaitForAnalyticsAnswer();
        game.StepUntil(() => game.Calls.Count("ads.init") == 1, "advertising to start");
        game.Ads.RaiseInitialized();

        for (var i = 0; i < 60 * 240 && !game.Analytics.Events.Contains("level_3_merge"); i++) game.Step();

        // Without the drag the free keys stay off the screen, so this line shows that the
        // self-player reached them by moving the strip.
        Assert.True(game.Log.Contains("autoplay: drag the strip towards"), "the self-player dragged the strip");
        Assert.True(game.Log.Contains("autoplay: go"), "and then raced");
        Assert.Contains("level_3_merge", game.Analytics.Events);
    }
}
