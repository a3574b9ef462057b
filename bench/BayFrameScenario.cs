using Engine;
using Engine.Rendering;
using Oruk;

namespace Bench;

/// <summary>A frame of the assembly bay as a player waits in it: the robot on its turntable, the strip, the home overlay.</summary>
/// <remarks>Measured headless like the race frame; a second figure adds the draw list a renderer asks for.</remarks>
internal static class BayFrameScenario
{
    public static IEnumerable<string> Run()
    {
        foreach (var line in Measure(withDrawList: false, "bay_frame")) yield return line;
        foreach (var line in Measure(withDrawList: true, "bay_frame_with_draw_list")) yield return line;
    }

    private static IEnumerable<string> Measure(bool withDrawList, string name)
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        using var host = new EngineHost(new EngineHostOptions { Renderer = withDrawList ? new NullRenderer() : null, Headless = true });
        GameSetup.Register();
        // Past the tutorial, with parts to show: the bay of a returning player.
        Profile.Instance!.Level = 7;
        SceneManager.Instance!.OpenScene(SceneID.MergeScene);
        host.RunFor(3f);
        if (!BayReadiness.TakesInput()) throw new InvalidOperationException("The bay did not open");

        void Frame() => host.Step(1f / 60f);
        var micros = Bench.Measure.MedianMicros(Frame, warmup: 300, samples: 2000);
        var bytes = Bench.Measure.AllocatedBytesPerRun(Frame, warmup: 60, runs: 600);
        yield return Bench.Measure.Line(name + "_us", micros, "us");
        yield return Bench.Measure.Line(name + "_alloc_bytes", bytes, "bytes");
    }
}
