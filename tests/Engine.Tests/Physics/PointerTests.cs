/*
 * Checks how pointer input becomes down and up calls on the object whose collider lies under the
 * pointer. The constructor builds a camera, a button and a switched-off cover, then projects the
 * button's centre to the screen position the tests press. Input set on the fake device takes
 * effect when the host is stepped, and the two logs show which object was called.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Physics;

public class PointerTests : IDisposable
{
    private readonly FakeInputDevice _input = new();
    private readonly EngineHost _host;
    private readonly ContactLog _button;
    private readonly ContactLog _cover;
    private readonly Vector2 _onButton;

    public PointerTests()
    {
        _host = new EngineHost(new EngineHostOptions { Input = _input });
        // The main camera at the origin looks along +Z at a button ten units away.
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();

        var button = Build.Box("button", new Vector3(0, 0, 10), new Vector3(2, 2, 0.2f));
        _button = Build.Log(button);
        // A lock cover in front of the button, switched off unless a test needs it.
        var cover = Build.Box("cover", new Vector3(0, 0, 9.5f), new Vector3(2, 2, 0.1f));
        // As a child of the button, the cover shows that a press goes to the collider's own object
        // and not up to its parent.
        cover.Transform.SetParent(button.Transform);
        cover.Enabled = false;
        _cover = Build.Log(cover);
        _host.Step(1f / 60f);
        var screen = lens.WorldToScreenPoint(new Vector3(0, 0, 10));
        _onButton = new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press, move and release each get a frame of their own, so the picker sees them as three
    /// separate states.
    /// </summary>
    private void Tap(Vector2 down, Vector2 up)
    {
        _input.PressAt(down);
        _host.Step(1f / 60f);
        _input.MoveTo(up);
        _host.Step(1f / 60f);
        _input.Release();
        _host.Step(1f / 60f);
    }

    private void Tap(Vector2 at) => Tap(at, at);

    [Fact]
    public void A_tap_on_a_collider_presses_its_own_object()
    {
        // The release is 5 pixels off on each axis but still over the button: a click needs the
        // same collider, not the same point.
        Tap(_onButton, _onButton + new Vector2(5, -5));
        Assert.Equal(new[] { "down", "up" }, _button.Take());

        // The child's collider in front catches the tap for itself.
        _cover.GetComponent<BoxCollider>()!.Enabled = true;
        Tap(_onButton);
        Assert.Equal(new[] { "down", "up" }, _cover.Take());
        Assert.Empty(_button.Lines);
    }

    [Fact]
    public void Releasing_elsewhere_or_on_a_switched_off_collider_is_no_click()
    {
        Tap(_onButton, _onButton + new Vector2(200, 200));
        Assert.Equal(new[] { "down" }, _button.Take());

        // Spelled out instead of using Tap, because the collider must go off between the press and
        // the release.
        _input.PressAt(_onButton);
        _host.Step(1f / 60f);
        _button.GetComponent<BoxCollider>()!.Enabled = false;
        _input.Release();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "down" }, _button.Take());

        Tap(_onButton);
        Assert.Empty(_button.Lines);
    }

    [Fact]
    public void A_cancelled_press_is_no_click_even_when_released_over_its_collider()
    {
        _input.PressAt(_onButton);
        _host.Step(1f / 60f);
        Assert.Same(_button.GetComponent<BoxCollider>(), PointerPicker.Pressed);
        // The pointer stays over the button, so only the forgotten press can explain the missing
        // up call.
        PointerPicker.CancelPress();
        _input.Release();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "down" }, _button.Take());
        Assert.Null(PointerPicker.Pressed);
    }

    [Fact]
    public void A_press_whose_collider_is_destroyed_before_the_release_holds_on_to_nothing()
    {
        _input.PressAt(_onButton);
        _host.Step(1f / 60f);
        Assert.NotNull(PointerPicker.Pressed);

        EngineObject.Destroy(_button.GameObject);
        // This frame runs without a release: the destroyed collider has to be dropped by itself,
        // not by the button going up.
        _host.Step(1f / 60f);

        Assert.Null(PointerPicker.Pressed);
        _input.Release();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "down" }, _button.Take());
    }

    [Fact]
    public void Presses_over_the_UI_or_without_a_main_camera_are_ignored()
    {
        var panel = UiBuilder.CreateImage("panel", UiBuilder.CreateCanvas("ui", 0).Transform);
        panel.RectTransform.Stretch();
        Tap(_onButton);
        Assert.Empty(_button.Lines);

        // The panel stays where it is and merely stops being a pointer target, which is enough to
        // let the tap through.
        panel.RaycastTarget = false;
        Tap(_onButton);
        Assert.Equal(new[] { "down", "up" }, _button.Take());

        // Done last, as the earlier taps need the camera to turn a screen position into a ray.
        Camera.Main!.GameObject.SetActive(false);
        Tap(_onButton);
        Assert.Empty(_button.Lines);
    }
}
