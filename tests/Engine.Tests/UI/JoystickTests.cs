/*
 * Exercises the on-screen joystick by feeding pointer and key input into a UiScene and reading
 * back the stick's direction, knob offset and visibility. xUnit builds a new instance for each
 * test case, so the constructor gives every case its own scene and stick, and Dispose ends that
 * scene. Input set on the pointer takes effect when a frame runs, either through Step or inside
 * the press helpers. PressAndMove leaves the pointer down, which lets a test check or change the
 * stick mid-press.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class JoystickTests : IDisposable
{
    // The default window shows the canvas at half size: the 150-unit radius is 75 pixels, and the
    // area (the lower 60 %) runs up to 576 pixels.
    private const float RadiusPixels = 75f;
    /// <summary>
    /// At 300 pixels up this lies under the 576-pixel top of the area, so a press here starts the
    /// stick.
    /// </summary>
    private static readonly Vector2 Press = new(200, 300);

    private readonly UiScene _ui = new();
    private readonly Joystick _stick;

    public JoystickTests()
    {
        _stick = UiBuilder.CreateJoystick("joystick", _ui.Canvas("controls").Transform);
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private GameObject Ring => _stick.Background!.GameObject;

    [Fact]
    public void A_press_in_the_area_shows_the_stick_there_and_a_release_hides_it_and_resets()
    {
        Assert.False(Ring.ActiveSelf);

        _ui.Pointer.PressAt(Press);
        _ui.Step();

        Assert.True(_stick.IsPressed);
        Assert.True(Ring.ActiveInHierarchy);
        Assert.Equal(Press, new Vector2(_stick.Background!.Transform.Position.X, _stick.Background.Transform.Position.Y));
        Assert.Equal(Vector2.Zero, _stick.Direction);

        // The offset is 50 pixels long, two thirds of the radius. A push that is not zero gives
        // the reset after the release something to clear.
        _ui.Pointer.MoveTo(Press + new Vector2(30, 40));
        _ui.Step();
        Assert.NotEqual(Vector2.Zero, _stick.Direction);

        _ui.Release();

        Assert.False(_stick.IsPressed);
        Assert.False(Ring.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _stick.Handle!.AnchoredPosition);
    }

    [Theory]
    [InlineData(RadiusPixels, 0f, 1f, 0f)]
    [InlineData(RadiusPixels / 2f, 0f, 0.5f, 0f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(0f, -RadiusPixels * 3f, 0f, -1f)]
    [InlineData(-300f, 300f, -0.70711f, 0.70711f)]
    public void Dragging_pushes_the_stick_up_to_the_radius_and_no_further(float dx, float dy, float x, float y)
    {
        // The limit applies to the length of the push, not to each axis: (-300, 300) ends on the
        // circle at ±0.70711, not at (-1, 1).
        _ui.PressAndMove(Press, Press + new Vector2(dx, dy), steps: 3);

        Assert.Equal(x, _stick.Horizontal, 4);
        Assert.Equal(y, _stick.Vertical, 4);
        var knob = _stick.Handle!.AnchoredPosition;
        // The knob moves in canvas units, not pixels, so a half push of 37.5 pixels puts it 75
        // units from the middle.
        Assert.Equal(x * _stick.Radius, knob.X, 2);
        Assert.Equal(y * _stick.Radius, knob.Y, 2);
    }

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Pushes_inside_the_dead_zone_count_as_none(float push, float expected)
    {
        _stick.DeadZone = 0.2f;

        // A push of 0.05 is under 0.2 and reads as zero. A push of 0.5 stays 0.5: what lies beyond
        // the dead zone is not rescaled.
        _ui.PressAndMove(Press, Press + new Vector2(push * RadiusPixels, 0f), steps: 2);

        Assert.Equal(expected, _stick.Horizontal, 4);
    }

    [Theory]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void Keys_push_the_stick_without_a_press(Key key, float x, float y)
    {
        _ui.Pointer.SetKey(key, true);
        _ui.Step();

        Assert.Equal(new Vector2(x, y), _stick.Direction);
        // Keys give a direction but never bring up the ring, which belongs to presses.
        Assert.False(Ring.ActiveSelf);

        _ui.Pointer.SetKey(key, false);
        _ui.Step();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void Keys_and_the_pointer_add_up_and_clamp()
    {
        _ui.PressAndMove(Press, Press + new Vector2(RadiusPixels / 2f, 0f), steps: 2);
        _ui.Pointer.SetKey(Key.D, true);
        _ui.Step();
        // The pointer gives 0.5 and the key 1; the sum of 1.5 is cut to 1.
        Assert.Equal(1f, _stick.Horizontal);

        _ui.Pointer.SetKey(Key.D, false);
        _ui.Pointer.SetKey(Key.A, true);
        // The pointer is still held at 0.5, so the opposite key gives 0.5 - 1 = -0.5. The earlier
        // clamp leaves no trace in the pointer's share.
        _ui.Step();
        Assert.Equal(-0.5f, _stick.Horizontal, 4);
    }

    [Fact]
    public void A_press_above_the_area_does_nothing()
    {
        // Both ends are at 800 pixels, over the area's top edge at 576.
        _ui.PressAndMove(new Vector2(270, 800), new Vector2(400, 800), steps: 3);

        Assert.False(_stick.IsPressed);
        Assert.False(Ring.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void A_button_over_the_area_keeps_its_click()
    {
        var clicks = 0;
        var hud = _ui.Canvas("hud", order: 5);
        var button = UiBuilder.CreateButton("restart", hud.Transform, new Vector2(200, 200));
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-200, -400);
        button.OnClick.AddListener(() => clicks++);

        // 400 units below the centre is 200 pixels, so the tap lands at height 280, inside the
        // stick's area. The button gets it from the canvas with order 5.
        _ui.Tap(UiScene.FromCentre(-200, -400));

        Assert.Equal(1, clicks);
        Assert.False(_stick.IsPressed);
        Assert.False(Ring.ActiveSelf);
    }

    [Fact]
    public void Disabling_the_stick_mid_press_lets_go()
    {
        _ui.PressAndMove(Press, Press + new Vector2(RadiusPixels, 0f), steps: 2);

        // No frame is run after this, so switching off must itself reset the stick at once.
        _stick.Enabled = false;

        Assert.False(_stick.IsPressed);
        Assert.False(Ring.ActiveSelf);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }
}
