/*
 * Checks that input pressed and released between two polls is spread over successive frames
 * instead of being lost. Each test queues input on the scene's pointer, advances with Step, and
 * reads the static Input state for the frame just made, so the order of queueing, stepping and
 * reading matters.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

// A press released again before the next poll (a touchpad tap, a quick stroke, a slow frame) must still count.
public class ShortPressTests : IDisposable
{
    /// <summary>
    /// Must lie on the button that the click test creates.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_within_one_poll_is_a_down_frame_then_an_up_frame_and_clicks_the_button()
    {
        var button = UiBuilder.CreateButton("button", _ui.Canvas().Transform, new Vector2(200, 200));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Step();

        _ui.Pointer.ClickWithinPoll(Centre);
        _ui.Step();
        // The press shows in this frame and the release in the next, although both arrived before
        // one poll. The third step then leaves no touch at all.
        var phases = new List<TouchPhase> { Engine.Input.GetTouch(0).Phase };
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        _ui.Step();
        phases.Add(Engine.Input.GetTouch(0).Phase);
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        _ui.Step();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, phases);
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_stroke_within_one_poll_is_down_for_one_frame()
    {
        _ui.Step();
        _ui.Pointer.StrokeKeyWithinPoll(Key.Escape);
        _ui.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Escape));
        _ui.Step();
        Assert.False(Engine.Input.GetKeyDown(Key.Escape));
        Assert.False(Engine.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Two_strokes_in_successive_polls_show_as_two_presses_in_order()
    {
        var downs = new List<int>();
        _ui.Step();
        _ui.Pointer.StrokeKeyWithinPoll(Key.Space);
        for (var frame = 0; frame < 6; frame++)
        {
            // The second stroke arrives before frame 1, which is taken up by the release of the
            // first. Its press therefore shows in frame 2, giving downs at 0 and 2.
            if (frame == 1) _ui.Pointer.StrokeKeyWithinPoll(Key.Space);
            _ui.Step();
            if (Engine.Input.GetKeyDown(Key.Space)) downs.Add(frame);
        }
        Assert.Equal(new[] { 0, 2 }, downs);
    }

    [Fact]
    public void A_held_press_is_unchanged()
    {
        _ui.Step();
        _ui.Pointer.PressAt(Centre);
        _ui.Step();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        // Three more frames without a release must keep the button held, so splitting short
        // presses does not end long ones.
        _ui.Step(3);
        Assert.True(Engine.Input.GetMouseButton(0));
        _ui.Pointer.Release();
        _ui.Step();
        Assert.True(Engine.Input.GetMouseButtonUp(0));
    }
}
