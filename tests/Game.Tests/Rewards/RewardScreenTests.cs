/*
 * Plays the reward screen from its opening to the return to the bay, in a whole game run by
 * RewardFixture, and checks what the player sees and what the profile ends up owning. A test seeds
 * the profile, the road's won flags or the adverts, calls Open with a level and a probe answer,
 * lets game time pass, then usually leaves by a button. Seeding comes before Open, since the
 * preview is chosen and the bar starts as the screen opens. A part won online lands in OwnItems
 * alone; one taken offline, or before the probe answers, lands in NearOpenItems as well.
 */
using Game.Tests.Scenes;
using System.Numerics;
using Oruk;

namespace Game.Tests.Rewards;

public class RewardScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test and each theory row, so each case
    /// starts its own game here and Dispose ends it.
    /// </summary>
    private readonly RewardFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Level_1_online_fills_to_100_shows_get_and_the_effect_then_continue_grants_the_submarine_and_returns_at_level_2()
    {
        var view = _game.Open(level: 1);
        Assert.Equal("LEVEL 1", view.txtLevel!.Value);
        var music = SoundManager.Instance!.audioSources[SoundManager.MusicChannel1];
        Assert.Equal("bgm01", music.Clip!.Name);
        Assert.InRange(view.imgFill!.FillAmount, 0f, 0.05f);
        Assert.False(view.btnGet!.GameObject.ActiveSelf);
        Assert.False(view.btnContinue!.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Submarine" }, _game.ShownPreviews());

        _game.Wait(0.5f);
        var halfway = view.imgFill.FillAmount;
        Assert.InRange(halfway, 0.3f, 0.95f);
        // The label truncates rather than rounds: a fill of 0.567 reads 56%.
        Assert.Equal((int)(halfway * 100f) + "%", view.txtFillPercent!.Value);
        Assert.False(view.doneFill);

        _game.Wait(0.55f);
        Assert.Equal(1f, view.imgFill.FillAmount);
        Assert.Equal("100%", view.txtFillPercent.Value);
        Assert.True(view.doneFill);
        Assert.True(view.btnGet.GameObject.ActiveSelf);
        Assert.True(view.rewardFx!.IsPlaying);
        Assert.False(view.btnContinue.GameObject.ActiveSelf);

        // Two seconds after the fill the continue button grows out of nothing.
        _game.Wait(1.9f);
        Assert.False(view.btnContinue.GameObject.ActiveSelf);
        _game.Wait(0.15f);
        Assert.True(view.btnContinue.GameObject.ActiveSelf);
        // About 3.1 s in, the button is active but still growing; 0.3 s later it must stand at
        // exactly full size. The 3.5 s waits in the other tests rest on these times.
        Assert.True(view.btnContinue.Transform.LocalScale.X < 0.9f);
        _game.Wait(0.3f);
        Assert.Equal(Vector3.One, view.btnContinue.Transform.LocalScale);

        _game.LeaveThrough(view.btnContinue);
        Assert.Equal(MergeScene.MusicKey, music.Clip!.Name);
        Assert.Equal(2, _game.Profile.Level);
        Assert.Contains(ItemType.Submarine, _game.Profile.OwnItems);
        Assert.DoesNotContain(ItemType.Submarine, _game.Profile.NearOpenItems);
        Assert.Equal(4, _game.Profile.LatestItemIndexUnlocked);
        // The online grant writes this line; the iron-piece test looks for its absence to show
        // that no ordinary part was given.
        Assert.True(_game.Game.Log.Contains("Unlock co internet"));
    }

    [Fact]
    public void Offline_shows_the_panel_hides_the_part_and_no_thanks_grants_it_near_open()
    {
        var view = _game.Open(level: 1, Probe.Offline);
        Assert.True(view.internetCheckPanel!.ActiveSelf);
        Assert.True(view.internetCheckImg!.ActiveSelf);
        Assert.False(view.weaponHolder!.GameObject.ActiveSelf);
        Assert.False(view.btnReload!.Interactable);

        _game.Wait(2.55f);
        Assert.False(view.internetCheckImg.ActiveSelf);
        Assert.True(view.btnReload.Interactable);

        _game.LeaveThrough(view.btnNoThank);
        Assert.Equal(2, _game.Profile.Level);
        Assert.Contains(ItemType.Submarine, _game.Profile.OwnItems);
        Assert.Contains(ItemType.Submarine, _game.Profile.NearOpenItems);
        Assert.True(_game.Game.Log.Contains("Unlock khong co internet"));
    }

    [Fact]
    public void No_thanks_pressed_while_the_bar_still_fills_still_grants_the_part()
    {
        _game.Profile.UnlockNewItem();
        _game.Profile.UnlockNewItem();
        var view = _game.Open(level: 3, Probe.Offline);
        _game.Wait(0.1f);
        Assert.True(view.imgFill!.FillAmount < 1f);
        // The panel's own button: it takes presses at once, only "try again" waits.
        _game.LeaveThrough(view.btnNoThank);

        Assert.False(view.doneFill);
        Assert.Equal(4, _game.Profile.Level);
        Assert.Contains(Profile.AllItems[3], _game.Profile.OwnItems);
        Assert.Contains(Profile.AllItems[3], _game.Profile.NearOpenItems);
    }

    [Fact]
    public void Try_again_opens_the_screen_afresh_and_asks_again_without_moving_the_level()
    {
        var view = _game.Open(level: 4, Probe.Offline);
        _game.Wait(2.6f);
        // The new answer must be in place before the tap, because the reopened screen sends its
        // own probe and is answered from this setting.
        _game.Answer(Probe.Online);
        var asked = _game.Game.Web.Requests.Count;
        _game.Tap(view.btnReload);
        _game.Settle();
        _game.Step(2);

        var fresh = _game.View;
        Assert.NotSame(view, fresh);
        Assert.True(view.IsDestroyed);
        Assert.Equal(asked + 1, _game.Game.Web.Requests.Count);
        Assert.Equal(4, _game.Profile.Level);
        Assert.True(fresh._hasInternetForReward);
        Assert.False(fresh.internetCheckPanel!.ActiveSelf);
        // Submarine at level 4: the preview follows which parts the profile lacks, not the level
        // number.
        Assert.Equal(new[] { "Submarine" }, _game.ShownPreviews());
    }

    /// <summary>
    /// Level 20 fills the whole bar. Beyond it a level is worth 1/9978: level 40 starts at (40 -
    /// 21) / 9978 and ends at (40 - 20) / 9978, about 0.0019 to 0.0020. Get and the effect need a
    /// full bar, while continue comes either way.
    /// </summary>
    [Theory]
    [InlineData(20, 0f, 1f)]
    [InlineData(21, 0f, 1f / 9978f)]
    [InlineData(40, 19f / 9978f, 20f / 9978f)]
    public void The_bar_runs_between_the_thresholds_round_the_level(int level, float start, float target)
    {
        var view = _game.Open(level);
        // Open has already played the first frames, so up to 5% of this level's own run is
        // allowed: 0.05 at level 20 but only about 0.000005 at level 40.
        Assert.InRange(view.imgFill!.FillAmount, start, start + (target - start) * 0.05f);
        _game.Wait(3.5f);
        Assert.Equal(target, view.imgFill.FillAmount, 6);
        Assert.Equal(target == 1f, view.btnGet!.GameObject.ActiveSelf);
        Assert.Equal(target == 1f, view.rewardFx!.IsPlaying);
        Assert.True(view.btnContinue!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(57)]
    public void Past_level_20_continue_grants_nothing_but_still_moves_the_level_on(int level)
    {
        var view = _game.Open(level);
        var owned = _game.Profile.OwnItems.Count;
        // By the same thresholds level 57 ends at 37/9978, or 0.37%, which truncates to 0% from
        // start to end.
        Assert.Equal("0%", view.txtFillPercent!.Value);
        _game.Wait(3.5f);
        Assert.Equal("0%", view.txtFillPercent.Value);

        _game.LeaveThrough(view.btnContinue);
        Assert.Equal(level + 1, _game.Profile.Level);
        Assert.Equal(owned, _game.Profile.OwnItems.Count);
    }

    [Theory]
    [InlineData(0, ItemType.IronBody)]
    [InlineData(1, ItemType.IronArms)]
    [InlineData(2, ItemType.IronHead)]
    [InlineData(3, ItemType.IronLegs)]
    public void An_iron_piece_won_on_the_road_is_granted_online_and_shown_instead_of_the_bar(int slot, ItemType piece)
    {
        SetRouteFlag(slot);
        var view = _game.Open(level: 5);
        // The profile's own step turns the won flag into the part on the next frame.
        _game.Step();

        Assert.False(view.processBar!.ActiveSelf);
        Assert.Equal(new[] { piece.ToString() }, _game.ShownPreviews());
        // The previews under the turntable must keep the slot order from FirstIronPreview on:
        // body, arms, head, legs. Reordering the children breaks this check even if the right name
        // is shown.
        Assert.Equal(piece.ToString(), view.weaponHolder!.GetChild(Reward.FirstIronPreview + slot).Name);
        Assert.Contains(piece, _game.Profile.OwnItems);
        Assert.DoesNotContain(piece, _game.Profile.NearOpenItems);

        var owned = _game.Profile.OwnItems.Count;
        _game.Wait(3.5f);
        _game.LeaveThrough(view.btnContinue);
        // The road's piece was this level's reward: no ordinary part on top of it.
        Assert.Equal(owned, _game.Profile.OwnItems.Count);
        Assert.Equal(6, _game.Profile.Level);
        Assert.False(_game.Game.Log.Contains("Unlock co internet"));
    }

    [Theory]
    [InlineData(0, ItemType.IronBody)]
    [InlineData(3, ItemType.IronLegs)]
    public void An_iron_piece_won_on_the_road_offline_is_granted_near_open_and_no_thanks_adds_nothing(int slot, ItemType piece)
    {
        SetRouteFlag(slot);
        var view = _game.Open(level: 2, Probe.Offline);
        _game.Step();
        Assert.Contains(piece, _game.Profile.OwnItems);
        Assert.Contains(piece, _game.Profile.NearOpenItems);
        // ShownPreviews reads each child's own active flag and not the holder's, so the previews
        // themselves must be off; a hidden turntable would not be enough.
        Assert.Empty(_game.ShownPreviews());

        var owned = _game.Profile.OwnItems.Count;
        _game.LeaveThrough(view.btnNoThank);
        Assert.Equal(owned, _game.Profile.OwnItems.Count);
        Assert.Equal(3, _game.Profile.Level);
        // Comparing two booleans covers both rows: slot 3, the legs, must log this line and slot 0
        // must not.
        Assert.Equal(slot == 3, _game.Game.Log.Contains("UnlockLegs in scene Reward "));
    }

    [Fact]
    public void With_every_ordinary_part_owned_the_mystery_part_shows_and_nothing_is_offered()
    {
        for (var i = 0; i < 20; i++) _game.Profile.UnlockNewItem();
        var owned = _game.Profile.OwnItems.Count;
        var view = _game.Open(level: 12);
        Assert.True(view.imgMysterious!.ActiveSelf);
        Assert.Empty(_game.ShownPreviews());

        _game.Wait(3.5f);
        // The fill has run to its end, so get and the effect are missing for want of a part, not
        // because the bar is still moving.
        Assert.True(view.doneFill);
        Assert.False(view.btnGet!.GameObject.ActiveSelf);
        Assert.False(view.rewardFx!.IsPlaying);
        _game.LeaveThrough(view.btnContinue);
        Assert.Equal(owned, _game.Profile.OwnItems.Count);
        Assert.Equal(13, _game.Profile.Level);
    }

    [Fact]
    public void The_preview_is_the_part_the_grant_gives_even_when_a_part_was_skipped()
    {
        _game.Profile.UnlockNewItem();
        _game.Profile.UnlockNewItem();
        // Takes an early part back out while a later one stays owned. A preview picked by counting
        // grants would miss this gap; both preview and grant must come back to Submarine.
        _game.Profile.OwnItems.Remove(ItemType.Submarine);
        var view = _game.Open(level: 3);
        Assert.Equal(new[] { "Submarine" }, _game.ShownPreviews());
        Assert.False(view.imgMysterious!.ActiveSelf);

        _game.Wait(3.5f);
        _game.LeaveThrough(view.btnContinue);
        Assert.Contains(ItemType.Submarine, _game.Profile.OwnItems);
    }

    /// <summary>
    /// The probe never answers here. At 3.5 s the panel is still hidden and no preview shows,
    /// though continue is already there; 1.55 s more makes 5.05 s, past the limit, and the silence
    /// is taken as no connection.
    /// </summary>
    [Fact]
    public void A_silent_probe_gives_up_after_five_seconds_and_continue_before_then_counts_as_offline()
    {
        var view = _game.Open(level: 1, Probe.Silent);
        _game.Wait(3.5f);
        Assert.False(view.internetCheckPanel!.ActiveSelf);
        Assert.True(view.btnContinue!.GameObject.ActiveSelf);
        Assert.Empty(_game.ShownPreviews());

        // Given up: the player is told there is no connection.
        _game.Wait(1.55f);
        Assert.True(view.internetCheckPanel.ActiveSelf);
        Assert.False(view._hasInternetForReward);
    }

    [Fact]
    public void Continue_before_the_probe_answers_grants_the_part_near_open_so_a_full_bar_is_not_lost()
    {
        var view = _game.Open(level: 1, Probe.Silent);
        _game.Wait(3.5f);
        Assert.False(view.internetCheckPanel!.ActiveSelf);
        _game.LeaveThrough(view.btnContinue);

        Assert.Equal(2, _game.Profile.Level);
        Assert.Contains(ItemType.Submarine, _game.Profile.OwnItems);
        Assert.Contains(ItemType.Submarine, _game.Profile.NearOpenItems);
    }

    [Fact]
    public void Continue_before_the_probe_answers_keeps_the_roads_iron_piece_as_near_open_in_place_of_the_part()
    {
        CharacterRouteSwitch.isUnlockHead = true;
        // Counted before the screen opens, when the head is won but not yet granted, so the total
        // must rise by exactly one: IronHead rather than Submarine.
        var owned = _game.Profile.OwnItems.Count;
        var view = _game.Open(level: 1, Probe.Silent);
        _game.Wait(3.5f);
        _game.LeaveThrough(view.btnContinue);

        Assert.Equal(2, _game.Profile.Level);
        Assert.DoesNotContain(ItemType.Submarine, _game.Profile.OwnItems);
        Assert.Equal(owned + 1, _game.Profile.OwnItems.Count);
        Assert.Contains(ItemType.IronHead, _game.Profile.OwnItems);
        Assert.Contains(ItemType.IronHead, _game.Profile.NearOpenItems);
    }

    [Fact]
    public void Get_with_a_video_closed_early_gives_nothing_and_frees_the_buttons_watched_it_takes_the_part()
    {
        _game.Game.Ads.Ready = true;
        var view = _game.Open(level: 1);
        // The bar is full by 1.05 s, which brings get up. Continue appears about two seconds
        // later, but its Interactable flag can be checked while it is still hidden.
        _game.Wait(1.1f);
        _game.Tap(view.btnGet);
        Assert.Equal(1, _game.Game.Ads.Shows);
        Assert.False(view.btnGet!.Interactable);
        Assert.False(view.btnContinue!.Interactable);

        _game.PlayVideo(toTheEnd: false);
        Assert.True(view.btnGet.Interactable);
        Assert.True(view.btnContinue.Interactable);
        Assert.DoesNotContain(ItemType.Submarine, _game.Profile.OwnItems);
        Assert.DoesNotContain("level_1_take_items", _game.Game.Analytics.Events);

        // The advert's loading shield fades first.
        _game.Wait(0.6f);
        _game.Tap(view.btnGet);
        _game.PlayVideo(toTheEnd: true);
        Assert.Contains("level_1_take_items", _game.Game.Analytics.Events);
        // A watched video leaves the screen by itself, with no button pressed, so the wait is
        // written out here instead of using LeaveThrough.
        for (var i = 0; i < 600 && !_game.BayOpen; i++) _game.Step();
        Assert.Equal(2, _game.Profile.Level);
        Assert.Contains(ItemType.Submarine, _game.Profile.OwnItems);
        // Exactly one: the reward and the leaving that follows must not both grant the part.
        Assert.Equal(1, _game.Profile.OwnItems.Count(part => part == ItemType.Submarine));
    }

    [Fact]
    public void The_screen_is_a_fresh_view_each_visit_and_leaves_nothing_scheduled_behind()
    {
        var view = _game.Open(level: 1);
        Assert.False(view.AliveAfterClose);
        _game.Wait(3.5f);
        _game.LeaveThrough(view.btnContinue);
        Assert.True(view.IsDestroyed);
        // Closing must destroy the view, not park it in the pool. Without includeInactive, a
        // pooled view that is switched off would go unseen.
        Assert.Null(_game.Manager.PoolNode().GameObject.GetComponentInChildren<Reward>(includeInactive: true));
    }

    [Fact]
    public void Frames_of_the_filling_bar_and_of_the_finished_screen_with_the_daily_panel_allocate_nothing()
    {
        _game.Open(level: 1);
        _game.Step(3);
        Assert.Equal(0, AllocatedOver(20));

        _game.Wait(3.5f);
        _game.OpenDailyPanel(new DateTime(2026, 5, 5));
        _game.Step(3);
        Assert.Equal(0, AllocatedOver(60));
    }

    /// <summary>
    /// Steps the game and returns the bytes allocated meanwhile on this thread. The runtime's
    /// counter is a running total, so a collection in between hides nothing; allocations on other
    /// threads are not counted.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Sets the static flag that stands for a piece won on the road; call it before Open. Slots 0
    /// to 3 are body, arms, head and legs, and any other number falls to legs.
    /// </summary>
    private static void SetRouteFlag(int slot)
    {
        switch (slot)
        {
            case 0: CharacterRouteSwitch.isUnlockBody = true; break;
            case 1: CharacterRouteSwitch.isUnlockArms = true; break;
            case 2: CharacterRouteSwitch.isUnlockHead = true; break;
            default: CharacterRouteSwitch.isUnlockLegs = true; break;
        }
    }
}
