/*
 * Drives sliders, toggles and buttons through a simulated pointer and checks their values,
 * notifications and looks. Each test builds its controls on a canvas of the UiScene, which Dispose
 * tears down afterwards. Pointer changes take effect when the scene is stepped, while values set
 * from code are checked straight away. Positions given to the pointer are in pixels and sizes
 * given to the builder are in canvas units, two to a pixel, so the expected slider values depend
 * on both scales.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests : IDisposable
{
    /// <summary>
    /// The middle of the window in pixels, where a panel or button built without an offset lies.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A left-to-right slider 400 units long (200 pixels, x 170 to 370) in the window's middle, 0 to 10.</summary>
    private Slider MakeSlider()
    {
        // The fill and the handle each get a stretched area of the track's size as parent, so
        // their anchors, as fractions of that parent, are also fractions of the track.
        var track = _ui.Panel(_ui.Canvas().Transform, "track", new Vector2(400, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = UiBuilder.CreateRect("fill area", track.Transform);
        fillArea.Stretch();
        var fill = _ui.Panel(fillArea.Transform, "fill");
        var handleArea = UiBuilder.CreateRect("handle area", track.Transform);
        handleArea.Stretch();
        var handle = UiBuilder.CreateImage("handle", handleArea.Transform, size: new Vector2(40, 60));
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MaxValue = 10f;
        return slider;
    }

    /// <summary>
    /// The slider starts at 0, so a notification is due only if the clamped result differs from
    /// that. -3 clamps to 0 and stays silent, 12 clamps to 10 and is heard as 10, and NaN leaves 0
    /// in place.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-3f, 0f, false)]
    [InlineData(12f, 10f, true)]
    [InlineData(float.NaN, 0f, false)]
    public void A_slider_clamps_and_notifies_only_a_changed_value(float set, float expected, bool notified)
    {
        var slider = MakeSlider();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(notified ? new[] { expected } : Array.Empty<float>(), heard);
    }

    [Fact]
    public void A_slider_rounds_whole_numbers_and_can_be_set_quietly()
    {
        var slider = MakeSlider();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.WholeNumbers = true;

        // 3.4 rounds to 3 and is heard; 2.6 rounds to the same 3, so nothing changed and nothing
        // is heard. The quiet 7 changes the value without telling the listener.
        slider.Value = 3.4f;
        slider.Value = 2.6f;
        slider.SetValueWithoutNotify(7f);

        Assert.Equal(7f, slider.Value);
        Assert.Equal(new[] { 3f }, heard);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value()
    {
        var slider = MakeSlider();
        slider.Value = 2.5f;

        // 2.5 of 10 is 0.25: the fill's right edge is anchored there, and the handle has both its
        // horizontal anchors on that point.
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(0.25f, 0f), slider.HandleRect!.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1f), slider.HandleRect.AnchorMax);
        // A quarter of the 200-pixel track from its left end at x 170.
        Assert.Equal(220f, slider.HandleRect.GetScreenRect().Center.X, 3);
        Assert.Equal(220f, slider.FillRect.GetScreenRect().XMax, 3);
    }

    [Fact]
    public void Pressing_the_track_jumps_and_dragging_the_handle_keeps_the_grip()
    {
        var slider = MakeSlider();
        // x 320 is 150 pixels into the 200-pixel track, so 0.75 × 10 = 7.5, and the handle's
        // centre now lies at 320.
        _ui.Pointer.PressAt(320, 480);
        _ui.Step();
        Assert.Equal(7.5f, slider.Value, 3);
        _ui.Release();

        // Taken 5 pixels right of the handle's centre and moved 20 pixels: one tenth of the track.
        _ui.PressAndMove(new Vector2(325, 480), new Vector2(345, 480), steps: 2);
        // 7.5 plus one tenth of the range is 8.5. Had the handle's centre jumped to the pointer at
        // x 345, the value would be 8.75.
        Assert.Equal(8.5f, slider.Value, 3);
        // Far beyond the track's right end, the drag still holds the slider and the value stops at
        // its maximum.
        _ui.Pointer.MoveTo(1000, 480);
        _ui.Step();
        Assert.Equal(10f, slider.Value);
        _ui.Release();
    }

    [Fact]
    public void A_toggle_flips_on_click_tells_its_listeners_and_shows_its_checkmark()
    {
        var box = _ui.Panel(_ui.Canvas().Transform, "box", new Vector2(100, 100));
        var check = UiBuilder.CreateImage("check", box.Transform, Sprite.Icon(IconShape.Check));
        // The checkmark covers the middle of the box; with its raycasts off, the taps hit the box
        // itself.
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The toggle starts on, so the first tap switches it off and makes the checkmark fully
        // transparent.
        _ui.Tap(Centre);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.TintedColor.A);

        _ui.Tap(Centre);
        // The second tap switched it on. Going off quietly tells no one, and setting IsOn to the
        // value it already has is no change, so the listener hears just the two taps.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;

        Assert.Equal(new[] { false, true }, heard);
        Assert.Equal(0f, check.TintedColor.A);
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("disabled", 0)]
    public void A_button_clicks_only_while_interactable(string state, int expectedClicks)
    {
        var canvas = _ui.Canvas();
        var button = UiBuilder.CreateButton("button", canvas.Transform, new Vector2(200, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The plain "interactable" state matches no case and leaves the button as built. The group
        // sits on the canvas, so it has to reach the button from a parent.
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "disabled": button.Enabled = false; break;
        }

        _ui.Tap(Centre);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_disabled_without_touching_its_colour()
    {
        var button = UiBuilder.CreateButton("button", _ui.Canvas().Transform, new Vector2(200, 200), color: new Color(1f, 0f, 0f));
        var image = (Image)button.TargetGraphic!;

        _ui.Pointer.PressAt(Centre);
        _ui.Step();
        // The tint is multiplied onto the image's own red, and letting go must bring back exactly
        // that red.
        Assert.Equal(new Color(1f, 0f, 0f) * ColorBlock.Default.Pressed, image.TintedColor);
        _ui.Release();
        Assert.Equal(new Color(1f, 0f, 0f), image.TintedColor);

        button.Interactable = false;
        // No frame is stepped in between: the disabled tint has to show at once. Color keeps the
        // plain red, since only TintedColor carries the state.
        Assert.Equal(new Color(1f, 0f, 0f) * ColorBlock.Default.Disabled, image.TintedColor);
        Assert.Equal(new Color(1f, 0f, 0f), image.Color);
    }
}
