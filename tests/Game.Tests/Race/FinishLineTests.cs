/*
 * Plays the end of a race in the real race scene, from the first racer in the finish volume to the
 * reward screen. Most tests pass the countdown, put racers into the volume with Arrive, and then
 * step through the celebration. The celebration ends when timeDancing runs out or Enter is
 * pressed, and the scene manager then loads the reward. LoadingShown and Gameplay.Instance tell
 * how far that change of scene has come.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Oruk;

namespace Game.Tests.Race;

/// <summary>The finish line of the real race scene: ranking, the podium, the result event, the finish camera and the way out.</summary>
public sealed class FinishLineTests : IDisposable
{
    private readonly RaceSceneFixture _race = new();

    public void Dispose()
    {
        // One test stops time altogether. The scale is static, so it is put back even when that
        // test fails halfway.
        Time.TimeScale = 1f;
        _race.Dispose();
    }

    /// <summary>
    /// The numbers index Racers(): 0 is the player, 1 and 2 the partners. So { 2, 1, 0 } means
    /// partner 2 came first and the player last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, "level_1_win")]
    [InlineData(new[] { 1, 0, 2 }, "level_1_lose")]
    [InlineData(new[] { 2, 1, 0 }, "level_1_lose")]
    public void Racers_are_ranked_in_arrival_order_and_the_player_wins_only_first(int[] order, string result)
    {
        _race.PastCountdown();
        var racers = Racers();
        // Arrive steps frames before it returns, so no two racers come in on the same frame.
        foreach (var index in order) Arrive(racers[index]);

        Assert.Contains(result, _race.Test.Secondary.DesignEvents);
        foreach (var racer in racers)
        {
            Assert.True(racer.TouchedGoal);
            Assert.Same(racer.WinState, racer.CurrentState);
            Assert.False(racer.Agent!.Enabled);
        }

        // Carried onto the steps of their places, turned to the camera, the steps raised.
        _race.StepSeconds(2f);
        var steps = new[] { _race.Goal.goal1!, _race.Goal.goal2!, _race.Goal.goal3! };
        for (var place = 0; place < 3; place++)
        {
            // order[place] is the racer who came in at that place. With { 1, 0, 2 } partner 1
            // belongs on goal1 and the player on goal2.
            var racer = racers[order[place]];
            Assert.Same(steps[place], racer.Transform.Parent);
            // Height is left out; only the offset across the step has to be zero, to two decimals.
            Assert.Equal(0f, Vector3.Distance(Vector3.Zero, racer.Transform.LocalPosition with { Y = 0f }), 2);
            Assert.Equal(180f, racer.Transform.LocalEulerAngles.Y, 1);
        }
        Assert.True(steps[0].LocalPosition.Y > steps[1].LocalPosition.Y && steps[1].LocalPosition.Y > steps[2].LocalPosition.Y);
    }

    [Fact]
    public void A_racer_entering_twice_is_ranked_once()
    {
        _race.PastCountdown();
        var partner = _race.Gameplay.partner1!;
        Arrive(partner);
        // Arriving has moved the partner under a podium step. It is put back under the race and
        // six units before the line, and three frames let the contact end, so the next Arrive is a
        // true second entry.
        partner.Transform.SetParent(_race.Gameplay.Transform, worldPositionStays: true);
        partner.Transform.Position = _race.Goal.Transform.Position + new Vector3(0f, 0f, -6f);
        _race.Step(3);
        Arrive(partner);
        Arrive(_race.Gameplay.player!);

        Assert.Contains("level_1_lose", _race.Test.Secondary.DesignEvents);
        // Second in, so carried onto the second step.
        _race.StepSeconds(2f);
        // The lose event would be sent for third place too. Only the step tells that the partner
        // was counted once: counted twice, it would have pushed the player to goal3.
        Assert.Same(_race.Goal.goal2, _race.Gameplay.player!.Transform.Parent);
    }

    [Fact]
    public void The_player_arriving_raises_the_finish_camera_shows_confetti_and_locks_the_corner_buttons()
    {
        _race.PastCountdown();
        var ui = _race.Gameplay.GetComponentInChildren<GameplayUI>()!;
        Assert.True(ui.backButton!.Interactable && ui.resetButton!.Interactable);
        Assert.False(_race.Goal.fx!.ActiveSelf);

        Arrive(_race.Gameplay.player!);
        _race.Step();

        Assert.True(_race.Goal.fx.ActiveSelf);
        Assert.Equal(Goal.WinCameraPriority, _race.Goal.winCam!.Priority);
        // The priority is raised at once, but the brain is given a second to make the camera the
        // live one.
        _race.StepSeconds(1f);
        Assert.Same(_race.Goal.winCam, _race.Gameplay.Camera!.GetComponent<CameraBrain>()!.ActiveVirtualCamera);
        Assert.False(ui.backButton.Interactable);
        Assert.False(ui.resetButton.Interactable);

        // A press that slips through changes nothing: the way to the reward is the only way out.
        Assert.False(_race.Manager.Busy);
        // Invoke calls the handlers without regard to Interactable, so it is the handlers
        // themselves that must refuse once the player has arrived.
        ui.backButton.OnClick.Invoke();
        ui.resetButton.OnClick.Invoke();
        Assert.False(_race.Manager.Busy);
    }

    [Fact]
    public void The_celebration_counts_real_time_so_a_stopped_game_still_leaves_for_the_reward()
    {
        _race.PastCountdown();
        Arrive(_race.Gameplay.player!);
        Time.TimeScale = 0f;

        // Checks both sides of the limit: still on the podium about half a second before
        // timeDancing is up, and loading about half a second after, all with the game's time at
        // zero.
        _race.StepSeconds(_race.Goal.timeDancing - 0.5f);
        Assert.False(_race.Manager.LoadingShown);

        _race.StepSeconds(1f);
        Assert.True(_race.Manager.LoadingShown);
        Time.TimeScale = 1f;
        _race.StepSeconds(3f);
        Assert.Null(Gameplay.Instance);
    }

    [Fact]
    public void The_podium_lasts_about_six_seconds_and_enter_skips_what_is_left_once()
    {
        Assert.InRange(_race.Goal.timeDancing, 5f, 7f);
        _race.PastCountdown();
        // Before the player has arrived Enter must not leave the race.
        _race.Test.Input.TapKey(Key.Enter);
        _race.Step(2);
        Assert.False(_race.Manager.LoadingShown);

        Arrive(_race.Gameplay.player!);
        _race.StepSeconds(1f);
        Assert.False(_race.Manager.LoadingShown);
        _race.Test.Input.TapKey(Key.Enter);
        _race.Step(2);
        Assert.True(_race.Manager.LoadingShown);
        // A second press while the reward is loading. The wait then outlasts the whole
        // celebration, so a second skip, or the timer that was cut short, would have had time to
        // do harm.
        _race.Test.Input.TapKey(Key.Enter);
        _race.StepSeconds(_race.Goal.timeDancing + 3f);
        Assert.Null(Gameplay.Instance);
        Assert.NotNull(_race.Manager.GetLoadedScene(SceneID.Reward));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, "1st place!")]
    [InlineData(new[] { 1, 0, 2 }, "2nd place")]
    [InlineData(new[] { 2, 1, 0 }, "3rd place")]
    public void The_reward_screen_says_the_players_place_above_the_bar_and_keeps_it_when_opened_again(int[] order, string line)
    {
        _race.PastCountdown();
        var racers = Racers();
        foreach (var index in order) Arrive(racers[index]);
        _race.Test.Input.TapKey(Key.Enter);
        _race.StepSeconds(3f);

        var reward = Assert.IsType<Reward>(_race.Manager.GetLoadedScene(SceneID.Reward));
        AssertPlaceShown(reward, line);

        // Trying again opens a new Reward, as NotSame shows, so the place must be kept somewhere
        // that outlives the screen.
        reward.TryAgain();
        _race.StepSeconds(1f);
        var again = Assert.IsType<Reward>(_race.Manager.GetLoadedScene(SceneID.Reward));
        Assert.NotSame(reward, again);
        AssertPlaceShown(again, line);
    }

    private static void AssertPlaceShown(Reward reward, string line)
    {
        var place = reward.txtPlace!;
        Assert.True(place.GameObject.ActiveInHierarchy);
        Assert.Equal(line, place.Value);
        var placeRect = place.RectTransform.GetScreenRect();
        // Screen y grows upwards here: from the bottom come the bar, the place line and the level,
        // with no overlap.
        Assert.True(placeRect.Y >= reward.processBar!.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().YMax, "the place line is not above the bar");
        Assert.True(placeRect.YMax <= reward.txtLevel!.RectTransform.GetScreenRect().Y, "the place line runs into the level");
    }

    [Fact]
    public void A_restarted_race_runs_nothing_left_from_the_finish_before()
    {
        _race.PastCountdown();
        Arrive(_race.Gameplay.player!);
        // Held so that the reloaded race can be told from the one that was finished.
        var first = _race.Gameplay;
        _race.Manager.ReloadScene(SceneID.Gameplay);
        _race.StepSeconds(2f);
        Assert.NotSame(first, Gameplay.Instance);

        // Longer than the old celebration had left. Had its timer survived the reload, it would by
        // now have sent the new race to the reward screen.
        _race.StepSeconds(_race.Goal.timeDancing + 2f);
        Assert.NotNull(Gameplay.Instance);
        Assert.False(_race.Manager.LoadingShown);
    }

    private Character[] Racers() => new[] { _race.Gameplay.player!, _race.Gameplay.partner1!, _race.Gameplay.partner2! };

    // Put the racer in the finish volume and let the physics step report the contact.
    private void Arrive(Character racer)
    {
        // The racer is moved there directly, without running; the finish notices it only when a
        // physics step finds the overlap.
        racer.Transform.Position = _race.Goal.Transform.Position + new Vector3(0f, 0f, 0.75f);
        _race.Step(2);
    }
}
