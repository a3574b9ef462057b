using Engine;
using Engine.UI;
using Game.Tests.Assembly;
using Game.Tests.Race;
using Game.Tests.Rewards;
using Oruk;

namespace Game.Tests.Scenes;

// A visit played without the mouse: the arrows or the d-pad move the focus, Enter or A presses, B and Start are back.
public class PadAndKeyboardTests
{
    private static void Press(FakeInputDevice input, Action<int> step, string what)
    {
        if (what.StartsWith("pad ", StringComparison.Ordinal)) input.TapButton(Enum.Parse<GamepadButton>(what[4..]));
        else input.TapKey(Enum.Parse<Key>(what));
        // Down for a frame and up for the next, so a second press of the same key is a press again.
        step(2);
    }

    private static GameObject? Focused => EventSystem.FocusedObject;

    [Fact]
    public void The_bay_is_played_with_the_keys_alone_two_parts_then_go()
    {
        using var bay = new AssemblyFixture(tutorialSeen: true);
        void Key(string what) => Press(bay.Pointer, bay.Game.Step, what);
        var arm = bay.Key(ItemType.ExtraHand);
        var drill = bay.Key(ItemType.Drill);

        // Any key shows the focus, on go, the main action; left of and below it is the centred key.
        Key("Tab");
        Assert.Same(bay.View.goBtn!.GameObject, Focused);
        Key("Left");
        Assert.Same(arm.GameObject, Focused);

        Key("Enter");
        bay.Wait(0.5f);
        Assert.True(arm.IsUsed);
        // The used key takes no more taps, so the focus moves to its neighbour, which the strip centres once it may scroll.
        Assert.Same(drill.GameObject, Focused);
        bay.Wait(6f);
        Assert.Equal(ItemCatalogue.AssemblyRowPosition(ItemType.Drill), bay.Strip._minButtonNum);

        Key("Enter");
        bay.Wait(6f);
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, MergeScene.ActiveItems);

        Key("Up");
        Assert.Same(bay.View.goBtn.GameObject, Focused);
        Key("Enter");
        bay.Game.StepUntil(() => AssemblyFixture.Manager.GetLoadedScene(SceneID.Gameplay) is not null, "the race");
    }

    [Theory]
    [InlineData("R", 1)]
    [InlineData("R R R", 3)]
    [InlineData("L", -1)]
    [InlineData("L L R L", -2)]
    public void The_shoulder_buttons_step_the_strip_a_key_a_press_and_it_rests_centred_as_after_a_drag(string presses, int steps)
    {
        using var bay = new AssemblyFixture(tutorialSeen: true);
        var strip = bay.Strip;
        var count = strip.buttons.Length;
        var start = strip._minButtonNum;

        foreach (var side in presses.Split(' '))
            Press(bay.Pointer, bay.Game.Step, side == "R" ? "pad RightShoulder" : "pad LeftShoulder");
        bay.Wait(1.5f);

        var expected = ((start + steps) % count + count) % count;
        Assert.Equal(expected, strip._minButtonNum);
        Assert.Equal(-strip.buttons[expected].AnchoredPosition.X, strip.panel!.AnchoredPosition.X, 0.5f);
        Assert.True(strip._targetNearestBtn);
        Assert.Equal(ScrollSnapController.RisenY, strip.buttons[expected].AnchoredPosition.Y);
    }

    [Fact]
    public void The_strip_holds_still_under_the_shoulder_buttons_while_a_part_is_bolted_on()
    {
        using var bay = new AssemblyFixture(tutorialSeen: true);
        var strip = bay.Strip;
        var start = strip._minButtonNum;
        bay.Tap(ItemType.ExtraHand);
        bay.Wait(0.3f);

        Press(bay.Pointer, bay.Game.Step, "pad RightShoulder");
        bay.Wait(1f);

        Assert.Equal(start, strip._minButtonNum);
    }

    [Fact]
    public void In_a_race_the_arrows_steer_with_no_focus_start_pauses_with_the_focus_on_resume_and_b_resumes()
    {
        using var race = new RaceSceneFixture();
        race.PastCountdown();
        var pause = race.Gameplay.pause!;

        race.Test.Input.SetKey(Key.Right, true);
        race.StepSeconds(0.3f);
        race.Test.Input.SetKey(Key.Right, false);
        race.Step();
        Assert.Null(Focused);

        Press(race.Test.Input, race.Step, "pad Start");
        Assert.True(pause.Paused);
        Assert.Same(pause.resumeButton!.GameObject, Focused);
        Press(race.Test.Input, race.Step, "pad DpadDown");
        Assert.Same(pause.restartButton!.GameObject, Focused);

        Press(race.Test.Input, race.Step, "pad B");
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Focused);
    }

    [Fact]
    public void The_pause_overlays_resume_is_pressed_with_enter()
    {
        using var race = new RaceSceneFixture();
        race.PastCountdown();
        var pause = race.Gameplay.pause!;
        Press(race.Test.Input, race.Step, "Escape");
        Assert.True(pause.Paused);

        Press(race.Test.Input, race.Step, "Enter");
        race.Step(2);

        Assert.False(pause.Paused);
    }

    [Fact]
    public void On_the_reward_screen_an_early_a_presses_nothing_and_the_focus_goes_to_continue_when_it_shows()
    {
        using var reward = new RewardFixture();
        var view = reward.Open(level: 1);
        // Pressed as the screen opens (meant to skip the podium, say): continue is not offered yet, and the
        // settings button the focus found first is not pressed for it.
        Press(reward.Game.Input, reward.Step, "pad A");
        reward.Step(3);
        Assert.NotNull(Focused);
        Assert.NotSame(view.btnContinue!.GameObject, Focused);
        Assert.Null(reward.Manager.GetLoadedScene(SceneID.SettingUI));

        reward.Wait(3.5f);
        Assert.Same(view.btnContinue.GameObject, Focused);
        Press(reward.Game.Input, reward.Step, "pad A");
        for (var i = 0; i < 600 && (reward.RewardOpen || !reward.BayOpen); i++) reward.Step();

        Assert.True(reward.BayOpen);
        Assert.Equal(2, reward.Profile.Level);
    }
}
