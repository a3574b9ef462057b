/*
 * Drives a popup's flying and popping animations through the scene manager, frame by frame, and
 * checks where the panel goes and when the request ends. Each test registers a SettingUI popup
 * whose panel carries the animation, opens or closes it, and then steps frames while the manager
 * is busy. The manager stays busy until the animation reports its end, so Busy serves as the
 * signal that a flight or tween is over.
 */
using System.Numerics;
using Engine.UI;
using Oruk;

namespace Game.Tests.Scenes;

public class PopupAnimationTests : IDisposable
{
    private static readonly Vector2 OffScreen = new(0f, -1500f);
    private static readonly Vector2 Open = new(0f, 40f);

    private readonly ScreenFixture _screens = new();
    private Image? _panel;

    public void Dispose() => _screens.Dispose();

    private SceneManager Manager => _screens.Manager;

    /// <summary>
    /// The dress callback runs when the popup's engine scene is built, so the animation is attached
    /// before the manager asks for an entry. Registration must therefore come before OpenPopup.
    /// </summary>
    private void AddFlyingPopup(bool withTarget = true, float duration = 0.5f)
        => _screens.AddPopup(SceneID.SettingUI, dress: (popup, panel) =>
        {
            var fly = panel.GameObject.AddComponent<PopupFlyingAnimation>();
            fly.target = withTarget ? panel.Transform : null;
            fly.from = OffScreen;
            fly.to = Open;
            fly.duration = duration;
            fly.popup = popup;
            popup.animation = fly;
        });

    private void AddPoppingPopup()
        => _screens.AddPopup(SceneID.SettingUI, dress: (popup, panel) =>
        {
            var pop = panel.GameObject.AddComponent<PopupPoppingAnimation>();
            pop.popup = popup;
            popup.animation = pop;
        });

    /// <summary>
    /// Looked up on first use, since the popup exists only after its load. The cached panel stays
    /// valid after a close because AddPopup keeps popups alive in the pool by default.
    /// </summary>
    private Image Panel => _panel ??= _screens.View<ProbePopup>(SceneID.SettingUI).GetComponentInChildren<Image>()!;

    private Vector2 PanelAt => new(Panel.Transform.LocalPosition.X, Panel.Transform.LocalPosition.Y);

    // Steps frames of one length until the request in progress ends; returns the panel's places on the way.
    private List<Vector2> FlyWithFramesOf(float seconds)
    {
        var path = new List<Vector2>();
        // The cap of 60 frames turns a flight that never reports into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 60 && Manager.Busy; i++)
        {
            _screens.Game.Host.Step(seconds);
            // Until the load has registered the view there is no panel to read, so loading frames
            // leave no entry in the path.
            if (Manager.GetLoadedScene(SceneID.SettingUI) is not null) path.Add(PanelAt);
        }
        Assert.False(Manager.Busy);
        return path;
    }

    /// <summary>
    /// With 0.3 s frames a 0.5 s flight cannot end on a frame boundary: the second step reaches 0.6
    /// s, so an exact end place needs the overshoot cut off.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void A_flight_in_ends_exactly_at_the_open_place_and_a_flight_out_exactly_off_the_screen(float frame)
    {
        AddFlyingPopup();
        Manager.OpenPopup(SceneID.SettingUI);
        var entry = FlyWithFramesOf(frame);
        Assert.Equal(Open, entry[^1]);
        Assert.InRange(entry[0].Y, OffScreen.Y, Open.Y - 1f);
        // Nearer each frame, never past the open place.
        for (var i = 1; i < entry.Count; i++) Assert.InRange(entry[i].Y, entry[i - 1].Y, Open.Y);

        Manager.ClosePopup();
        var exit = FlyWithFramesOf(frame);
        Assert.Equal(OffScreen, PanelAt);
        for (var i = 1; i < exit.Count; i++) Assert.True(exit[i].Y <= exit[i - 1].Y);
        var popup = _screens.View<ProbePopup>(SceneID.SettingUI);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(popup.animation!.Enabled);
    }

    [Fact]
    public void A_flight_in_leaves_slowly_at_first_and_the_flight_out_speeds_up_along_the_same_path()
    {
        AddFlyingPopup();
        Manager.OpenPopup(SceneID.SettingUI);
        var entry = FlyWithFramesOf(1f / 60f);
        var firstStep = entry[2].Y - entry[1].Y;
        var lastStep = entry[^1].Y - entry[^2].Y;
        // The panel covers over ten times more ground in an early frame than in the last one, so
        // the entry starts fast and brakes.
        Assert.True(firstStep > 10f * lastStep, "the entry decelerates into place");

        Manager.ClosePopup();
        var exit = FlyWithFramesOf(1f / 60f);
        // Both differences are negative on the way down, so "less than" means a larger drop: a
        // last step of -100 passes against a first step of -1, as -100 < -10.
        Assert.True(exit[^1].Y - exit[^2].Y < 10f * (exit[1].Y - exit[0].Y), "the exit accelerates away");
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void A_flight_without_a_target_or_a_duration_reports_at_once(bool withTarget, float duration)
    {
        AddFlyingPopup(withTarget, duration);
        Manager.OpenPopup(SceneID.SettingUI);
        _screens.Step(2);
        Assert.False(Manager.Busy);
        Manager.ClosePopup();
        _screens.Step();
        Assert.False(Manager.Busy);
        Assert.Empty(Manager.ShownPopups());
    }

    [Fact]
    public void The_pop_in_overshoots_full_size_and_reports_only_when_its_tween_has_ended()
    {
        AddPoppingPopup();
        Manager.OpenPopup(SceneID.SettingUI);
        _screens.Step(2);
        var scales = new List<float>();
        while (Manager.Busy && scales.Count < 60)
        {
            scales.Add(Panel.Transform.LocalScale.X);
            _screens.Step();
        }

        Assert.Equal(0f, scales[0]);
        Assert.True(scales.Max() > 1.05f, "out-back overshoots");
        // Samples are taken before each step while the manager is busy, so the last one belongs to
        // a frame in which the tween was still running.
        Assert.NotEqual(1f, scales[^1]);
        // 0.3 s of frames plus the one in which the tween's clock starts.
        Assert.InRange(scales.Count, 18, 20);
        Assert.Equal(Vector3.One, Panel.Transform.LocalScale);
    }

    [Fact]
    public void The_pop_out_shrinks_to_nothing_before_the_popup_is_put_away()
    {
        AddPoppingPopup();
        Manager.OpenPopup(SceneID.SettingUI);
        _screens.Settle();
        Manager.ClosePopup();
        _screens.Step();
        Assert.True(Manager.Busy);
        Assert.True(Panel.GameObject.ActiveInHierarchy);
        _screens.Settle();

        Assert.Equal(Vector3.Zero, Panel.Transform.LocalScale);
        Assert.False(_screens.View<ProbePopup>(SceneID.SettingUI).GameObject.ActiveSelf);
    }
}
