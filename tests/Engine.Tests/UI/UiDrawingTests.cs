/*
 * Checks what the UI hands to the renderer: the order of drawing, and the rectangles, colours,
 * clips and slices in window pixels. Each test builds a small canvas, calls Collect to run one
 * frame and walk the UI into a RecordingSink, then looks up the recorded quads and texts by object
 * name. The sink is never cleared, so tests that read its records collect once. The slicing test
 * passes a recorded quad on to NineSlice.Cut, and the last test measures allocations with
 * recording off.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Keeps what the UI asks to draw.</summary>
public sealed class RecordingSink : IUiDrawSink
{
    public readonly List<UiQuad> Quads = new();
    public readonly List<UiTextRun> Texts = new();
    public readonly List<string> Order = new();
    /// <summary>
    /// Turned off for the allocation test: growing lists would count as allocations, while Count
    /// still shows that drawing took place.
    /// </summary>
    public bool Record = true;
    public int Count;

    public void DrawImage(in UiQuad quad)
    {
        Count++;
        if (!Record) return;
        Quads.Add(quad);
        Order.Add(quad.Source!.Name);
    }

    public void DrawText(in UiTextRun text)
    {
        Count++;
        if (!Record) return;
        Texts.Add(text);
        Order.Add(text.Source!.Name);
    }

    /// <summary>
    /// Throws unless exactly one quad has this name, so a missing or doubled draw fails the test.
    /// </summary>
    public UiQuad Quad(string name) => Quads.Single(q => q.Source!.Name == name);
}

public class UiDrawingTests : IDisposable
{
    private readonly UiScene _ui = new();
    private readonly RecordingSink _sink = new();

    public void Dispose() => _ui.Dispose();

    private void Collect()
    {
        // The frame runs first so that layout and state are current when the drawing is collected.
        _ui.Step();
        UiDrawing.Collect(_sink);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_children_after_parents()
    {
        // Made first but with the higher order, so creation order alone would give the wrong
        // result.
        var top = _ui.Canvas("top", order: 10);
        _ui.Panel(top.Transform, "popup");
        var bottom = _ui.Canvas("bottom", order: 0);
        var background = _ui.Panel(bottom.Transform, "background");
        var card = _ui.Panel(background.Transform, "card", new Vector2(200, 200));
        UiBuilder.CreateText("title", card.Transform, "Hello");
        _ui.Panel(background.Transform, "footer", new Vector2(200, 50));
        var hidden = _ui.Panel(background.Transform, "hidden");
        hidden.GameObject.SetActive(false);

        Collect();

        // Each child's whole branch comes before its next sibling, which puts the title before the
        // footer. The inactive panel is left out.
        Assert.Equal(new[] { "background", "card", "title", "footer", "popup" }, _sink.Order);
    }

    [Fact]
    public void Quads_carry_window_pixels_group_alpha_tints_and_fills()
    {
        var canvas = _ui.Canvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = _ui.Panel(canvas.Transform, "panel", new Vector2(400, 200), at: new Vector2(100, 0));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.Color = new Color(1f, 0f, 0f, 0.8f);
        var bar = UiBuilder.CreateImage("bar", panel.Transform, Sprite.RoundedRect(32, 32, 8), size: new Vector2(300, 20));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = FillOrigin.Right;

        Collect();

        var quad = _sink.Quad("panel");
        // The centre is 100 units, or 50 pixels, right of the window's: 320 - 100 = 220 and 480 -
        // 50 = 430.
        Assert.Equal(new Rect(220f, 430f, 200f, 100f), quad.Rect);
        // The two nested groups multiply: 0.5 × 0.5 × 0.8 = 0.2.
        Assert.Equal(0.8f * 0.25f, quad.Color.A, 5);
        Assert.Null(quad.Texture);
        var fill = _sink.Quad("bar");
        Assert.Equal(ImageType.Filled, fill.Type);
        Assert.Equal(0.25f, fill.FillAmount);
        Assert.Same(bar.Sprite!.Texture, fill.Texture);
        fill.GetFilledRect(out var shown, out var uv);
        // The whole bar covers x from 245 to 395. A quarter of its 150 pixels, kept at the right
        // end, starts at 395 - 37.5 = 357.5, and the picture is cut the same way rather than
        // squeezed.
        Assert.Equal(new Rect(357.5f, 475f, 37.5f, 10f), shown);
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 1f), uv);
    }

    [Fact]
    public void Texts_carry_their_size_in_pixels_and_masks_clip_and_cull()
    {
        var view = _ui.Panel(_ui.Canvas().Transform, "view", new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        var label = UiBuilder.CreateText("label", view.Transform, "Score", fontSize: 60f);
        label.Bold = true;
        label.Outline = Color.Black;
        // 1000 units up is 500 pixels, far beyond the mask's top edge 100 pixels above the centre,
        // so this panel must not be drawn at all.
        _ui.Panel(view.Transform, "far away", new Vector2(100, 100), at: new Vector2(0, 1000));

        Collect();

        var run = Assert.Single(_sink.Texts);
        // Sizes shrink with the canvas: 60 units at half scale are 30 pixels.
        Assert.Equal(30f, run.FontSize);
        Assert.Equal(1.5f, run.OutlineWidth);
        Assert.True(run.Bold);
        Assert.True(run.Clipped);
        Assert.Equal(new Rect(170f, 380f, 200f, 200f), run.Clip);
        Assert.Equal(new[] { "view", "label" }, _sink.Order);
    }

    [Fact]
    public void A_turned_image_keeps_its_upright_rectangle_and_reports_the_turn()
    {
        var icon = _ui.Panel(_ui.Canvas().Transform, "icon", new Vector2(100, 100));
        icon.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        Collect();

        var quad = _sink.Quad("icon");
        Assert.Equal(30f, quad.Rotation, 3);
        Assert.Equal(new Vector2(270, 480), quad.Pivot);
        // The rectangle is the one before turning; the renderer has to turn it about the pivot
        // itself.
        Assert.Equal(new Rect(245f, 455f, 50f, 50f), quad.Rect);
    }

    [Fact]
    public void Sliced_images_cut_in_nine_with_borders_scaled_to_the_window()
    {
        var panel = UiBuilder.CreateImage("panel", _ui.Canvas().Transform, Sprite.RoundedRect(64, 64, 20), size: new Vector2(600, 300));

        Collect();

        var quad = _sink.Quad("panel");
        Assert.Equal(ImageType.Sliced, quad.Type);
        // The border stays in texture pixels, radius 20 plus one, and its scale to the window
        // travels separately.
        Assert.Equal(new Vector4(21), quad.Border);
        Assert.Equal(0.5f, quad.BorderScale);
        Span<Rect> rects = stackalloc Rect[9];
        Span<Rect> uvs = stackalloc Rect[9];
        NineSlice.Cut(quad.Rect, quad.Uv, quad.Border, quad.BorderScale, quad.Texture!.Width, quad.Texture.Height, rects, uvs);
        // Pieces 0, 4 and 8 are the bottom-left, the middle and the top-right. The corner measures
        // 21 × 0.5 = 10.5 pixels in the window but takes 21 of the picture's 64.
        Assert.Equal(new Rect(120f, 405f, 10.5f, 10.5f), rects[0]);
        Assert.Equal(new Rect(0f, 0f, 21f / 64f, 21f / 64f), uvs[0]);
        Assert.Equal(Rect.FromMinMax(130.5f, 415.5f, 409.5f, 544.5f), rects[4]);
        Assert.Equal(Rect.FromMinMax(409.5f, 544.5f, 420f, 555f), rects[8]);
    }

    [Fact]
    public void Borders_wider_than_the_rectangle_shrink_together_and_an_upside_down_picture_swaps_top_and_bottom()
    {
        Span<Rect> rects = stackalloc Rect[NineSlice.Pieces];
        Span<Rect> uvs = stackalloc Rect[NineSlice.Pieces];
        // Left 10 and right 30 in a rectangle 20 wide: both shrink by half. Bottom 4 and top 12 on a picture shown upside down.
        NineSlice.Cut(new Rect(0f, 0f, 20f, 100f), new Rect(0f, 1f, 1f, -1f), new Vector4(10f, 4f, 30f, 12f), 1f, 64, 64, rects, uvs);

        Assert.Equal(Rect.FromMinMax(0f, 0f, 5f, 12f), rects[0]);
        // The side borders become 5 and 15 and use up the whole width, so the middle has none. The
        // heights of 12 and 4 fit into 100 and are not shrunk.
        Assert.Equal(Rect.FromMinMax(5f, 12f, 5f, 96f), rects[4]);
        Assert.Equal(Rect.FromMinMax(5f, 96f, 20f, 100f), rects[8]);
        // The bottom row shows the picture's top rows, read downwards.
        Assert.Equal(new Rect(0f, 1f, 10f / 64f, -12f / 64f), uvs[0]);
    }

    [Fact]
    public void A_steady_frame_of_drawing_and_hit_testing_allocates_nothing()
    {
        var canvas = _ui.Canvas();
        var scroll = _ui.Panel(canvas.Transform, "list", new Vector2(800, 1200));
        scroll.GameObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 30; i++)
        {
            var button = UiBuilder.CreateButton("row " + i, scroll.Transform, new Vector2(700, 100), Sprite.RoundedRect(32, 32, 8), "Row " + i);
            // Rows are 110 units apart from 550 down, so row 5 lies at the centre under the
            // pointer, and rows from 11 on fall outside the mask. Hits and culling are thus both
            // part of the measured frames.
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 550 - i * 110);
        }
        _sink.Record = false;
        _ui.Pointer.MoveTo(270, 480);
        // Warm-up frames, so that one-time costs such as compiling and filling buffers fall before
        // the measurement.
        for (var i = 0; i < 30; i++) Collect();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Collect();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against passing only because nothing was drawn.
        Assert.True(_sink.Count > 0);
        Assert.Equal(0, allocated);
    }
}
