using Engine;
using Engine.UI;
using Oruk;

namespace Bench;

/// <summary>A frame of the home overlay shown by itself: the strip's markers re-applied, the bay searched for, the cog idling, drawn.</summary>
/// <remarks>With no assembly bay open the overlay looks for one every frame, its costliest case.</remarks>
internal static class HomeFrameScenario
{
    public static IEnumerable<string> Run()
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost();
        GameSetup.Register();
        Profile.Instance!.Level = 7;
        SceneManager.Instance!.OpenScene(SceneID.Home);
        host.RunFor(1f);
        var sink = new CountingSink();

        void Frame()
        {
            host.Step(1f / 60f);
            UiDrawing.Collect(sink);
        }

        var micros = Measure.MedianMicros(Frame, warmup: 300, samples: 2000);
        var bytes = Measure.AllocatedBytesPerRun(Frame, warmup: 120, runs: 600);
        yield return Measure.Line("home_frame_us", micros, "us");
        yield return Measure.Line("home_frame_alloc_bytes", bytes, "bytes");
    }

    private sealed class CountingSink : IUiDrawSink
    {
        public void DrawImage(in UiQuad quad)
        {
        }

        public void DrawText(in UiTextRun text)
        {
        }
    }
}
