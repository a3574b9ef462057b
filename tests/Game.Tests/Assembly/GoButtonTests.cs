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
        Assert.False(go._btnReady);
        f.Wait(0.6f);
        Assert.True(AssemblyFixture.Manager.LoadingShown);
    }

    [Fact]
    public void While_an_equip_has_its_collider_off_the_ready_button_takes_no_press()
    {
        using var f = new AssemblyFixture(tutorialSeen: true);
        var go = f.View.goBtn!;
        go.AnimateOpen();
        f.Tap(ItemType.Drill);
        f.TapAt(AssemblyFixture.ScreenPoint(go.Transform.Position));
        Assert.False(go._btnClicked);
        Assert.True(go._btnReady);
    }
}
