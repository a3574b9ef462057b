/*
 * Times one whole UI frame, an engine step plus the collecting of its draw calls, and counts the
 * bytes it allocates. Run builds the screen once in a host fed by a fake pointer, then hands the
 * local Frame function to Measure twice, for time and then for allocation. Frame plays a repeating
 * 120-frame drag, and its counter carries over between the two measurements, so the second goes on
 * from wherever the first left the cycle.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>A frame of a busy screen: a scrolling list of 60 labelled buttons, a bar and sliders, hit-tested and drawn.</summary>
internal static class UiFrameScenario
{
    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        var pointer = new FakeInputDevice();
        using var host = new EngineHost(new EngineHostOptions { Input = pointer });
        Build();
        var sink = new CountingSink();
        var frame = 0;

        void Frame()
        {
            // Drag the list up and down so layout, hit tests and the glide all run.
            var phase = frame++ % 120;
            // Phase 0 presses, phases 1 to 59 drag 4 units a frame (y from 304 to 536), phase 60
            // lets go, and phases 61 to 119 send nothing, leaving the list to itself.
            if (phase == 0) pointer.PressAt(270, 300);
            else if (phase < 60) pointer.MoveTo(270, 300 + phase * 4);
            else if (phase == 60) pointer.Release();
            // The pointer is set before the step so that the step sees this frame's input.
            host.Step(1f / 60f);
            UiDrawing.Collect(sink);
        }

        var micros = Measure.MedianMicros(Frame, warmup: 300, samples: 2000);
        // 600 runs are five full drag cycles, so the average weighs pressing, dragging and idle
        // frames evenly.
        var bytes = Measure.AllocatedBytesPerRun(Frame, warmup: 120, runs: 600);
        yield return Measure.Line("ui_frame_us", micros, "us");
        yield return Measure.Line("ui_frame_alloc_bytes", bytes, "bytes");
    }

    private static void Build()
    {
        var canvas = UiBuilder.CreateCanvas("screen");
        var panel = Sprite.RoundedRect(64, 64, 20);
        var view = UiBuilder.CreateImage("list", canvas.Transform, panel, new Color(0.2f, 0.2f, 0.25f), new Vector2(900, 1400));
        view.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.CreateRect("content", view.Transform, new Vector2(900, 60 * 120));
        // Anchors and pivot both sit at the top centre, so a row's offset is measured down from
        // the top edge.
        content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        for (var i = 0; i < 60; i++)
        {
            var row = UiBuilder.CreateButton("row " + i, content.Transform, new Vector2(800, 100), panel, "Row " + i);
            var rect = row.GetComponent<RectTransform>()!;
            rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
            // Rows sit 120 apart: row 0 at -60, row 59 at -7140, which is 60 short of the
            // 7200-high content's end.
            rect.AnchoredPosition = new Vector2(0, -60 - i * 120);
            UiBuilder.CreateImage("icon", row.Transform, Sprite.Icon(IconShape.Star), new Color(1f, 1f, 0f), new Vector2(80, 80));
        }
        var bar = UiBuilder.CreateImage("bar", canvas.Transform, panel, new Color(0f, 1f, 0f), new Vector2(800, 40));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.6f;
        bar.RectTransform.AnchoredPosition = new Vector2(0, 850);
        for (var i = 0; i < 5; i++)
        {
            var track = UiBuilder.CreateImage("slider " + i, canvas.Transform, panel, new Color(0.5f, 0.5f, 0.5f), new Vector2(600, 30));
            track.RectTransform.AnchoredPosition = new Vector2(0, -780 - i * 40);
            var fill = UiBuilder.CreateImage("fill", track.Transform, panel, new Color(0f, 0f, 1f));
            fill.RectTransform.Stretch();
            var slider = track.GameObject.AddComponent<Slider>();
            slider.FillRect = fill.RectTransform;
            slider.Value = i / 5f;
        }
    }

    private sealed class CountingSink : IUiDrawSink
    {
        public int Count;

        /// <summary>
        /// Only counts, so the figure holds the cost of collecting and not of drawing.
        /// </summary>
        public void DrawImage(in UiQuad quad) => Count++;

        public void DrawText(in UiTextRun text) => Count++;
    }
}
