/*
 * Drives the scene manager's popup shield and loading shield through shows and hides, and checks
 * their fades, the icon's spin and the continuations. A test starts a show or hide, lets game time
 * pass with Run or a single Step, then reads alpha, angle or active state from the live objects.
 * Values in mid-fade are checked as ranges, because they depend on where the frames fall. xUnit
 * builds a new instance for each test, so no shield state carries over, and Dispose releases the
 * fixture.
 */
using Oruk;

namespace Game.Tests.Scenes;

public class ShieldTests : IDisposable
{
    private readonly ScreenFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    private SceneShield Popup => _screens.Manager.popupShield!;
    private LoadingShield Loading => _screens.Manager.loadingShield!;

    private void Run(float seconds) => _screens.Game.Host.RunFor(seconds);

    private float IconTurn => Loading.icon!.Transform.LocalEulerAngles.Z;

    [Fact]
    public void A_hide_during_the_show_fades_down_from_where_the_show_stopped_and_its_continuation_never_runs()
    {
        var continued = 0;
        Popup.Show(0.7f, () => continued++);
        // A quarter second has to land inside the fade: above 0.2 shows that it moved, below 0.7
        // that it has not finished.
        Run(0.25f);
        var reached = Popup.image!.Color.A;
        Assert.InRange(reached, 0.2f, 0.69f);

        Popup.Hide();
        _screens.Step();
        // One step into the hide, a jump to the full 0.7 would exceed the value reached, and an
        // instant switch-off would read 0.
        Assert.InRange(Popup.image.Color.A, 0.01f, reached);
        Run(0.6f);

        Assert.Equal(0, continued);
        Assert.Equal(0f, Popup.image.Color.A);
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_show_during_the_hide_keeps_the_shield_on_and_fades_up_to_the_new_opacity()
    {
        Popup.Show();
        Run(0.6f);
        Popup.Hide();
        Run(0.25f);
        Assert.InRange(Popup.image!.Color.A, 0.05f, 0.6f);

        var continued = 0;
        Popup.Show(0.5f, () => continued++);
        Run(0.6f);

        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(0.5f, Popup.image.Color.A, 3);
        Assert.Equal(1, continued);
        Assert.Equal(0f, Popup.image.Color.R);
    }

    [Fact]
    public void A_loading_cover_without_the_icon_turns_opaque_in_half_a_second_then_continues_once()
    {
        var continued = 0;
        _screens.Manager.ShowLoading(false, 1f, () => continued++);
        Assert.True(Loading.GameObject.ActiveSelf);
        Assert.False(Loading.icon!.GameObject.ActiveSelf);
        Run(0.25f);
        Assert.Equal(0, continued);
        Assert.InRange(Loading.image!.Color.A, 0.3f, 0.99f);

        Run(0.3f);
        Assert.Equal(1f, Loading.image.Color.A);
        Assert.Equal(1, continued);
        Run(1f);
        Assert.Equal(1, continued);
        Assert.Equal("LoadingShield", ScreenFixture.HitAt(ScreenFixture.Centre)?.Name);
    }

    [Fact]
    public void The_icon_turns_once_a_second_while_shown_fades_with_the_shield_and_stops_when_its_fade_ends()
    {
        _screens.Manager.ShowLoading(true, 0.7f);
        Assert.Equal(0f, IconTurn);
        Run(0.25f);
        // One turn a second is 360 degrees, so 0.25 s gives about 90 and the 0.75 s reached below
        // about 270.
        Assert.InRange(IconTurn, 75f, 95f);
        Run(0.5f);
        Assert.InRange(IconTurn, 255f, 275f);
        Assert.Equal(1f, Loading.icon!.Color.A);
        Assert.Equal(0.7f, Loading.image!.Color.A, 3);

        _screens.Manager.HideLoading();
        var before = IconTurn;
        Run(0.25f);
        Assert.NotEqual(before, IconTurn);
        Assert.InRange(Loading.icon.Color.A, 0.05f, 0.95f);
        Run(0.3f);
        var stopped = IconTurn;
        // Half a second would add about 180 degrees to a running spin. A whole second would bring
        // it back to the same angle and prove nothing.
        Run(0.5f);

        Assert.Equal(stopped, IconTurn);
        Assert.Equal(0f, Loading.icon.Color.A);
        Assert.False(Loading.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_again_restarts_the_spin_from_its_beginning()
    {
        _screens.Manager.ShowLoading(true, 0.7f);
        Run(0.4f);
        _screens.Manager.HideLoading();
        Run(0.6f);
        var left = IconTurn;
        // The spin runs for 0.4 s plus the half-second fade, about 324 degrees. Being left well
        // away from 0 is what makes the 0 after the next show proof of a restart.
        Assert.InRange(left, 30f, 330f);

        _screens.Manager.ShowLoading(true, 0.7f);
        Assert.Equal(0f, IconTurn, 1);
        Run(0.25f);
        Assert.InRange(IconTurn, 75f, 95f);
    }
}
