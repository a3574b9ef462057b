/*
 * Checks what a renderer is handed for 2D canvases: the order of the commands and their kinds,
 * colours, rectangles and texture coordinates. The tests give a host a renderer that keeps the
 * last frame's commands, build a canvas with UiBuilder, step the host one frame and read the list.
 * A change to the scene shows in the list only after another step. The expected pixels rest on a
 * 540 × 960 window at half a pixel per canvas unit.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiRenderSourceTests
{
    private sealed class CapturingRenderer : IRenderer
    {
        public readonly List<UiCommand> Commands = new();

        public void Render(RenderFrame frame)
        {
            // Clearing first makes the list hold one frame only, so an empty list after a later
            // step means that Render ran again and was given nothing.
            Commands.Clear();
            foreach (var command in frame.Ui.Commands) Commands.Add(command);
        }
    }

    [Fact]
    public void The_renderer_receives_the_canvases_as_2D_commands_with_fills_cut_and_clips_paired()
    {
        var renderer = new CapturingRenderer();
        using var host = new EngineHost(new EngineHostOptions { Renderer = renderer });
        var canvas = UiBuilder.CreateCanvas("screen");
        var view = UiBuilder.CreateImage("view", canvas.Transform, Sprite.RoundedRect(32, 32, 8), new Color(0.5f, 0.5f, 0.5f), new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask2D>();
        var bar = UiBuilder.CreateImage("bar", view.Transform, Sprite.Circle(16), new Color(0f, 1f, 0f), new Vector2(200, 20));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        var label = UiBuilder.CreateText("label", view.Transform, "Go");
        label.Outline = Color.Black;

        host.Step(1f / 60f);

        var kinds = renderer.Commands.Select(c => c.Kind).ToArray();
        Assert.Equal(UiCommandKind.Sprite, kinds[0]);
        Assert.Equal(UiCommandKind.PushClip, kinds[1]);
        Assert.Equal(UiCommandKind.Sprite, kinds[2]);
        // Eight outline copies and one fill make nine. The fill comes last, just before the clip
        // is popped, or the outline would cover it.
        Assert.Equal(9, kinds.Count(k => k == UiCommandKind.Text));
        Assert.Equal(UiCommandKind.PopClip, kinds[^1]);
        // The bar's 200 × 20 units are 100 × 10 pixels centred on (270, 480), so x runs from 220
        // to 320. Half filled, it keeps the left 50 pixels and the matching left half of the
        // texture.
        Assert.Equal(new Rect(220f, 475f, 50f, 10f), renderer.Commands[2].Rect);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), renderer.Commands[2].Uv);
        Assert.Equal(Color.White, renderer.Commands[^2].Color);

        canvas.Enabled = false;
        host.Step(1f / 60f);
        Assert.Empty(renderer.Commands);
    }

    [Fact]
    public void Bold_text_is_drawn_twice_a_little_apart_about_its_place_with_the_outline_around_both()
    {
        var renderer = new CapturingRenderer();
        using var host = new EngineHost(new EngineHostOptions { Renderer = renderer });
        var canvas = UiBuilder.CreateCanvas("screen");
        var label = UiBuilder.CreateText("label", canvas.Transform, "Go", fontSize: 100f);
        // The 1080 × 1920 canvas less these amounts leaves 200 × 200 units, or 100 pixels square,
        // which puts the left edge at 270 − 50 = 220.
        label.RectTransform.SizeDelta = new Vector2(-880f, -1720f);
        label.Bold = true;
        label.Outline = Color.Black;

        host.Step(1f / 60f);

        // 100 units are 50 pixels here, so the copies are 2 pixels apart about the laid-out rectangle at x 220.
        var fills = renderer.Commands.Where(c => c.Color == Color.White).Select(c => c.Rect.X).ToArray();
        Assert.Equal(new[] { 219f, 221f }, fills);
        var outlines = renderer.Commands.Where(c => c.Color == Color.Black).Select(c => c.Rect.X).ToArray();
        // Eight and not sixteen: one ring of copies goes round the pair, reaching 1.5 pixels past
        // the outer fills, from 217.5 to 222.5.
        Assert.Equal(8, outlines.Length);
        Assert.Equal(219f - 1.5f, outlines.Min(), 3);
        Assert.Equal(221f + 1.5f, outlines.Max(), 3);

        label.Bold = false;
        host.Step(1f / 60f);
        Assert.Equal(new[] { 220f }, renderer.Commands.Where(c => c.Color == Color.White).Select(c => c.Rect.X));
    }

    [Fact]
    public void An_image_switched_on_after_its_canvas_was_drawn_is_drawn_in_place_between_its_siblings()
    {
        var renderer = new CapturingRenderer();
        using var host = new EngineHost(new EngineHostOptions { Renderer = renderer });
        var canvas = UiBuilder.CreateCanvas("screen");
        var board = UiBuilder.CreateImage("board", canvas.Transform, Sprite.RoundedRect(96, 96, 36), new Color(0.5f, 0.5f, 0.5f), new Vector2(760, 520));
        UiBuilder.CreateImage("dot", board.Transform, Sprite.Circle(64), new Color(0f, 0f, 1f), new Vector2(40, 40));
        var ring = UiBuilder.CreateImage("ring", board.Transform, Sprite.Ring(128, 22), new Color(1f, 1f, 0f), new Vector2(80, 80));
        ring.RectTransform.AnchoredPosition = new Vector2(100f, 0f);
        UiBuilder.CreateImage("core", ring.Transform, Sprite.Circle(64), new Color(1f, 0f, 0f), new Vector2(40, 40));
        UiBuilder.CreateImage("later", board.Transform, null, new Color(0f, 1f, 0f), new Vector2(20, 20));
        // Switched off before the first frame, the ring and its child are missing from the first
        // list, and must later go in ahead of a sibling that has already been drawn.
        ring.GameObject.SetActive(false);
        host.Step(1f / 60f);
        Assert.Equal(new[] { new Color(0.5f, 0.5f, 0.5f), new Color(0f, 0f, 1f), new Color(0f, 1f, 0f) }, renderer.Commands.Select(c => c.Color));

        ring.GameObject.SetActive(true);
        host.Step(1f / 60f);

        Assert.Equal(new[] { new Color(0.5f, 0.5f, 0.5f), new Color(0f, 0f, 1f), new Color(1f, 1f, 0f), new Color(1f, 0f, 0f), new Color(0f, 1f, 0f) }, renderer.Commands.Select(c => c.Color));
        // 100 units right of the middle of a 540-pixel window at half a pixel per unit, 40 pixels across.
        Assert.Equal(new Rect(300f, 460f, 40f, 40f), renderer.Commands[2].Rect);
        Assert.Equal(new Rect(310f, 470f, 20f, 20f), renderer.Commands[3].Rect);
    }
}
