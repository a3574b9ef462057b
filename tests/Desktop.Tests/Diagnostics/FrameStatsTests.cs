/*
 * Pins the frame figures at three levels: the sample ring's percentiles, the lines and timing that
 * FrameStats builds from recorded frames, and the output of a whole headless run. The FrameStats
 * tests feed made-up frames through Record and play time through AdvancePlay, so the expected
 * numbers can be worked out by hand. The run uses real timings, so there only names, order and
 * signs are checked. A last table covers telling software renderers by name.
 */
using Desktop.Diagnostics;
using Desktop.Rendering;
using Desktop.Tests.Support;

namespace Desktop.Tests.Diagnostics;

/// <summary>The whole-frame figures: percentiles over the right frames, the exit lines scripts read, the log's rhythm.</summary>
public class FrameStatsTests
{
    [Theory]
    // Nearest rank over 1..100: the median is 50, the 99th 99, the extremes the ends.
    [InlineData(100, 50f, int.MaxValue, 50f)]
    [InlineData(100, 99f, int.MaxValue, 99f)]
    [InlineData(100, 100f, int.MaxValue, 100f)]
    [InlineData(100, 0f, int.MaxValue, 1f)]
    // The newest ten only: 91..100.
    [InlineData(100, 50f, 10, 95f)]
    // A ring of 64 that took 100 keeps 37..100, wrapped round its end.
    [InlineData(100, 0f, int.MaxValue, 37f, 64)]
    [InlineData(100, 50f, 40, 80f, 64)]
    [InlineData(0, 50f, int.MaxValue, 0f)]
    public void Percentiles_take_the_newest_samples_even_across_the_rings_end(int added, float percent, int last, float expected, int capacity = 256)
    {
        // Samples equal their order of arrival, so the expected value shows which were kept: with
        // capacity 64 the newest 40 of 100 are 61..100, and the median is the 20th of them, 80.
        var ring = new SampleRing(capacity);
        for (var i = 1; i <= added; i++) ring.Add(i);
        Assert.Equal(expected, ring.Percentile(percent, last));
    }

    [Fact]
    public void The_exit_lines_are_the_nine_figures_in_order_with_update_the_frame_less_its_draw()
    {
        var stats = new FrameStats();
        // Until startup is marked its figure is a dash, so a reader of these lines must accept a
        // value that is not a number.
        Assert.StartsWith("startup_ms - ms", stats.SummaryLines(0)[0]);
        for (var i = 0; i < 10; i++) stats.Record(frameMs: 20 + i, drawMs: 15, drawCalls: 40 + i, triangles: 1000);
        stats.MarkStartup(812.4);
        // The first mark stands: this later one must not replace 812.
        stats.MarkStartup(5000);

        var lines = stats.SummaryLines(150L * 1024 * 1024);

        // Ten frames put the median at the 5th smallest: frames of 20..29 ms give 24, and less 15
        // ms of drawing they are 5..14, giving 9. The 99th percentile takes the 10th, 29.
        Assert.Equal(new[]
        {
            "startup_ms 812 ms", "frame_ms_p50 24.00 ms", "frame_ms_p99 29.00 ms", "update_ms_p50 9.00 ms", "draw_ms_p50 15.00 ms",
            "draw_calls_p50 44 calls", "triangles_p50 1000 triangles", "peak_rss_mb 150.0 MiB",
        }, lines.Take(8));
        Assert.Matches(@"^gc_heap_mb_peak \d+\.\d MiB$", lines[8]);
    }

    [Fact]
    public void A_log_line_is_due_every_30_seconds_of_play_and_covers_the_frames_since_the_last()
    {
        var stats = new FrameStats();
        var due = 0;
        // Three minutes (and a frame, for the rounding of the sum) at 60 frames a second, then one stall that spans two intervals.
        for (var i = 0; i <= 60 * 180; i++) if (stats.AdvancePlay(1.0 / 60.0)) due++;
        Assert.Equal(6, due);
        Assert.True(stats.AdvancePlay(65.0));
        // The 65 s stall yields one line and leaves none owed: 20 s more is not yet due.
        Assert.False(stats.AdvancePlay(20.0));

        for (var i = 0; i < 30; i++) stats.Record(100, 90, 1, 1);
        Assert.StartsWith("stats: frames 30, frame_ms_p50 100.00", stats.LogLine(0));
        stats.Record(10, 5, 1, 1);
        // Building a line closes its window: had the 30 earlier frames stayed in, the median would
        // still be 100.
        Assert.StartsWith("stats: frames 1, frame_ms_p50 10.00", stats.LogLine(0));
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var stats = new FrameStats();
        // One recording goes before the baseline, to keep one-off costs of a first call out of the
        // count.
        stats.Record(1, 1, 1, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            stats.Record(i, i * 0.5, i, i);
            // 1000 steps make about 16.7 s of play, short of the 30 s at which a log line falls
            // due.
            stats.AdvancePlay(1.0 / 60.0);
        }
        _ = stats.Live(LiveFigure.Frame, 99f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_headless_run_with_stats_prints_the_figures_and_startup_once_the_bay_answers()
    {
        var dir = Directory.CreateTempSubdirectory("stats-run-").FullName;
        try
        {
            var (code, output, _) = ProgramRun.Start("--headless", "--stats", "--frames", "240", "--seed", "1", "--data-dir", dir);

            Assert.Equal(0, code);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^[a-z0-9_]+ \S+ [A-Za-z]+$")).ToArray();
            Assert.Equal(new[] { "startup_ms", "frame_ms_p50", "frame_ms_p99", "update_ms_p50", "draw_ms_p50", "draw_calls_p50", "triangles_p50", "peak_rss_mb", "gc_heap_mb_peak", "broadphase_builds" },
                lines.Take(10).Select(l => l.Split(' ')[0]));
            // A startup never marked would print a dash and fail to parse, so this also proves the
            // mark came within the 240 frames.
            Assert.True(double.Parse(lines[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) > 0);
            // Then what the engine still holds, one line a list, the bay's objects among them.
            var held = lines.Skip(10).ToDictionary(l => l.Split(' ')[0], l => int.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            // Passes on an empty set too; the lookup that follows is what demands a held line.
            Assert.All(held.Keys, name => Assert.StartsWith("held_", name));
            Assert.True(held["held_objects_loaded"] > 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// LLVM appears in a hardware driver's name as well as in llvmpipe's, so it cannot decide
    /// alone; an empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_from_their_renderer_names(string renderer, bool software)
        => Assert.Equal(software, SoftwareRenderers.IsSoftware(renderer));
}
