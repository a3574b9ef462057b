using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Tests.Assembly;
using Oruk;

namespace Game.Tests.Loop;

/// <summary>One round of the game as a player plays it: bay, race, reward screen and back to the bay.</summary>
public class GameLoopTests
{
    // Simulated time the first level may take from the go button to the finish.
    private const int RaceFrameCap = 60 * 180;

    [Fact]
    public void A_new_player_equips_the_arm_and_the_drill_races_level_one_and_comes_back_at_level_two_with_the_submarine()
    {
        using var f = new AssemblyFixture(probe: (true, null));
        var game = f.Game;
        var manager = AssemblyFixture.Manager;
        var profile = Profile.Instance!;
        Assert.Equal(1, profile.Level);

        f.Tap(ItemType.ExtraHand);
        f.Wait(2.6f);
        f.Tap(ItemType.Drill);
        f.Wait(2.6f);
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, MergeScene.ActiveItems);
        var go = f.View.goBtn!;
        game.StepUntil(() => go._btnReady && go.GetComponent<BoxCollider>()!.Enabled, "the go button to take presses");
        f.TapAt(AssemblyFixture.ScreenPoint(go.Transform.Position));

        game.StepUntil(() => Gameplay.Instance is { Player: not null } race && race.countdownPanel is { ActiveInHierarchy: true }, "the race's countdown");
        var race = Gameplay.Instance!;
        var player = race.Player!;
        Assert.Null(manager.GetLoadedScene(SceneID.MergeScene));
        Assert.Equal(new[] { ItemType.ExtraHand, ItemType.Drill }, player.activeItems);
        var start = player.Transform.Position;
        // The bay's short indoor fog does not follow the player onto the track.
        Assert.Equal(Oruk.Content.GameplayScreen.FogEnd, Engine.Rendering.RenderSettings.FogEnd);

        var frames = 0;
        while (!Finished(game) && frames < RaceFrameCap)
        {
            game.Step();
            frames++;
        }
        Assert.True(Finished(game), "level 1 did not finish within " + RaceFrameCap + " frames");
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 10f, "the player's racer did not run");

        game.StepUntil(() => manager.GetLoadedScene(SceneID.Reward) is Reward { btnContinue: { } c } && c.GameObject.ActiveInHierarchy && c.Interactable && !manager.LoadingShown, "the reward screen's continue button");
        Assert.NotNull(manager.GetLoadedScene(SceneID.Home));
        Assert.Null(manager.GetLoadedScene(SceneID.Gameplay));
        var reward = (Reward)manager.GetLoadedScene(SceneID.Reward)!;
        // The button grows in; tap it once it has its full size.
        f.Wait(0.5f);
        f.TapButton(reward.btnContinue!);

        game.StepUntil(() => AssemblyFixture.Scene is not null && manager.GetLoadedScene(SceneID.Reward) is null && !manager.LoadingShown, "the assembly screen again");
        Assert.Equal(2, profile.Level);
        Assert.Contains(ItemType.Submarine, profile.OwnItems);
        Assert.False(f.Key(ItemType.Submarine).LockCover!.ActiveSelf);
        Assert.Contains("level_2_merge", game.Analytics.Events);

        // The strip opens on the part just won.
        f.Wait(1f);
        var strip = Engine.EngineObject.FindObjectOfType<ScrollSnapController>()!;
        Assert.Equal(ItemCatalogue.AssemblyRowPosition(ItemType.Submarine), strip._minButtonNum);
    }

    private static bool Finished(Support.GameTestHost game)
        => game.Analytics.Events.Contains("level_1_win") || game.Analytics.Events.Contains("level_1_lose");
}
