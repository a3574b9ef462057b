/*
 * Drives the daily reward panel with a calendar and ads that the test controls, and checks the
 * claim button, the granted pieces, the slot pictures and the countdown. A typical test opens the
 * panel at a chosen time, taps clamBtn and reads the profile; closing it and opening it at another
 * date plays a later visit. Two profile values carry the claims between visits: Day holds the day
 * of the month last claimed, and NumberAlreadyReward counts the claims and so selects the next
 * piece. Pictures and Shown turn what the panel displays into strings to compare.
 */
using System.Numerics;
using Engine.UI;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Rewards;

public class DailyRewardTests : IDisposable
{
    /// <summary>
    /// In the order they are granted: the claim made with NumberAlreadyReward at n gives the piece
    /// at index n.
    /// </summary>
    private static readonly ItemType[] Pieces = { ItemType.IronBody, ItemType.IronArms, ItemType.IronHead, ItemType.IronLegs };
    private readonly RewardFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(31)]
    public void On_first_launch_the_claim_is_offered_whatever_the_day(int day)
    {
        // A new profile holds 0, which is no day of a month, so the claim is open on whatever date
        // comes first.
        Assert.Equal(0, _game.Profile.Day);
        var panel = _game.OpenDailyPanel(new DateTime(2026, 1, day, 9, 0, 0));
        Assert.Equal(day, panel.Controller.dayLogin);
        Assert.True(panel.Controller.clamBtn!.Interactable);
        Assert.Equal(new[] { "available", "coming", "coming", "coming" }, Pictures(panel));
    }

    /// <summary>
    /// Only the day number counts, and only for equality. After a claim on 5 March, 5 April and 5
    /// January are closed, while 4 April is open although 4 is less than 5.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 5, false)]
    [InlineData(2026, 4, 5, false)]
    [InlineData(2027, 1, 5, false)]
    [InlineData(2026, 3, 6, true)]
    [InlineData(2026, 4, 4, true)]
    public void A_claim_on_the_5th_closes_the_claim_on_every_5th_and_no_other_day(int year, int month, int day, bool offered)
    {
        var first = _game.OpenDailyPanel(new DateTime(2026, 3, 5, 8, 0, 0));
        _game.Tap(first.Controller.clamBtn);
        Assert.False(first.Controller.clamBtn!.Interactable);
        Assert.Equal(5, _game.Profile.Day);
        _game.CloseDailyPanel(first);

        // Opened late in the evening while the claim was made at eight, so the hour is shown to
        // play no part.
        var again = _game.OpenDailyPanel(new DateTime(year, month, day, 23, 59, 0));
        Assert.Equal(offered, again.Controller.clamBtn!.Interactable);
    }

    [Fact]
    public void Four_claims_grant_body_arms_head_legs_in_turn_and_a_fifth_grants_nothing_but_still_counts_and_plays_a_video()
    {
        // Row n holds the pictures after claim n + 1: the slots up to n are claimed and the next
        // one, if there is one, becomes available.
        string[][] expected =
        {
            new[] { "claimed", "available", "coming", "coming" },
            new[] { "claimed", "claimed", "available", "coming" },
            new[] { "claimed", "claimed", "claimed", "available" },
            new[] { "claimed", "claimed", "claimed", "claimed" },
        };
        for (var n = 0; n < 5; n++)
        {
            // A new date for each claim, since the same day number would leave the button closed.
            var panel = _game.OpenDailyPanel(new DateTime(2026, 6, 10 + n));
            Assert.True(panel.Controller.clamBtn!.Interactable);
            var owned = _game.Profile.OwnItems.Count;
            // Counted before the tap because events pile up over the loop; only the difference
            // belongs to this claim.
            var clicks = _game.Game.Analytics.Events.Count(e => e.StartsWith("ad_rw_clicked", StringComparison.Ordinal));

            _game.Tap(panel.Controller.clamBtn);
            _game.Step();

            Assert.Equal(clicks + 1, _game.Game.Analytics.Events.Count(e => e.StartsWith("ad_rw_clicked", StringComparison.Ordinal)));
            Assert.Equal(n + 1, _game.Profile.NumberAlreadyReward);
            Assert.False(panel.Controller.clamBtn.Interactable);
            if (n < 4)
            {
                Assert.Equal(owned + 1, _game.Profile.OwnItems.Count);
                Assert.Contains(Pieces[n], _game.Profile.OwnItems);
                // A granted piece must also be absent from the nearly opened items, not only added
                // to the owned ones.
                Assert.DoesNotContain(Pieces[n], _game.Profile.NearOpenItems);
                Assert.Equal(expected[n], Pictures(panel));
                for (var slot = 0; slot < 4; slot++) Assert.Equal(slot <= n, panel.Controller.tickedDay[slot].ActiveSelf);
            }
            else
            {
                // The fifth claim comes after all four pieces are owned: the items and pictures
                // stay as they were, though the counter above has still gone up to 5.
                Assert.Equal(owned, _game.Profile.OwnItems.Count);
                Assert.Equal(expected[3], Pictures(panel));
            }
            // The number follows the word with no space, so the fifth claim logs "before4" and
            // "after5".
            Assert.True(_game.Game.Log.Contains("NumberAlreadyReward before" + n));
            Assert.True(_game.Game.Log.Contains("NumberAlreadyReward after" + (n + 1)));
            _game.CloseDailyPanel(panel);
        }
    }

    /// <summary>
    /// There is no row for a video watched but not ready, as one that is not ready is never shown.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_piece_comes_whether_or_not_the_video_is_watched_and_only_a_watched_one_is_reported(bool videoReady, bool watched)
    {
        _game.Game.Ads.Ready = videoReady;
        // The level is part of the reported event's name, which is why the test looks for
        // level_7_take_items.
        _game.Profile.Level = 7;
        var panel = _game.OpenDailyPanel(new DateTime(2026, 2, 14));
        _game.Tap(panel.Controller.clamBtn);
        // Checked before the video is played, so the grant cannot depend on how the video ends.
        Assert.True(_game.Profile.IsUnlockBody);
        Assert.Equal(videoReady ? 1 : 0, _game.Game.Ads.Shows);
        if (videoReady) _game.PlayVideo(watched);
        _game.Step();

        Assert.Contains(ItemType.IronBody, _game.Profile.OwnItems);
        Assert.Equal(watched, _game.Game.Analytics.Events.Contains("level_7_take_items"));
    }

    [Fact]
    public void After_a_claim_the_panel_counts_down_to_midnight_on_its_clock_and_the_turned_day_offers_the_next_claim()
    {
        var clock = new DateTime(2026, 3, 5, 0, 0, 48);
        var panel = _game.OpenDailyPanel(clock);
        // The lambda reads the variable itself, so assigning clock moves the panel's calendar.
        // Time on it stands still otherwise; Wait only runs the frames that look at it.
        _game.Game.Calendar.Read = () => clock;
        var countdown = panel.Controller.GetComponentInChildren<DailyCountdown>()!;
        Assert.False(countdown.line!.ActiveInHierarchy);

        _game.Tap(panel.Controller.clamBtn);
        // At 00:00:48 there are 24 hours less 48 seconds to midnight, which is 23:59:12.
        Assert.Equal("NEXT REWARD IN 23:59:12", Shown(countdown));
        var line = countdown.line.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen Y grows upwards, so the line's top edge must be no higher than the button's
        // bottom edge.
        Assert.True(line.YMax <= panel.Controller.clamBtn!.GetComponent<RectTransform>()!.GetScreenRect().Y, "the count is not under the claim button");

        clock = clock.AddSeconds(1.5);
        _game.Wait(1.5f);
        // The clock is at 00:00:49.5 and 23:59:10.5 remain, shown as 11: part of a second counts
        // as a whole one. The 0.8 seconds left further down show as 1 for the same reason.
        Assert.Equal("NEXT REWARD IN 23:59:11", Shown(countdown));
        clock = new DateTime(2026, 3, 5, 23, 59, 59, 200);
        _game.Wait(1f);
        Assert.Equal("NEXT REWARD IN 00:00:01", Shown(countdown));

        clock = new DateTime(2026, 3, 6, 0, 0, 0, 300);
        _game.Wait(1f);
        // The panel was never reopened, so it notices the new day by itself and swaps the count
        // for the button.
        Assert.True(panel.Controller.clamBtn.Interactable);
        Assert.False(countdown.line.ActiveInHierarchy);

        // The fourth piece claimed, nothing is left to count down to.
        _game.Profile.NumberAlreadyReward = 3;
        _game.Tap(panel.Controller.clamBtn);
        Assert.False(countdown.counting!.ActiveInHierarchy);
        Assert.True(countdown.allClaimed!.ActiveInHierarchy);
    }

    [Fact]
    public void Frames_of_the_count_allocate_nothing_while_its_digits_change()
    {
        var start = new DateTime(2026, 7, 1, 18, 30, 0);
        var panel = _game.OpenDailyPanel(start);
        _game.Tap(panel.Controller.clamBtn);
        var t0 = Engine.Time.RealtimeSinceStartup;
        // The calendar follows the engine's real time here, so the digits change by themselves
        // while the frames are measured.
        _game.Game.Calendar.Read = () => start.AddSeconds(Engine.Time.RealtimeSinceStartup - t0);
        var countdown = panel.Controller.GetComponentInChildren<DailyCountdown>()!;
        _game.Wait(1f);
        // Reading the text allocates strings, so both readings stay outside the measured stretch.
        var before = SecondsShown(countdown);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(150);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        // Proves the digits did change in those 150 steps. Two or three seconds are accepted,
        // depending on where within a second the stretch began.
        Assert.InRange(before - SecondsShown(countdown), 2, 3);
    }

    private static int SecondsShown(DailyCountdown countdown)
    {
        // Drops the caption and the space after it, leaving hours, minutes and seconds: "23:59:12"
        // becomes 82800 + 3540 + 12 = 86352.
        var digits = Shown(countdown)[(DailyCountdown.NextLine.Length + 1)..].Split(':');
        return int.Parse(digits[0]) * 3600 + int.Parse(digits[1]) * 60 + int.Parse(digits[2]);
    }

    private static string Shown(DailyCountdown countdown)
    {
        // Fails when the count is hidden, so digits left over in a hidden line are never taken for
        // a live count.
        Assert.True(countdown.counting!.ActiveInHierarchy, "no count is shown");
        return DailyCountdown.NextLine + " " + countdown.hours!.Value + ":" + countdown.minutes!.Value + ":" + countdown.seconds!.Value;
    }

    [Fact]
    public void A_piece_won_after_a_race_shows_ticked_though_never_claimed_here()
    {
        var panel = _game.OpenDailyPanel(new DateTime(2026, 8, 1));
        Assert.False(panel.Controller.tickedDay[2].ActiveSelf);
        _game.Profile.IsUnlockHead = true;
        // The flag was set behind the open panel's back, and one step is enough for the tick and
        // the picture to follow it.
        _game.Step();

        Assert.True(panel.Controller.tickedDay[2].ActiveSelf);
        Assert.Equal("claimed", Pictures(panel)[2]);
        Assert.Contains(ItemType.IronHead, _game.Profile.OwnItems);
        Assert.False(panel.Controller.tickedDay[0].ActiveSelf);
        // Owning the piece does not count as a claim, so the order of the daily grants is
        // unaffected.
        Assert.Equal(0, _game.Profile.NumberAlreadyReward);
    }

    [Fact]
    public void Hosted_in_the_bay_the_daily_button_opens_the_panel_over_it_and_close_puts_it_away()
    {
        _game.Game.Calendar.Read = () => new DateTime(2026, 9, 9);
        DailyRewardPanel.Parts hosted = default;
        // The factory runs only when the scene is loaded, and that is also when hosted gets its
        // value; until then it is the default.
        Screens.Add(SceneID.MergeScene, _ =>
        {
            var canvas = ScreenArt.CreateCanvas(SceneID.MergeScene.GetName(), ViewSortOrder.Scene);
            var bay = canvas.GameObject.AddComponent<MergeScene>();
            bay.aliveAfterClose = false;
            hosted = DailyRewardPanel.Host(bay, canvas.Transform, new Vector2(130f, -560f));
        });
        _game.Manager.ReloadScene(SceneID.MergeScene);
        _game.Settle();
        _game.Wait(1f);
        var bay = Assert.IsType<MergeScene>(_game.Manager.GetLoadedScene(SceneID.MergeScene));
        // Hosting must hand its own panel to the bay, since the bay's button opens whatever
        // dailyPanel refers to.
        Assert.Same(hosted.Controller.GameObject, bay.dailyPanel);
        Assert.False(bay.dailyPanel!.ActiveSelf);

        _game.Tap(bay.dailyBtn);
        _game.Settle();
        Assert.True(bay.dailyPanel.ActiveSelf);
        // The button is hidden while the panel is open and comes back on close, so both are
        // checked together each time.
        Assert.False(bay.dailyBtn!.GameObject.ActiveSelf);
        Assert.True(hosted.Controller.clamBtn!.Interactable);

        _game.Tap(hosted.Controller.clamBtn);
        Assert.True(_game.Profile.IsUnlockBody);
        _game.Tap(hosted.Close);
        _game.Settle();
        Assert.False(bay.dailyPanel.ActiveSelf);
        Assert.True(bay.dailyBtn.GameObject.ActiveSelf);
        Assert.NotNull(_game.Manager.GetLoadedScene(SceneID.Home));
    }

    /// <summary>
    /// Names each slot by comparing its sprite with the controller's three pictures. Any other
    /// sprite gives "other", which none of the expected lists contains, so an unknown picture fails
    /// the comparison.
    /// </summary>
    private static string[] Pictures(DailyRewardPanel.Parts panel)
    {
        var daily = panel.Controller;
        var names = new string[DailyReward.SlotCount];
        for (var i = 0; i < names.Length; i++)
        {
            var sprite = daily.rwDay[i].GetComponent<Image>()!.Sprite;
            names[i] = sprite == daily.alreadyReward ? "claimed" : sprite == daily.availableReward ? "available" : sprite == daily.incomingReward ? "coming" : "other";
        }
        return names;
    }
}
