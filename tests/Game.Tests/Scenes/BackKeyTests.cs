/*
 * Sends Escape to a running bay, reward screen and race, and checks what closes, what stays and
 * what starts again. Each test owns one fixture, taps the key or a pause button, steps frames,
 * then reads the result. In a race the first Escape stops the time scale, the racers and the
 * music, so each way out tried here (Escape, resume, restart, home) is checked for a time scale
 * back at 1. Where a key or button leads to the bay, a bounded loop steps until the change has
 * landed.
 */
using Engine;
using Engine.UI;
using Game.Tests.Assembly;
using Game.Tests.Race;
using Game.Tests.Rewards;
using Oruk;

namespace Game.Tests.Scenes;

// Escape is the desktop's back key: every screen answers it through the scene manager's one path.
public class BackKeyTests
{
    [Fact]
    public void Escape_closes_the_daily_panel_and_brings_the_home_strip_back()
    {
        using var bay = new AssemblyFixture(tutorialSeen: true);
        bay.Game.Calendar.Read = () => new DateTime(2026, 8, 3, 10, 0, 0);
        bay.TapButton(bay.View.dailyBtn!);
        bay.Wait(0.5f);
        Assert.True(bay.View.dailyPanel!.ActiveSelf);
        // The pattern fails both when the home strip is not loaded and when it is loaded but
        // hidden, so either counts as gone.
        Assert.False(AssemblyFixture.Manager.GetLoadedScene(SceneID.Home) is { GameObject.ActiveSelf: true });

        bay.Pointer.StrokeKeyWithinPoll(Key.Escape);
        bay.Wait(0.5f);

        Assert.False(bay.View.dailyPanel.ActiveSelf);
        Assert.True(bay.View.dailyBtn!.GameObject.ActiveSelf);
        Assert.True(AssemblyFixture.Manager.GetLoadedScene(SceneID.Home)!.GameObject.ActiveSelf);

        // With the panel closed the key has nothing to close in the bay.
        bay.Pointer.TapKey(Key.Escape);
        bay.Wait(0.5f);
        Assert.NotNull(AssemblyFixture.Scene);
        Assert.False(bay.View.dailyPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_reward_screen_continues_once_continue_is_offered()
    {
        using var reward = new RewardFixture();
        var view = reward.Open(level: 1);

        // Too early: continue is not offered yet, so the key must neither leave the screen nor
        // move the level. The press after 3.5 s must do both.
        reward.Game.Input.TapKey(Key.Escape);
        reward.Step(2);
        Assert.True(reward.RewardOpen);
        Assert.Equal(1, reward.Profile.Level);

        reward.Wait(3.5f);
        Assert.True(view.btnContinue!.GameObject.ActiveInHierarchy);
        reward.Game.Input.TapKey(Key.Escape);
        for (var i = 0; i < 600 && (reward.RewardOpen || !reward.BayOpen); i++) reward.Step();

        Assert.False(reward.RewardOpen);
        Assert.True(reward.BayOpen);
        Assert.Equal(2, reward.Profile.Level);
        Assert.Contains(ItemType.Submarine, reward.Profile.OwnItems);
    }

    [Fact]
    public void Escape_in_a_race_stops_game_time_and_sound_and_escape_again_gives_them_back()
    {
        using var race = new RaceSceneFixture();
        race.PastCountdown();
        var gameplay = race.Gameplay;
        var pause = gameplay.pause!;
        var racers = new[] { gameplay.player!, gameplay.partner1!, gameplay.partner2! };

        race.Test.Input.TapKey(Key.Escape);
        race.Step();
        Assert.True(pause.Paused);
        Assert.True(pause.panel!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        var music = SoundManager.Instance!.audioSources[SoundManager.MusicChannel1];
        var heldAt = music.Time;
        // A separate array of positions, so later movement cannot change it; the racers must stand
        // exactly here after 1.5 s of frames.
        var standing = Array.ConvertAll(racers, r => r.Transform.Position);
        race.StepSeconds(1.5f);
        Assert.Equal(standing, Array.ConvertAll(racers, r => r.Transform.Position));
        Assert.Equal(heldAt, music.Time);

        race.Test.Input.TapKey(Key.Escape);
        race.Step();
        Assert.False(pause.Paused);
        Assert.False(pause.panel.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        race.StepSeconds(1f);
        // After one second of running time the player must have gained more than 2 units of Z, and
        // the music about 1 s, with 0.1 s of slack.
        Assert.True(gameplay.player!.Transform.Position.Z > standing[0].Z + 2f);
        Assert.True(music.Time > heldAt + 0.9f);
    }

    [Fact]
    public void The_pause_resume_button_answers_a_click_pressed_and_released_within_one_frame()
    {
        using var race = new RaceSceneFixture();
        race.PastCountdown();
        var pause = race.Gameplay.pause!;
        race.Test.Input.StrokeKeyWithinPoll(Key.Escape);
        race.Step();
        Assert.True(pause.Paused);

        QuickClick(race, pause.resumeButton!);

        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Restart_from_the_pause_runs_the_race_again_with_time_running()
    {
        using var race = new RaceSceneFixture();
        race.PastCountdown();
        var first = race.Gameplay;
        race.Test.Input.TapKey(Key.Escape);
        race.Step();

        QuickClick(race, first.pause!.restartButton!);
        race.StepSeconds(1f);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, race.Gameplay);
        Assert.Equal(1f, Time.TimeScale);
        // One start event comes from the first run and one from the restart, so a restarted race
        // counts as a new start of level 1.
        Assert.Equal(2, race.Test.Secondary.DesignEvents.Count(e => e == "level_1_start"));
    }

    [Fact]
    public void Home_from_the_pause_leaves_the_race_for_the_bay_with_time_running()
    {
        using var race = new RaceSceneFixture();
        race.PastCountdown();
        var gameplay = race.Gameplay;
        race.Test.Input.TapKey(Key.Escape);
        race.Step();

        QuickClick(race, gameplay.pause!.homeButton!);
        // Both have to be waited for, the old race gone and the bay loaded, in whichever order
        // they come.
        for (var i = 0; i < 600 && !(gameplay.IsDestroyed && race.Manager.GetLoadedScene(SceneID.MergeScene) is not null); i++) race.Step();

        Assert.True(gameplay.IsDestroyed);
        Assert.NotNull(race.Manager.GetLoadedScene(SceneID.MergeScene));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Engine.Audio.AudioListener.Pause);
    }

    /// <summary>
    /// Clicks the middle of a button with press and release inside one input poll, then steps two
    /// frames for it to take effect. The raycast first proves that nothing covers the button; a hit
    /// on one of its children counts as the button.
    /// </summary>
    private static void QuickClick(RaceSceneFixture race, Button button)
    {
        var centre = button.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.True(EventSystem.Raycast(centre, out var hit) && hit.GameObject is not null);
        Assert.True(hit.GameObject == button.GameObject || hit.GameObject!.Transform.IsChildOf(button.Transform), button.Name + " is covered by " + hit.GameObject!.Name);
        race.Test.Input.ClickWithinPoll(centre);
        race.Step(2);
    }
}
