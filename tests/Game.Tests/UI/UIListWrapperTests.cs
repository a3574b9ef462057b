/*
 * Checks a scrolling list that shows many rows with a small fixed set of row objects, hiding and
 * refilling them as the content moves. MakeList builds the list and records each fill in _filled;
 * a test then calls Init, scrolls, and compares the fills with what Shown finds on the content.
 * Shown also checks that no index appears twice and that each row stands at its own place, so
 * nearly every scroll test covers layout as well. Positions are written in row pitches: at offset
 * 0 a viewport 7.5 pitches high shows rows 0 to 7.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.UI;

public class UIListWrapperTests : IDisposable
{
    private const float Pitch = 100f;

    private readonly GameTestHost _game = new(loadFirstScene: false);
    /// <summary>
    /// Keeps the fills in call order. xUnit makes a new instance of the class for each test, so it
    /// starts empty.
    /// </summary>
    private readonly List<(RectTransform Row, int Index)> _filled = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A list in a viewport <paramref name="rowsTall"/> row pitches high, rows hanging from the content's top edge.</summary>
    private UIListWrapper MakeList(float rowsTall, int capacity = UIListWrapper.DefaultCapacity)
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var view = UiBuilder.CreateImage("Viewport", canvas.Transform, size: new Vector2(800f, rowsTall * Pitch));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Content may stand beyond either end, so the overscrolled positions the tests set are not
        // pulled back.
        scroll.MovementType = ScrollMovementType.Unrestricted;
        // One wheel notch moves the content by exactly one row.
        scroll.ScrollSensitivity = Pitch;
        var content = UiBuilder.CreateRect("Content", view.Transform);
        Top(content, 0f);
        scroll.Content = content;
        var template = UiBuilder.CreateRect("Row", content.Transform);
        Top(template, Pitch);

        var list = view.GameObject.AddComponent<UIListWrapper>();
        list.scroll = scroll;
        list.viewport = view.RectTransform;
        list.content = content;
        list.capacity = capacity;
        list.onItemVisible = (row, index) => _filled.Add((row, index));
        // The scroll view reports movement from its first frame on.
        _game.Step();
        return list;
    }

    /// <summary>
    /// Stretches a rect across its parent and hangs it from the top edge. With the pivot on top,
    /// row i stands at y = -i * Pitch, and a content y of 250 means the list is scrolled down by
    /// two and a half rows.
    /// </summary>
    private static void Top(RectTransform rect, float height)
    {
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Returns all the row objects, hidden ones included. Before Init the content holds just the
    /// template; after it the count equals the capacity.
    /// </summary>
    private static List<RectTransform> Rows(UIListWrapper list)
    {
        var rows = new List<RectTransform>();
        var content = list.content!.Transform;
        for (var i = 0; i < content.ChildCount; i++) rows.Add(content.GetChild(i).GameObject.GetComponent<RectTransform>()!);
        return rows;
    }

    // Each shown row object by the index it was last filled as, checked against where it stands.
    private Dictionary<int, RectTransform> Shown(UIListWrapper list)
    {
        var shown = new Dictionary<int, RectTransform>();
        foreach (var row in Rows(list))
        {
            if (!row.GameObject.ActiveSelf) continue;
            // A row object is filled again for each index it takes over, so its last fill tells
            // what it shows now.
            var index = _filled.FindLast(f => ReferenceEquals(f.Row, row)).Index;
            Assert.True(shown.TryAdd(index, row), "row " + index + " is shown twice");
            Assert.Equal(-index * Pitch, row.AnchoredPosition.Y, 3);
        }
        return shown;
    }

    /// <summary>
    /// The frame step lets the scroll view notice the new position and report it to the list.
    /// </summary>
    private void ScrollTo(UIListWrapper list, float y)
    {
        list.content!.AnchoredPosition = new Vector2(0f, y);
        _game.Step();
    }

    [Fact]
    public void A_list_of_no_rows_shows_nothing_and_ignores_scrolling()
    {
        var list = MakeList(rowsTall: 8.5f);
        list.Init(0);
        ScrollTo(list, 250f);
        list.OnScrolled();

        Assert.Equal(UIListWrapper.DefaultCapacity, Rows(list).Count);
        Assert.All(Rows(list), r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Empty(_filled);
    }

    [Fact]
    public void Three_rows_in_a_viewport_for_eight_stand_at_their_pitches_and_the_rest_stay_hidden()
    {
        var list = MakeList(rowsTall: 8f);
        list.Init(3);

        Assert.Equal(new[] { 0, 1, 2 }, _filled.Select(f => f.Index));
        Assert.Equal(new[] { 0, 1, 2 }, Shown(list).Keys.Order());
        Assert.Equal(UIListWrapper.DefaultCapacity - 3, Rows(list).Count(r => !r.GameObject.ActiveSelf));
        Assert.Equal(3 * Pitch, list.content!.SizeDelta.Y);
    }

    [Fact]
    public void One_notch_of_the_wheel_sends_the_top_row_object_back_to_the_pool_and_fills_one_row_at_the_bottom()
    {
        var list = MakeList(rowsTall: 7.5f);
        list.Init(24);
        Assert.Equal(Enumerable.Range(0, 8), Shown(list).Keys.Order());
        var before = Shown(list).Values.ToList();
        var top = Shown(list)[0];
        // Fills from here on belong to the scroll alone; those made by Init are skipped.
        var mark = _filled.Count;

        // The wheel acts on what lies under the pointer, so the pointer first goes to the middle
        // of the 540 by 960 screen.
        _game.Input.MoveTo(270f, 480f);
        _game.Input.Scroll(-1f);
        _game.Step(2);

        Assert.Equal(Pitch, list.ContentPosition);
        // The top row goes back to the pool's end and the bottom row comes from the spares, filled once.
        var filled = Assert.Single(_filled.Skip(mark));
        Assert.Equal(8, filled.Index);
        Assert.DoesNotContain(filled.Row, before);
        Assert.False(top.GameObject.ActiveSelf);
        Assert.Same(top, list.items!.Last!.Value);
        Assert.Equal(Enumerable.Range(1, 8), Shown(list).Keys.Order());
    }

    [Fact]
    public void A_jump_of_more_rows_than_the_viewport_holds_lays_every_row_out_at_its_own_place()
    {
        var list = MakeList(rowsTall: 7.5f);
        list.Init(24);
        var mark = _filled.Count;

        ScrollTo(list, 12.5f * Pitch);

        // At 12.5 pitches the viewport spans 1250 to 2000. Row 20 starts right at its lower edge
        // and still counts, so rows 12 to 20 are nine rows, none of them among the eight shown
        // before.
        Assert.Equal(Enumerable.Range(12, 9), _filled.Skip(mark).Select(f => f.Index));
        Assert.Equal(Enumerable.Range(12, 9), Shown(list).Keys.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(40, 8)]
    public void A_new_count_scrolls_to_the_top_and_refills_exactly_the_rows_it_shows(int count, int shown)
    {
        var list = MakeList(rowsTall: 7.5f);
        list.Init(24);
        // Starting away from the top makes the return to 0 visible, and the fills it causes lie
        // before the mark.
        ScrollTo(list, 6.3f * Pitch);
        var mark = _filled.Count;

        list.ItemCount = count;

        Assert.Equal(0f, list.ContentPosition);
        Assert.Equal(count * Pitch, list.content!.SizeDelta.Y);
        Assert.Equal(Enumerable.Range(0, shown), _filled.Skip(mark).Select(f => f.Index));
        Assert.Equal(Enumerable.Range(0, shown), Shown(list).Keys.Order());
    }

    [Fact]
    public void Any_walk_of_scroll_positions_keeps_exactly_the_rows_in_view_shown_and_in_place()
    {
        var list = MakeList(rowsTall: 7.5f);
        list.Init(24);
        // The fixed seed repeats the same walk in each run, so a failure can be reproduced.
        var random = new Random(16);
        // Overscrolls past both ends, pitch-sized steps, flicks and jumps, as drags and the wheel make them.
        var positions = new List<float> { -350f, 450f, -30f, 1650f, 2500f, 2390f, 100f, 99.9f, 0f };
        // About one position in six is a jump to anywhere; the others move less than four rows
        // from the one before.
        for (var i = 0; i < 300; i++) positions.Add(random.Next(6) == 0 ? random.Next(-600, 2600) : positions[^1] + random.Next(-350, 350));

        foreach (var y in positions)
        {
            ScrollTo(list, y);
            // Clamping both ends keeps at least one row shown. At -350 the range is 0 to 4; at
            // 2500 it is 23 to 23, although that row has left the view.
            var first = Math.Clamp((int)(y / Pitch), 0, 23);
            var last = Math.Clamp((int)((y + 7.5f * Pitch) / Pitch), 0, 23);
            Assert.Equal(Enumerable.Range(first, last - first + 1), Shown(list).Keys.Order());
        }
        Assert.Equal(UIListWrapper.DefaultCapacity, Rows(list).Count);
    }

    [Fact]
    public void Scrolling_steps_and_jumps_allocate_nothing()
    {
        var list = MakeList(rowsTall: 7.5f);
        var fills = 0;
        // A plain counter replaces the recording callback, whose growing list would itself
        // allocate.
        list.onItemVisible = (_, _) => fills++;
        list.Init(24);
        void Walk()
        {
            for (var y = 0f; y < 2000f; y += 37f) Move(list, y);
            Move(list, 150f);
            Move(list, 1900f);
            Move(list, -200f);
        }
        // The first walk takes the one-time allocations, so the second measures scrolling alone.
        Walk();
        var warmed = fills;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Guards against a walk that recycles hardly anything and so would pass the allocation
        // check for nothing.
        Assert.True(fills - warmed > 20, "the walk recycled only " + (fills - warmed) + " rows");
    }

    /// <summary>
    /// Calls the list directly instead of stepping a frame, which keeps the host's own work out of
    /// the measurement.
    /// </summary>
    private static void Move(UIListWrapper list, float y)
    {
        list.content!.AnchoredPosition = new Vector2(0f, y);
        list.OnScrolled();
    }

    [Fact]
    public void Too_few_row_objects_for_the_viewport_are_refused_at_init()
    {
        // Ten rows fill this viewport at the top, but at offset 60 it spans 60 to 1010 and touches
        // rows 0 to 10. That takes eleven objects, one more than the default capacity.
        var list = MakeList(rowsTall: 9.5f);

        var error = Assert.Throws<InvalidOperationException>(() => list.Init(24));

        Assert.Contains("capacity 10 must be greater than the 10 rows", error.Message);
        // The refusal comes before any row is cloned: the content still holds just its template.
        Assert.Single(Rows(list));
    }
}
