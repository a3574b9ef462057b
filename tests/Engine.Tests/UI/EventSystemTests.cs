/*
 * Checks which object a pointer press reaches and which events follow from it. Raycast tests stack
 * panels and ask HitAtCentre for the topmost one, covering sort order, siblings, scenes, nested
 * canvases, masks and groups. Event tests put a PointerLog on a panel, move the simulated pointer,
 * step the scene and compare the recorded words in order. The pointer's state is read once per
 * step, so whatever is set between two steps counts as happening in one frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives.</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData)
    {
        Events.Add("click");
        Data = eventData;
    }

    /// <summary>
    /// The event data of the last click, kept so that a test can look at it after the press has
    /// ended; null until a click arrives.
    /// </summary>
    public PointerEventData? Data;
    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");
    public void OnDrag(PointerEventData eventData) => Events.Add("drag");
    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}

public class EventSystemTests : IDisposable
{
    private static readonly Vector2 Centre = new(270, 480);
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Asks the raycaster directly, without stepping a frame, so a change to the hierarchy has to
    /// count immediately. Null means that nothing was hit.
    /// </summary>
    private GameObject? HitAtCentre() => EventSystem.Raycast(Centre, out var hit) ? hit.GameObject : null;

    [Fact]
    public void A_higher_sort_order_wins_over_a_later_canvas()
    {
        // Made first on purpose: by order of creation alone the low canvas would win.
        var high = _ui.Panel(_ui.Canvas("high", order: 5).Transform, "high panel");
        _ui.Panel(_ui.Canvas("low", order: 0).Transform, "low panel");

        Assert.Same(high.GameObject, HitAtCentre());
    }

    [Fact]
    public void With_equal_sort_orders_the_later_canvas_and_the_later_sibling_win()
    {
        _ui.Panel(_ui.Canvas("first").Transform, "first panel");
        var second = _ui.Canvas("second").Transform;
        _ui.Panel(second, "earlier sibling");
        var later = _ui.Panel(second, "later sibling");
        Assert.Same(later.GameObject, HitAtCentre());

        // Moving the winner to the front of the sibling list puts it underneath, so the other
        // panel is hit.
        later.Transform.SetAsFirstSibling();
        Assert.Equal("earlier sibling", HitAtCentre()!.Name);
    }

    [Fact]
    public void With_equal_sort_orders_a_later_loaded_scene_lies_on_top()
    {
        // Registered in the opposite order to the loading below, so a pass shows that the order of
        // loading decides.
        SceneRegistry.Register("home", _ => _ui.Panel(_ui.Canvas().Transform, "home panel"));
        SceneRegistry.Register("reward", _ => _ui.Panel(_ui.Canvas().Transform, "reward panel"));
        SceneLoader.LoadAdditiveAsync("reward");
        // Lets the asynchronous load finish before the next one is asked for, which fixes which
        // scene came last.
        _ui.Step();
        SceneLoader.LoadAdditiveAsync("home");
        _ui.Step();

        Assert.Equal("home panel", HitAtCentre()!.Name);
    }

    [Fact]
    public void A_child_is_hit_before_its_parent_and_a_nested_canvas_can_sort_above_its_siblings()
    {
        var canvas = _ui.Canvas().Transform;
        var parent = _ui.Panel(canvas, "parent");
        var child = _ui.Panel(parent.Transform, "child");
        Assert.Same(child.GameObject, HitAtCentre());

        var nestedHolder = UiBuilder.CreateRect("nested", canvas);
        // As the first sibling it is drawn before the parent panel, so the nested panel starts out
        // underneath.
        nestedHolder.Transform.SetAsFirstSibling();
        nestedHolder.Stretch();
        var nested = nestedHolder.GameObject.AddComponent<Canvas>();
        var nestedPanel = _ui.Panel(nestedHolder.Transform, "nested panel");
        // Without OverrideSorting a nested canvas keeps its place among its siblings, and the
        // child still wins.
        Assert.Same(child.GameObject, HitAtCentre());

        // Once it sorts on its own, order 1 beats the root canvas's 0, whatever its place among
        // the siblings.
        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        Assert.Same(nestedPanel.GameObject, HitAtCentre());
    }

    [Fact]
    public void A_canvas_sorts_with_whatever_canvas_comes_or_goes_above_it()
    {
        var lower = _ui.Canvas("lower");
        _ui.Panel(lower.Transform, "lower panel");
        // A plain object with no canvas of its own, so the upper canvas below it is still a root
        // and sorts by its order of 5.
        var holder = new GameObject("holder");
        var upper = _ui.Canvas("upper", order: 5);
        upper.Transform.SetParent(holder.Transform);
        _ui.Panel(upper.Transform, "upper panel");
        Assert.Equal("upper panel", HitAtCentre()!.Name);

        // A switched-off canvas put on the holder hides everything below it.
        var lid = holder.AddComponent<Canvas>();
        lid.Enabled = false;
        Assert.Equal("lower panel", HitAtCentre()!.Name);
        // Destroyed immediately rather than at the end of a frame, since the next check steps
        // none.
        EngineObject.DestroyImmediate(lid);
        Assert.Equal("upper panel", HitAtCentre()!.Name);

        // Under the lower canvas, drawn before its panel, it no longer sorts on its own.
        upper.Transform.SetParent(lower.Transform);
        upper.Transform.SetAsFirstSibling();
        // Its order of 5 no longer counts, because it is now nested and does not override its
        // sorting.
        Assert.Equal("lower panel", HitAtCentre()!.Name);
    }

    [Theory]
    [InlineData("raycast target off")]
    [InlineData("inactive object")]
    [InlineData("disabled graphic")]
    [InlineData("group lets raycasts through")]
    [InlineData("outside its mask")]
    [InlineData("disabled canvas")]
    public void Presses_pass_through_what_cannot_be_hit(string reason)
    {
        var below = _ui.Panel(_ui.Canvas("below").Transform, "below");
        var canvas = _ui.Canvas("above");
        var holder = UiBuilder.CreateRect("holder", canvas.Transform);
        holder.Stretch();
        var top = _ui.Panel(holder.Transform, "top");
        // Shows that the top panel does catch the press before the change; otherwise every case
        // could pass for the wrong reason.
        Assert.Same(top.GameObject, HitAtCentre());

        switch (reason)
        {
            case "raycast target off": top.RaycastTarget = false; break;
            case "inactive object": holder.GameObject.SetActive(false); break;
            case "disabled graphic": top.Enabled = false; break;
            case "group lets raycasts through": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "disabled canvas": canvas.Enabled = false; break;
            case "outside its mask":
                // The holder shrinks to a strip away from the centre, and the negative inset
                // stretches the panel back over it. The panel would thus be hit there, were it not
                // for the mask cutting it to the strip.
                holder.Stretch(0, 0, 0, 1500);
                holder.GameObject.AddComponent<RectMask2D>();
                top.RectTransform.Stretch(0, -1500, 0, 0);
                break;
        }

        Assert.Same(below.GameObject, HitAtCentre());
    }

    [Fact]
    public void A_transparent_graphic_still_catches_presses()
    {
        var shield = _ui.Panel(_ui.Canvas().Transform, "shield");
        // Invisible twice over, by its own colour and by its group: neither alpha has a say in
        // what is hit.
        shield.Color = Color.Black.WithAlpha(0f);
        shield.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        Assert.Same(shield.GameObject, HitAtCentre());
    }

    [Fact]
    public void IsPointerOverUI_follows_what_lies_under_the_pointer()
    {
        var button = _ui.Panel(_ui.Canvas().Transform, "button", new Vector2(200, 200));
        _ui.Pointer.MoveTo(Centre);
        _ui.Step();
        Assert.True(EventSystem.IsPointerOverUI());

        _ui.Pointer.MoveTo(10, 10);
        _ui.Step();
        Assert.False(EventSystem.IsPointerOverUI());

        // The pointer returns to where the button was, so only the switched-off object can make
        // the answer false.
        _ui.Pointer.MoveTo(Centre);
        button.GameObject.SetActive(false);
        _ui.Step();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    // The button is 200 × 200 canvas units (100 × 100 pixels) in the middle of the window.
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, "down up click")]
    [InlineData(270f, 480f, 300f, 500f, "down up click")]
    [InlineData(270f, 480f, 20f, 20f, "down up")]
    [InlineData(20f, 20f, 270f, 480f, "")]
    public void A_click_needs_the_release_over_the_pressed_object(float pressX, float pressY, float releaseX, float releaseY, string expected)
    {
        var button = _ui.Panel(_ui.Canvas().Transform, "button", new Vector2(200, 200));
        var log = button.GameObject.AddComponent<PointerLog>();

        _ui.Pointer.PressAt(pressX, pressY);
        _ui.Step();
        // Moving and releasing fall in the same frame, so no drag begins, although (300, 500) is
        // some 36 pixels away.
        _ui.Pointer.MoveTo(releaseX, releaseY);
        _ui.Pointer.Release();
        _ui.Step();

        Assert.Equal(expected, string.Join(" ", log.Events));
    }

    [Fact]
    public void A_press_that_is_over_holds_nothing_of_the_screen_it_was_on()
    {
        var button = _ui.Panel(_ui.Canvas().Transform, "continue", new Vector2(400, 400));
        var log = button.GameObject.AddComponent<PointerLog>();

        _ui.Tap(Centre);

        Assert.Equal("down up click", string.Join(" ", log.Events));
        // The pressed object and its raycast are cleared when the press ends, so event data that a
        // handler keeps does not hold on to a screen that may be gone.
        Assert.Null(log.Data!.PointerPress);
        Assert.Null(log.Data.PointerPressRaycast.GameObject);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_goes_to_the_nearest_parent_that_has_them()
    {
        var card = _ui.Panel(_ui.Canvas().Transform, "card", new Vector2(400, 400));
        var log = card.GameObject.AddComponent<PointerLog>();
        // The icon lies over the card's middle and is what the raycast hits; having no handlers,
        // it passes the press up to the card.
        _ui.Panel(card.Transform, "icon", new Vector2(100, 100));

        _ui.Tap(Centre);

        Assert.Equal("down up click", string.Join(" ", log.Events));
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_on_release()
    {
        var area = _ui.Panel(_ui.Canvas().Transform, "area");
        var log = area.GameObject.AddComponent<PointerLog>();

        // Six pixels in two steps stay within the threshold, so only the press is heard.
        _ui.PressAndMove(Centre, Centre + new Vector2(6, 0), steps: 2);
        Assert.Equal("down", string.Join(" ", log.Events));

        _ui.Pointer.MoveTo(Centre + new Vector2(12, 0));
        _ui.Step();
        Assert.Equal("down begin drag", string.Join(" ", log.Events));

        // A frame in which the pointer stays still sends no further drag event.
        _ui.Step();
        Assert.Equal("down begin drag", string.Join(" ", log.Events));

        _ui.Release();
        // Dragged and released over the object that took the press: it still clicks.
        Assert.Equal("down begin drag up click end", string.Join(" ", log.Events));
    }

    [Fact]
    public void Dragging_a_parent_lets_go_of_the_pressed_child_without_a_click()
    {
        var list = _ui.Panel(_ui.Canvas().Transform, "list");
        var listLog = list.GameObject.AddComponent<PointerLog>();
        var item = UiBuilder.CreateButton("item", list.Transform, new Vector2(300, 300));
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        // The button takes presses but not drags, so the drag goes to the list above it. When it
        // begins, the button loses its press, and releasing over it is no click.
        _ui.PressAndMove(Centre, Centre + new Vector2(0, 40), steps: 4);
        Assert.False(item.IsPressed);
        _ui.Release();

        Assert.Equal(0, clicks);
        // The item took the press, so the list hears only of the drag (10 pixels a frame: it begins at once).
        Assert.Equal("begin drag drag drag drag end", string.Join(" ", listLog.Events));
    }

    [Fact]
    public void A_cancelled_touch_does_not_click()
    {
        var log = _ui.Panel(_ui.Canvas().Transform, "button").GameObject.AddComponent<PointerLog>();

        _ui.Pointer.PressAt(Centre);
        _ui.Step();
        // Unlike a release over the button, a cancel sends the up, so that the press is closed,
        // but no click.
        _ui.Pointer.Cancel();
        _ui.Step();

        Assert.Equal("down up", string.Join(" ", log.Events));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_frame_goes_on()
    {
        // The log is shared by the whole program, so the sink has to come off again even when an
        // assertion fails.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var button = UiBuilder.CreateButton("button", _ui.Canvas().Transform, new Vector2(200, 200));
            var clicks = 0;
            // Added first, so the counting listener runs only if the exception is caught for each
            // listener separately.
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => clicks++);

            _ui.Tap(Centre);

            Assert.Equal(1, clicks);
            Assert.True(sink.Contains("boom", LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
