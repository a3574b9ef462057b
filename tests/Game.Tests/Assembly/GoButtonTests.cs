/*
 * Drives the launch button of the assembly screen with simulated pointer input and checks when it
 * starts the race. Pointer changes are each followed by a game step, because the button sees them
 * only when a frame runs. A launch is observed through the manager's loading state or, in the full
 * run, through the loading shield and the race's level.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Assembly;

public class GoButtonTests
{
    [Fact]
    public void Only_a_press_that_began_on_the_ready_button_and_a_release_over_it_launch()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var go = f.View.goBtn!;
        var button = AssemblyFixture.ScreenPoint(go.Transform.Position);
        var away = new Vector2(100f, 500f);

        // Pressed before it was ready: making it ready meanwhile does not turn the release into a launch.
        f.Pointer.PressAt(button);
        f.Game.Step();
        go.AnimateOpen();
        f.Pointer.Release();
        f.Game.Step();
        Assert.False(go._btnClicked);
        // Waiting makes the negative check meaningful: the same 0.6 s is enough for loading to
        // show after a real launch at the end of this test.
        f.Wait(0.6f);
        Assert.False(AssemblyFixture.Manager.LoadingShown);

        // A press on it that ends elsewhere is remembered; the next release over it, wherever its press began, launches.
        f.Pointer.PressAt(button);
        f.Game.Step();
        f.Pointer.MoveTo(away);
        f.Game.Step();
        f.Pointer.Release();
        f.Game.Step();
        Assert.True(go._btnClicked);
        f.Wait(0.6f);
        Assert.False(AssemblyFixture.Manager.LoadingShown);

        f.Pointer.PressAt(away);
        f.Game.Step();
        f.Pointer.MoveTo(button);
        f.Game.Step();
        f.Pointer.Release();
        f.Game.Step();
        // Launching uses up the ready state, which is visible before loading shows.
        Assert.False(go._btnReady);
        f.Wait(0.6f);
        Assert.True(AssemblyFixture.Manager.LoadingShown);
    }

    [Fact]
    public void From_go_to_the_race_the_loading_shield_shows_its_spinning_cog_until_the_race_has_its_level()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var go = f.View.goBtn!;
        go.AnimateOpen();
        f.TapAt(AssemblyFixture.ScreenPoint(go.Transform.Position));
        var shield = AssemblyFixture.Manager.loadingShield!;

        // Counts the frames with an opaque shield, since the checks inside the loop would pass
        // unnoticed if it never became opaque.
        var covered = 0;
        var turn = Turn(shield);
        // The limit of 600 steps turns a race that never loads into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 600 && Gameplay.Instance?.Level is null; i++)
        {
            f.Game.Step();
            var previous = turn;
            turn = Turn(shield);
            if (shield.image!.Color.A < 1f) continue;
            // Fully up: the cog is on it, at full strength and turning, for as long as the race is not there.
            covered++;
            Assert.True(shield.icon!.GameObject.ActiveInHierarchy);
            Assert.Equal(1f, shield.icon.Color.A, 3);
            Assert.NotEqual(previous, turn);
        }
        Assert.NotNull(Gameplay.Instance?.Level);
        Assert.True(covered > 0, "the shield never covered the change");
        Assert.True(shield.image!.Color.A > 0.9f, "the shield went before the race was there");

        f.Wait(1f);
        Assert.False(shield.GameObject.ActiveSelf);
        // The angle is compared across half a second to show that a hidden shield no longer turns
        // its cog.
        var stopped = Turn(shield);
        f.Wait(0.5f);
        Assert.Equal(stopped, Turn(shield));
    }

    private static float Turn(Oruk.LoadingShield shield) => shield.icon!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void While_an_equip_has_its_collider_off_the_ready_button_takes_no_press()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var go = f.View.goBtn!;
        go.AnimateOpen();
        f.Tap(ItemType.Drill);
        // No wait separates the two taps, so this one lands while the equip is still running.
        f.TapAt(AssemblyFixture.ScreenPoint(go.Transform.Position));
        Assert.False(go._btnClicked);
        Assert.True(go._btnReady);
    }
}
