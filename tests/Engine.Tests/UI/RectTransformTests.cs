/*
 * Checks how anchors, pivot, size and offset turn into rectangles in the parent, in local space
 * and in window pixels, and how canvases scale to the window. Rectangles are built with UiBuilder
 * on canvases of a per-test UiScene, and the expected values are worked out by hand from the
 * parent's size and the canvas scale. Rectangles can be read straight after a property is set, but
 * the tests run a Step after changing the size of a window already in use, because children follow
 * on the next frame. Later tests cover writes through the transform, hit testing under rotation,
 * and copying.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : IDisposable
{
    private readonly UiScene _ui = new();

    public void Dispose() => _ui.Dispose();

    private RectTransform Parent()
    {
        var canvas = _ui.Canvas();
        return UiBuilder.CreateRect("parent", canvas.Transform, new Vector2(400, 200));
    }

    // Parent: 400 × 200 centred on the canvas, so its own rectangle is (-200, -100, 400, 200).
    [Theory]
    [InlineData("stretch with insets", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)]
    [InlineData("top-right corner", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 50f, 30f, 140f, 65f, 50f, 30f)]
    [InlineData("centre, pivot bottom-left", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData("bottom strip", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 40f, -200f, -90f, 400f, 40f)]
    [InlineData("left half, pivot right", 0f, 0f, 0.5f, 1f, 1f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 200f, 200f)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_parent(string name,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        // Take the top-right case: the anchor point is (200, 100), the offset moves the pivot to
        // (190, 95), and a pivot of (1, 1) puts the 50 × 30 rectangle's lower-left corner at (140,
        // 65).
        var child = UiBuilder.CreateRect(name, Parent().Transform);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        // SizeDelta is added to the span between the anchors. Stretched over 400 × 200, (-20, -40)
        // gives 380 × 160; with both anchors on one point the span is zero and it is the size
        // itself.
        child.SizeDelta = new Vector2(sizeX, sizeY);
        child.AnchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new Rect(x, y, width, height), child.RectInParent);
        // The rectangle's own space has its origin at the pivot, so a pivot of (1, 1) gives (-50,
        // -30, 50, 30) whatever the offset.
        Assert.Equal(new Rect(-pivotX * width, -pivotY * height, width, height), child.Rect);
        // The parent sits at the canvas centre, and canvas units are half a pixel at 540 × 960.
        Assert.Equal(new Rect(270f + x * 0.5f, 480f + y * 0.5f, width * 0.5f, height * 0.5f), child.GetScreenRect());
    }

    // The portrait layout fits whole: a wider window gets a column at full height, a narrower one a taller canvas.
    [Theory]
    [InlineData(540, 960, CanvasScaleMode.Fit, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, CanvasScaleMode.Fit, 1f, 1080f, 1920f)]
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 0.5625f, 1080f, 1920f)]
    [InlineData(1280, 1024, CanvasScaleMode.Fit, 0.53333f, 1080f, 1920f)]
    [InlineData(900, 500, CanvasScaleMode.Fit, 0.26042f, 1080f, 1920f)]
    [InlineData(500, 1000, CanvasScaleMode.Fit, 0.46296f, 1080f, 2160f)]
    [InlineData(1080, 1080, CanvasScaleMode.MatchWidthOrHeight, 0.75f, 1440f, 1440f)]
    [InlineData(960, 540, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1920f, 1080f)]
    public void A_canvas_scales_the_reference_resolution_to_the_window_and_corners_stay_in_its_corners(int width, int height, CanvasScaleMode mode, float scale, float unitsWide, float unitsHigh)
    {
        // The window size is global state, set here before the canvas is made.
        Screen.Width = width;
        Screen.Height = height;
        var canvas = _ui.Canvas();
        canvas.ScaleMode = mode;
        var topRight = Corner(canvas, Vector2.One);
        var bottomLeft = Corner(canvas, Vector2.Zero);

        // Fit takes the smaller of width / 1080 and height / 1920: 500 × 1000 gives 0.46296 from
        // the width, and 1000 / 0.46296 makes the canvas 2160 units tall. The MatchWidthOrHeight
        // rows equal the geometric mean of the two ratios: for 1080 × 1080 that is √(1 × 0.5625) =
        // 0.75.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform.Rect.Size;
        Assert.Equal(unitsWide, size.X, 1);
        Assert.Equal(unitsHigh, size.Y, 1);
        // Full height, centred across: the column's edges are as far from the window's on either side.
        var top = topRight.GetScreenRect();
        var bottom = bottomLeft.GetScreenRect();
        Assert.Equal(height, top.YMax, 1);
        Assert.Equal(0f, bottom.YMin, 1);
        Assert.Equal(width - top.XMax, bottom.XMin, 1);
        // A float as third argument is a tolerance, while the whole numbers in the neighbouring
        // checks count decimal places.
        Assert.Equal(unitsWide * scale, top.XMax - bottom.XMin, 0.1f);
        Assert.Equal(100f * scale, top.Width, 3);
    }

    private static RectTransform Corner(Canvas canvas, Vector2 anchor)
    {
        // With the same point as anchor and pivot and no offset, the square touches that corner of
        // the canvas from the inside.
        var corner = UiBuilder.CreateRect("corner", canvas.Transform, new Vector2(100, 100));
        corner.SetAnchors(anchor, anchor);
        corner.Pivot = anchor;
        return corner;
    }

    [Fact]
    public void A_rectangle_that_fills_the_window_reaches_past_the_column_and_takes_the_presses_there()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var canvas = _ui.Canvas();
        // The parent is small and off centre on purpose: the backdrop must ignore both its size
        // and its offset.
        var panel = UiBuilder.CreateRect("panel", canvas.Transform, new Vector2(400, 400), new Vector2(100, 0));
        var backdrop = _ui.Panel(panel.Transform, "backdrop");
        backdrop.RectTransform.FillWindow = true;
        var column = _ui.Panel(canvas.Transform, "column");
        var hits = 0;
        backdrop.GameObject.AddComponent<Button>().OnClick.AddListener(() => hits++);
        _ui.Step();

        // Rounding to two decimals removes the float error left by going from window pixels to
        // canvas units and back.
        Assert.Equal(new Rect(0, 0, 1920, 1080), Round(backdrop.RectTransform.GetScreenRect()));
        // The column is 1080 × 0.5625 = 607.5 pixels wide, which leaves (1920 - 607.5) / 2 =
        // 656.25 on each side.
        Assert.Equal(new Rect(656.25f, 0, 607.5f, 1080), column.RectTransform.GetScreenRect());
        // Beside the column only the backdrop is there to press; the window's resize follows on the next frame.
        _ui.Tap(new Vector2(100, 500));
        Assert.Equal(1, hits);
        Screen.Width = 900;
        Screen.Height = 500;
        // The backdrop takes the new window size only once this frame has run.
        _ui.Step();
        Assert.Equal(new Rect(0, 0, 900, 500), Round(backdrop.RectTransform.GetScreenRect()));
    }

    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void A_window_resize_moves_anchored_children_on_the_next_frame()
    {
        var canvas = _ui.Canvas();
        var corner = UiBuilder.CreateRect("corner", canvas.Transform, new Vector2(100, 100));
        corner.SetAnchors(Vector2.One, Vector2.One);
        corner.Pivot = Vector2.One;
        _ui.Step();
        // Position is the pivot's place in window pixels. With the pivot in the top-right corner
        // it equals the window's size.
        Assert.Equal(new Vector3(540, 960, 0), corner.Transform.Position);

        Screen.Width = 1080;
        Screen.Height = 1920;
        _ui.Step();

        Assert.Equal(new Vector3(1080, 1920, 0), corner.Transform.Position);
    }

    [Fact]
    public void A_local_position_written_to_the_transform_becomes_the_anchored_position()
    {
        var parent = Parent();
        var child = UiBuilder.CreateRect("child", parent.Transform, new Vector2(10, 10));
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.AnchoredPosition = new Vector2(5, 5);
        // The bottom-left anchor lies at (-200, -100) from the parent's centre, so an offset of
        // (5, 5) gives (-195, -95).
        Assert.Equal(new Vector3(-195, -95, 0), child.Transform.LocalPosition);

        child.Transform.LocalPosition = new Vector3(-100, -50, 0);

        // Measured from the anchor: (-100, -50) - (-200, -100) = (100, 50).
        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
        // And the anchors keep it there when the parent grows from its centre.
        parent.SizeDelta = new Vector2(600, 200);
        _ui.Step();
        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
        // At 600 wide the parent's left edge moves to -300, so the kept offset of 100 now means a
        // local x of -200.
        Assert.Equal(new Vector3(-200, -50, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Hits_follow_the_transform_rotation_and_scale()
    {
        var rect = UiBuilder.CreateRect("bar", _ui.Canvas().Transform, new Vector2(400, 40));
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned upright: 40 wide and 400 tall in canvas units, 20 × 200 pixels around the window centre.
        Assert.True(rect.ContainsScreenPoint(new Vector2(270, 570)));
        // Before the turn the bar reached 100 pixels to each side, up to this point; upright it
        // reaches only 10.
        Assert.False(rect.ContainsScreenPoint(new Vector2(370, 480)));

        rect.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // At half scale the upright bar covers heights 430 to 530, so 570 is now outside and 520
        // still inside.
        Assert.False(rect.ContainsScreenPoint(new Vector2(270, 570)));
        Assert.True(rect.ContainsScreenPoint(new Vector2(270, 520)));
    }

    [Fact]
    public void A_copy_under_another_parent_keeps_its_anchored_position()
    {
        var canvas = _ui.Canvas();
        var small = UiBuilder.CreateRect("small", canvas.Transform, new Vector2(200, 200));
        var large = UiBuilder.CreateRect("large", canvas.Transform, new Vector2(800, 800));
        var item = UiBuilder.CreateRect("item", small.Transform, new Vector2(20, 20));
        item.SetAnchors(Vector2.Zero, Vector2.Zero);
        item.AnchoredPosition = new Vector2(30, 40);

        var copy = EngineObject.Instantiate(item, large.Transform);

        Assert.Equal(new Vector2(30, 40), copy.AnchoredPosition);
        // The large parent's bottom-left is (-400, -400). The offset puts the pivot at (-370,
        // -360), and half the item's size takes the corner to (-380, -370). Keeping the local
        // position instead would have left it near the small parent's corner.
        Assert.Equal(new Rect(-380, -370, 20, 20), copy.RectInParent);
    }
}
