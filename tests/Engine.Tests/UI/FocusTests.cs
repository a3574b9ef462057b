/*
 * Checks how keyboard and gamepad move a focus over buttons and 3D objects, press what it is on
 * and show or hide its ring. The constructor builds the grid anew for each test, with r2c2 as the
 * main action. Press taps a key or pad button and steps two frames; ShowFocusOn uses it to bring
 * the focus up and then places it on a named button. Tests read the result from Focused, from the
 * clicks the buttons recorded and from the quads a sink counts.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Physics;
using Engine.UI;

namespace Engine.Tests.UI;

// The keyboard and gamepad focus over a 3 × 3 grid of buttons (r0 is the top row, c0 the left column).
public class FocusTests : IDisposable
{
    /// <summary>
    /// In canvas units, like the button size: 200-unit buttons at this distance leave gaps of 100.
    /// </summary>
    private const float Spacing = 300f;
    private readonly UiScene _ui = new();
    private readonly Canvas _canvas;
    private readonly Dictionary<string, Button> _grid = new();
    private readonly List<string> _clicks = new();

    public FocusTests()
    {
        _canvas = _ui.Canvas();
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Declared inside the loop, so each click listener captures its own name instead
                // of sharing the last one.
                var name = "r" + row + "c" + column;
                var button = UiBuilder.CreateButton(name, _canvas.Transform, new Vector2(200f, 200f));
                // Centres the grid on the canvas with y pointing up: row 0 lies at +300 and row 2
                // at -300.
                button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((column - 1) * Spacing, (1 - row) * Spacing);
                button.OnClick.AddListener(() => _clicks.Add(name));
                _grid[name] = button;
            }
        }
        _grid["r2c2"].FocusFirst = true;
        // One frame so that the grid is laid out and known to the event system before a test
        // presses anything.
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private string? Focused => EventSystem.FocusedObject?.Name;

    /// <summary>
    /// Takes a Key name, or "pad " followed by a GamepadButton name: "pad DpadRight" drops four
    /// characters and parses DpadRight. A misspelt name throws and fails the test.
    /// </summary>
    private void Press(string input)
    {
        if (input.StartsWith("pad ", StringComparison.Ordinal)) _ui.Pointer.TapButton(Enum.Parse<GamepadButton>(input[4..]));
        else _ui.Pointer.TapKey(Enum.Parse<Key>(input));
        // Down for one frame and up for the next, so that a second press of the same key is a new press.
        _ui.Step(2);
    }

    private void ShowFocusOn(string name)
    {
        // Any key would do to bring the focus up; where it lands does not matter, as the next line
        // moves it.
        Press("Down");
        Assert.True(EventSystem.SetFocus(_grid[name].GameObject));
    }

    /// <summary>
    /// Columns: start, input, expected button, names that take no presses, names kept out of
    /// navigation. In the last row only the four corners, r0c1 and the start are left; from r1c0,
    /// r0c1 is one column right and one row up, nearer than r0c2 or r2c2.
    /// </summary>
    [Theory]
    [InlineData("r1c1", "Right", "r1c2", null, null)]
    [InlineData("r1c1", "Left", "r1c0", null, null)]
    [InlineData("r1c1", "Up", "r0c1", null, null)]
    [InlineData("r1c1", "Down", "r2c1", null, null)]
    [InlineData("r1c1", "pad DpadRight", "r1c2", null, null)]
    [InlineData("r0c0", "pad DpadDown", "r1c0", null, null)]
    [InlineData("r1c2", "Right", "r1c2", null, null)]          // nothing further: it stays
    [InlineData("r0c1", "Up", "r0c1", null, null)]
    [InlineData("r1c0", "Right", "r1c2", "r1c1", null)]        // a button that takes no presses is passed over
    [InlineData("r2c1", "Up", "r0c1", null, "r1c1")]           // so is one kept out of the focus
    [InlineData("r1c0", "Right", "r0c1", "r1c1 r1c2 r2c1", null)] // with the row empty, the nearest off to the side
    public void The_arrows_and_the_d_pad_move_to_the_nearest_button_in_their_direction(string from, string input, string expected, string? notInteractable, string? notNavigable)
    {
        // Null stands for no names: it becomes an empty string, from which the split yields
        // nothing.
        foreach (var name in (notInteractable ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)) _grid[name].Interactable = false;
        foreach (var name in (notNavigable ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)) _grid[name].Navigation = NavigationMode.None;
        ShowFocusOn(from);

        Press(input);

        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void The_focus_shows_on_the_main_action_at_the_first_key_and_hides_when_the_mouse_moves()
    {
        Assert.Null(EventSystem.FocusedObject);
        // Collecting draws the current state without stepping a frame, so the sink can count
        // before and after a press.
        var ring = new RingSink();
        UiDrawing.Collect(ring);
        Assert.Equal(0, ring.Rings);

        // The first press shows the focus on the main action; one in a direction with nothing there leaves it so.
        Press("Down");
        Assert.Equal("r2c2", Focused);
        UiDrawing.Collect(ring);
        // The ring takes two sourceless quads in one collection, and the count was still 0 from
        // the first.
        Assert.Equal(2, ring.Rings);
        Assert.True(EventSystem.TryGetFocusRect(out var rect));
        Assert.Equal(_grid["r2c2"].GetComponent<RectTransform>()!.GetScreenRect().Center, rect.Center);
        Press("Left");
        Assert.Equal("r2c1", Focused);

        _ui.Pointer.MoveTo(20f, 20f);
        _ui.Step();
        Assert.Null(EventSystem.FocusedObject);
        // The sink keeps adding up, so it is reset to count this collection alone.
        ring.Rings = 0;
        UiDrawing.Collect(ring);
        Assert.Equal(0, ring.Rings);

        // Back on the keys, the focus goes on from where it was left.
        Press("pad DpadUp");
        // One up from r2c1, where the focus was when the mouse hid it, and not from the main
        // action.
        Assert.Equal("r1c1", Focused);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("pad A")]
    public void Enter_and_A_click_the_focused_button_as_the_pointer_would(string input)
    {
        var pointerEvents = _grid["r1c1"].GameObject.AddComponent<PointerEventLog>();
        ShowFocusOn("r1c1");
        var pointerBefore = Engine.Input.MousePosition;

        Press(input);
        // Extra frames for the press to run through its down, up and click.
        _ui.Step(3);

        Assert.Equal(new[] { "r1c1" }, _clicks);
        Assert.Equal(new[] { "down", "up", "click" }, pointerEvents.Lines);
        // The button gets the pointer's events, yet the mouse itself must not appear to have
        // moved.
        Assert.Equal(pointerBefore, Engine.Input.MousePosition);
        Assert.Equal("r1c1", Focused);
    }

    [Fact]
    public void With_no_main_action_the_first_enter_only_shows_the_focus_and_one_after_a_move_presses()
    {
        _grid["r2c2"].FocusFirst = false;

        Press("Enter");
        _ui.Step(3);
        // Which button is chosen without a main action is left open; it only has to be one, and
        // not yet pressed.
        Assert.NotNull(Focused);
        Assert.Empty(_clicks);

        // Nothing lies left of r0c0, so from there the move has to go right.
        Press(Focused == "r0c0" ? "Right" : "Left");
        var chosen = Focused;
        Press("Enter");
        _ui.Step(3);
        Assert.Equal(new[] { chosen }, _clicks);
    }

    [Fact]
    public void Enter_on_a_button_that_stopped_taking_presses_clicks_where_the_focus_went_instead()
    {
        ShowFocusOn("r1c1");
        _grid["r1c1"].Interactable = false;

        Press("Enter");
        _ui.Step(3);

        // Read after the press, as the focus leaves the button only once frames are stepped. The
        // single click must belong to the new button.
        var moved = Focused;
        Assert.NotEqual("r1c1", moved);
        Assert.Equal(new[] { moved }, _clicks);
    }

    [Fact]
    public void A_popup_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        ShowFocusOn("r0c0");
        // The higher order puts the popup over the grid, and the shield covers the whole canvas,
        // leaving only the popup's buttons within reach.
        var popupCanvas = _ui.Canvas("popup", order: 10);
        var shield = _ui.Panel(popupCanvas.Transform, "shield");
        shield.Color = Color.Black.WithAlpha(0.5f);
        var no = UiBuilder.CreateButton("no", shield.Transform, new Vector2(200f, 120f));
        no.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-150f, 0f);
        var yes = UiBuilder.CreateButton("yes", shield.Transform, new Vector2(200f, 120f));
        yes.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(150f, 0f);
        yes.FocusFirst = true;
        _ui.Step();
        // No key was pressed since the popup opened: a focus that is already showing moves to its
        // main action by itself.
        Assert.Equal("yes", Focused);

        // The screen under the shield is out of reach: the arrows stay in the popup.
        Press("Left");
        Assert.Equal("no", Focused);
        Press("Up");
        Assert.Equal("no", Focused);

        // With the shield gone the focus returns to r0c0, where it was before, and not to the
        // grid's main action r2c2.
        popupCanvas.GameObject.SetActive(false);
        _ui.Step();
        Assert.Equal("r0c0", Focused);
    }

    [Fact]
    public void A_pressable_3D_object_takes_the_focus_and_a_press_reaches_it_through_pointer_picking()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // Below the grid's bottom row and right of its middle, ten metres ahead.
        var box = Build.Box("pressable", new Vector3(3f, -5f, 10f), new Vector3(1.5f, 1.5f, 0.5f));
        var target = box.GameObject.AddComponent<WorldFocusTarget>();
        var log = Build.Log(box);
        _ui.Step();
        ShowFocusOn("r2c1");

        Press("Down");
        Assert.Equal("pressable", Focused);
        Assert.True(EventSystem.TryGetFocusRect(out var rect));
        // The box's centre projected to the screen must lie inside the focus rectangle; "is var p"
        // merely names that point so its X and Y can be reused.
        Assert.True(rect.Contains(camera.GetComponent<Camera>()!.WorldToScreenPoint(box.Transform.Position) is var p ? new Vector2(p.X, p.Y) : default));
        Press("Enter");
        _ui.Step(3);
        Assert.Equal(new[] { "down", "up" }, log.Take());

        // Switched off, the collider takes no clicks, so the focus leaves it (for the main action here).
        box.Enabled = false;
        _ui.Step();
        Assert.Equal("r2c2", Focused);
        // Asking for the focus outright is refused too while the collider is off.
        Assert.False(EventSystem.SetFocus(target.GameObject));
    }

    [Fact]
    public void Moving_the_focus_and_drawing_its_ring_allocate_nothing_once_warm()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Build.Box("pressable", new Vector3(3f, -5f, 10f), new Vector3(1.5f, 1.5f, 0.5f)).GameObject.AddComponent<WorldFocusTarget>();
        var ring = new RingSink();
        ShowFocusOn("r2c1");
        // A first round over the same keys and one collection lets caches and lists grow before
        // the measuring starts.
        foreach (var key in Keys) Press(key);
        UiDrawing.Collect(ring);

        // Counts what this thread alone allocates, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            foreach (var key in Keys) Press(key);
            UiDrawing.Collect(ring);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: the ring must really have been drawn.
        Assert.True(ring.Rings > 0);
    }

    /// <summary>
    /// Keyboard names only, because the "pad " branch of Press cuts a new string and would itself
    /// allocate. Static, so the array is not made during the measured rounds.
    /// </summary>
    private static readonly string[] Keys = { "Down", "Up", "Left", "Right", "Up", "Down" };

    private sealed class PointerEventLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Lines = new();

        public void OnPointerDown(PointerEventData eventData) => Lines.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Lines.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Lines.Add("click");
    }

    /// <summary>
    /// Counts image quads without a source, which the grid draws only for the focus ring. It stores
    /// nothing else, so it adds no allocations of its own to the measured loop.
    /// </summary>
    private sealed class RingSink : IUiDrawSink
    {
        public int Rings;

        public void DrawImage(in UiQuad quad)
        {
            if (quad.Source is null) Rings++;
        }

        public void DrawText(in UiTextRun text)
        {
        }
    }
}
