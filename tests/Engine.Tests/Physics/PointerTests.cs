using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class PointerTests : IDisposable
{
    private readonly FakeInputDevice _input = new();
    private readonly EngineHost _host;
    private readonly ContactLog _button;
    private readonly ContactLog _cover;
    private bool _overUI;

    public PointerTests()
    {
        _host = new EngineHost(new EngineHostOptions { Input = _input });
        // A camera looking along +Z from far away, one world unit per screen pixel.
        PointerPicker.ScreenRay = p => new Ray(new Vector3(p.X, p.Y, -100f), Vector3.UnitZ);
        PointerPicker.IsPointerOverUI = () => _overUI;

        var button = Build.Box("button", new Vector3(100, 100, 0), new Vector3(20, 20, 2));
        _button = Build.Log(button);
        // A lock cover in front of the button, switched off unless a test needs it.
        var cover = Build.Box("cover", new Vector3(100, 100, -2), new Vector3(20, 20, 1));
        cover.Transform.SetParent(button.Transform);
        cover.Enabled = false;
        _cover = Build.Log(cover);
        _host.Step(1f / 60f);
    }

    public void Dispose() => _host.Dispose();

    private void Tap(Vector2 down, Vector2 up)
    {
        _input.PressAt(down);
        _host.Step(1f / 60f);
        _input.MoveTo(up);
        _host.Step(1f / 60f);
        _input.Release();
        _host.Step(1f / 60f);
    }

    [Fact]
    public void A_tap_on_a_collider_presses_its_own_object()
    {
        Tap(new Vector2(100, 100), new Vector2(105, 95));
        Assert.Equal(new[] { "down", "up" }, _button.Take());

        // The child's collider in front catches the tap for itself.
        _cover.GetComponent<BoxCollider>()!.Enabled = true;
        Tap(new Vector2(100, 100), new Vector2(100, 100));
        Assert.Equal(new[] { "down", "up" }, _cover.Take());
        Assert.Empty(_button.Lines);
    }

    [Fact]
    public void Releasing_elsewhere_or_on_a_switched_off_collider_is_no_click()
    {
        Tap(new Vector2(100, 100), new Vector2(300, 300));
        Assert.Equal(new[] { "down" }, _button.Take());

        _input.PressAt(100, 100);
        _host.Step(1f / 60f);
        _button.GetComponent<BoxCollider>()!.Enabled = false;
        _input.Release();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "down" }, _button.Take());

        Tap(new Vector2(100, 100), new Vector2(100, 100));
        Assert.Empty(_button.Lines);
    }

    [Fact]
    public void A_cancelled_press_is_no_click_even_when_released_over_its_collider()
    {
        _input.PressAt(100, 100);
        _host.Step(1f / 60f);
        Assert.Same(_button.GetComponent<BoxCollider>(), PointerPicker.Pressed);
        PointerPicker.CancelPress();
        _input.Release();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "down" }, _button.Take());
        Assert.Null(PointerPicker.Pressed);
    }

    [Fact]
    public void A_press_whose_collider_is_destroyed_before_the_release_holds_on_to_nothing()
    {
        _input.PressAt(100, 100);
        _host.Step(1f / 60f);
        Assert.NotNull(PointerPicker.Pressed);

        EngineObject.Destroy(_button.GameObject);
        _host.Step(1f / 60f);

        Assert.Null(PointerPicker.Pressed);
        _input.Release();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "down" }, _button.Take());
    }

    [Fact]
    public void By_default_the_main_camera_casts_the_pointer_ray()
    {
        // A new host puts the seams back to the main camera and the UI event system.
        using var host = new EngineHost(new EngineHostOptions { Input = _input });
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var target = Build.Log(Build.Box("target", new Vector3(0, 0, 10), Vector3.One));
        host.Step(1f / 60f);

        _input.PressAt(Screen.Width / 2f, Screen.Height / 2f);
        host.Step(1f / 60f);
        _input.Release();
        host.Step(1f / 60f);
        Assert.Equal(new[] { "down", "up" }, target.Take());
    }

    [Fact]
    public void Presses_over_the_UI_are_ignored()
    {
        _overUI = true;
        Tap(new Vector2(100, 100), new Vector2(100, 100));
        Assert.Empty(_button.Lines);

        _overUI = false;
        PointerPicker.ScreenRay = null;
        Tap(new Vector2(100, 100), new Vector2(100, 100));
        Assert.Empty(_button.Lines);
    }
}
