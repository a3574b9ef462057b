using System.Diagnostics;
using Desktop;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using Oruk;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The renderer against plain raylib on the same collected frame, in the same process and window: the game's
/// own draw, then the frame again with every mesh drawn by its own <c>DrawMesh</c> (the sky, effects and UI are
/// drawn the same way on both sides). A ratio below 1 means the renderer is quicker.
/// </summary>
/// <remarks>
/// Needs a display (a virtual X screen will do). A frame is the whole of it, swap included, so what the
/// rasteriser pays for each pixel is in both figures; the tiny-window figure takes most of that away and shows
/// what is left of the drawing itself. With BENCH_SHOTS naming a folder, each side of each frame is saved there.
/// </remarks>
internal static class RenderRatioScenario
{
    private const int Samples = 80;
    private const int WarmFrames = 8;
    private const int TwinFrames = 124;
    private const int MostTwinFrames = 5000;
    private const int Width = 540;
    private const int Height = 960;
    private const int TinyWidth = 54;
    private const int TinyHeight = 96;
    private const float RaceSeconds = 8f;
    private const float BaySeconds = 3f;
    // The computer racers' names, looks and lines are drawn at random: one seed makes every run the same frame.
    private const int Seed = 1;

    public static IEnumerable<string> Run()
    {
        if (DisplayCheck.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine("render_ratio needs a display (" + why + "); run it under xvfb-run");
            yield break;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var line in Measure("race", OpenRace, Width, Height, msaa: true)) yield return line;
        foreach (var line in Measure("bay", OpenBay, Width, Height, msaa: true)) yield return line;
        foreach (var line in Measure("race_nomsaa", OpenRace, Width, Height, msaa: false)) yield return line;
        foreach (var line in Measure("bay_nomsaa", OpenBay, Width, Height, msaa: false)) yield return line;
        foreach (var line in Measure("race_tiny", OpenRace, TinyWidth, TinyHeight, msaa: true)) yield return line;
        foreach (var line in Measure("bay_tiny", OpenBay, TinyWidth, TinyHeight, msaa: true)) yield return line;
    }

    private static void OpenRace(EngineHost host)
    {
        Profile.Instance!.Level = 1;
        SceneManager.Instance!.OpenScene(SceneID.Gameplay);
        host.RunFor(RaceSeconds);
        if (Gameplay.Instance is not { isRun: true }) throw new InvalidOperationException("The race was not running when its frame was taken");
    }

    private static void OpenBay(EngineHost host)
    {
        GameSetup.LoadFirstScene();
        host.RunFor(BaySeconds);
    }

    private static IEnumerable<string> Measure(string name, Action<EngineHost> open, int width, int height, bool msaa)
    {
        Log.RemoveSink(ConsoleLogSink.Instance);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "render_ratio " + name);
        // Each frame opens its own window and renderer over the same content: the assets must stay uploadable.
        var renderer = new RaylibRenderer(keepCpuCopies: true);
        var naive = new NaiveMeshPass(renderer);
        var capture = new Capture();
        var game = new double[Samples];
        var plain = new double[Samples];
        var bare = new double[Samples];
        int gameCalls, plainCalls, gameTriangles, plainTriangles;
        double gameBytes;
        try
        {
            using var host = new EngineHost(new EngineHostOptions { Renderer = capture });
            Screen.Width = width;
            Screen.Height = height;
            TextMetrics.Measurer = renderer.TextMeasurer;
            RandomSource.Seed(Seed);
            GameSetup.Register();
            open(host);
            var frame = capture.Frame ?? throw new InvalidOperationException("No frame was collected");

            // The renderer builds the coarser twins of what it draws in the background, once a mesh has been on
            // screen two seconds: time the frames it draws from then on, as a player sees them after the first moments.
            for (var i = 0; i < TwinFrames || renderer.TwinsPending > 0 && i < MostTwinFrames; i++) Draw(renderer, frame, null);
            for (var i = 0; i < WarmFrames; i++)
            {
                Draw(renderer, frame, null);
                Draw(renderer, frame, naive);
            }
            // Alternating sides, so a slow moment of the machine falls on all alike.
            var none = new NoMeshes();
            for (var i = 0; i < Samples; i++)
            {
                game[i] = Draw(renderer, frame, null);
                plain[i] = Draw(renderer, frame, naive);
                bare[i] = Draw(renderer, frame, none);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < WarmFrames; i++) Draw(renderer, frame, null);
            gameBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)WarmFrames;
            (gameCalls, gameTriangles) = (renderer.LastDrawCalls, renderer.LastMeshTriangles);
            Draw(renderer, frame, naive);
            (plainCalls, plainTriangles) = (renderer.LastDrawCalls + naive.LastDrawCalls, naive.LastTriangles);
            if (Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                renderer.RequestScreenshot(Path.Combine(folder, name + "_renderer.png"));
                Draw(renderer, frame, null);
                renderer.RequestScreenshot(Path.Combine(folder, name + "_raylib.png"));
                Draw(renderer, frame, naive);
            }
        }
        finally
        {
            TextMetrics.Measurer = null;
            naive.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        var gameMs = Median(game);
        var plainMs = Median(plain);
        var bareMs = Median(bare);
        yield return Bench.Measure.Line("render_" + name + "_ms", gameMs, "ms");
        yield return Bench.Measure.Line("render_" + name + "_raylib_ms", plainMs, "ms");
        // What neither side can change: clearing, sky, particles, UI, the multisample resolve and the swap.
        yield return Bench.Measure.Line("render_" + name + "_without_meshes_ms", bareMs, "ms");
        yield return Bench.Measure.Line("render_" + name + "_alloc_bytes", gameBytes, "bytes");
        yield return Bench.Measure.Line("render_" + name + "_draw_calls", gameCalls, "calls");
        yield return Bench.Measure.Line("render_" + name + "_raylib_draw_calls", plainCalls, "calls");
        yield return Bench.Measure.Line("render_" + name + "_triangles", gameTriangles, "triangles");
        yield return Bench.Measure.Line("render_" + name + "_raylib_triangles", plainTriangles, "triangles");
        yield return Bench.Measure.Line("render_ratio_" + name, gameMs / plainMs, "ratio");
        yield return Bench.Measure.Line("render_mesh_ratio_" + name, (gameMs - bareMs) / Math.Max(plainMs - bareMs, 1e-3), "ratio");
    }

    private static double Draw(RaylibRenderer renderer, RenderFrame frame, IMeshPass? pass)
    {
        renderer.MeshPassOverride = pass;
        var start = Stopwatch.GetTimestamp();
        renderer.Render(frame);
        var elapsed = Stopwatch.GetElapsedTime(start);
        renderer.MeshPassOverride = null;
        return elapsed.TotalMilliseconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Draws no meshes: the frame's cost without them.</summary>
    private sealed class NoMeshes : IMeshPass
    {
        public void Begin(RenderFrame frame, System.Numerics.Matrix4x4 view, System.Numerics.Matrix4x4 projection)
        {
        }

        public void Draw(in DrawBatch batch)
        {
        }

        public void End()
        {
        }
    }

    /// <summary>Keeps the frame the host collects, drawing nothing, so both sides can draw it as often as they like.</summary>
    private sealed class Capture : IRenderer
    {
        public RenderFrame? Frame;

        public void Render(RenderFrame frame) => Frame = frame;
    }
}
