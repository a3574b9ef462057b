/*
 * Drives a scroll view with simulated drags, releases and wheel turns, and checks where its
 * content ends up. MakeList builds the list that the tests share in shape, and each test reads the
 * content's anchored height, which is 0 at the top and grows as the content moves up. PressAndMove
 * holds the pointer down, so values read before Release belong to the drag and later ones to the
 * glide or spring-back. DragWatcher sits on the same object as the scroll view and counts the drag
 * notifications that reach it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A game component beside a scroll view that wants its drag notifications.</summary>
public sealed class DragWatcher : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>
    /// Counted, not flagged, so that a notification sent twice would show.
    /// </summary>
    public int Begins;
    public int Ends;

    public void OnBeginDrag(PointerEventData eventData) => Begins++;
    public void OnEndDrag(PointerEventData eventData) => Ends++;
}

public class ScrollRectTests : IDisposable
{
    /// <summary>
    /// Middle of the 540 × 960 window, and so a point inside the centred viewport.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A vertical list: an 800 × 800 viewport showing the top of 800 × 3000 content, anchored to its top.</summary>
    private ScrollRect MakeList(ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var view = _ui.Panel(_ui.Canvas().Transform, "view", new Vector2(800, 800));
        view.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.CreateRect("content", view.Transform, new Vector2(800, 3000));
        // Anchor and pivot both sit at the top middle, so an offset of zero lines up the two top
        // edges. The bottom is reached at 3000 - 800 = 2200.
        content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Leaves only vertical movement, so a drag must keep the content's x at 0.
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return scroll;
    }

    [Fact]
    public void Dragging_moves_the_content_and_it_glides_on_a_little_after_release()
    {
        var scroll = MakeList();
        var heard = new List<Vector2>();
        scroll.OnValueChanged.AddListener(heard.Add);

        // 100 pixels up is 200 canvas units; the first 10 pixels go to the drag threshold.
        _ui.PressAndMove(Centre, Centre + new Vector2(0, 100), steps: 10);
        var released = scroll.Content!.AnchoredPosition.Y;
        Assert.Equal(180f, released, 1);
        _ui.Release();
        // The speed of the drag is kept on release and carries the glide checked below.
        Assert.True(scroll.Velocity.Y > 100f);

        _ui.Step(5);
        var glided = scroll.Content.AnchoredPosition.Y;
        Assert.True(glided > released + 5f);
        // Long enough for the glide to die out. The velocity must reach exactly zero, not just
        // become small.
        _ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X);
        Assert.NotEmpty(heard);
        // The last value heard matches the resting place, so listeners were told of the movement
        // right up to its end.
        Assert.Equal(scroll.VerticalNormalizedPosition, heard[^1].Y, 4);
    }

    [Theory]
    [InlineData(ScrollMovementType.Elastic)]
    [InlineData(ScrollMovementType.Clamped)]
    [InlineData(ScrollMovementType.Unrestricted)]
    public void Pulled_past_its_top_the_content_springs_back_stops_or_glides_on(ScrollMovementType movement)
    {
        var scroll = MakeList(movement);

        // Dragging down at the top pulls the content past its limit. Without resistance that is
        // 200 units less the 20 spent on the threshold, or -180.
        _ui.PressAndMove(Centre, Centre - new Vector2(0, 100), steps: 10);
        var pulled = scroll.Content!.AnchoredPosition.Y;
        _ui.Release();
        // Gives the elastic list time to return and the unrestricted one time to drift on.
        _ui.Step(120);

        var settled = scroll.Content.AnchoredPosition.Y;
        switch (movement)
        {
            case ScrollMovementType.Elastic:
                // Pulled less than the pointer moved (the rubber band), then back to the top.
                Assert.InRange(pulled, -179f, -1f);
                Assert.Equal(0f, settled, 1);
                break;
            case ScrollMovementType.Clamped:
                Assert.Equal(0f, pulled);
                Assert.Equal(0f, settled);
                break;
            default:
                Assert.Equal(-180f, pulled, 1);
                // With no limits nothing pulls it back, and the glide takes it at least another 50
                // units the same way.
                Assert.True(settled < pulled - 50f);
                break;
        }
    }

    [Fact]
    public void Normalized_position_runs_from_the_bottom_to_the_top()
    {
        var scroll = MakeList();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.VerticalNormalizedPosition = 0f;
        // 1 is the top and 0 the bottom, so 0 gives the full travel of 2200 and 0.5 gives 1100.
        Assert.Equal(2200f, scroll.Content!.AnchoredPosition.Y, 2);

        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(1100f, scroll.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Begin_and_end_of_a_drag_reach_the_events_and_components_beside_the_view()
    {
        var scroll = MakeList();
        var watcher = scroll.GameObject.AddComponent<DragWatcher>();
        var begins = 0;
        var ends = 0;
        scroll.OnBeginDragEvent.AddListener(() => begins++);
        scroll.OnEndDragEvent.AddListener(() => ends++);

        // 50 pixels is well over the 10-pixel threshold. The drag goes on for several moves but
        // must begin only once.
        _ui.PressAndMove(Centre, Centre + new Vector2(0, 50), steps: 5);
        Assert.True(scroll.IsDragging);
        _ui.Release();

        Assert.Equal((1, 1), (begins, ends));
        Assert.Equal((1, 1), (watcher.Begins, watcher.Ends));
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void The_wheel_nudges_the_content_under_the_pointer()
    {
        var scroll = MakeList(ScrollMovementType.Clamped);
        scroll.ScrollSensitivity = 100f;
        _ui.Pointer.MoveTo(Centre);

        _ui.Pointer.Scroll(-2f);
        _ui.Step();
        // Turning the wheel by -2 at a sensitivity of 100 moves the content up by 200 units.
        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 2);

        _ui.Pointer.Scroll(5f);
        _ui.Step();
        // 5 × 100 would take it from 200 to -300; the clamped list stops at its top.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
    }
}
