using System.Globalization;
using System.Text;

namespace Desktop.Diagnostics;

/// <summary>
/// Figures of the whole frame as a player feels it: the frame's own work (update and draw, the pacing wait
/// left out), the draw calls and triangles, the memory, and how long the start took until the bay answered.
/// </summary>
/// <remarks>
/// Percentiles at exit are of the newest <see cref="RunFrames"/> frames, those on the overlay of the newest
/// <see cref="LiveFrames"/>, those of a log line of the frames since the line before. Recording allocates nothing.
/// </remarks>
public sealed class FrameStats
{
    /// <summary>Frames the exit figures are taken over (a few minutes of play).</summary>
    public const int RunFrames = 16384;

    /// <summary>Frames the live figures are taken over (four seconds at 60 frames a second).</summary>
    public const int LiveFrames = 240;

    /// <summary>Seconds of play between two summary lines in the log.</summary>
    public const double LogIntervalSeconds = 30.0;

    private const double BytesPerMiB = 1024.0 * 1024.0;

    private readonly SampleRing _frame = new(RunFrames);
    private readonly SampleRing _update = new(RunFrames);
    private readonly SampleRing _draw = new(RunFrames);
    private readonly SampleRing _drawCalls = new(RunFrames);
    private readonly SampleRing _triangles = new(RunFrames);
    private double _sinceLog;
    private int _framesSinceLog;

    /// <summary>Milliseconds from the process's start to the first frame in which the bay took input; null until then.</summary>
    public double? StartupMs { get; private set; }

    /// <summary>The largest managed heap seen at the end of a frame, in bytes.</summary>
    public long PeakGcHeapBytes { get; private set; }

    /// <summary>The largest resident size sampled so far, in bytes (the exit figure is the kernel's own peak).</summary>
    public long PeakSampledRssBytes { get; private set; }

    /// <summary>Frames recorded so far (at most <see cref="RunFrames"/> are kept).</summary>
    public int Frames => _frame.Count;

    /// <summary>Records one frame: its whole work and the drawing part of it, in milliseconds, and what was drawn.</summary>
    public void Record(double frameMs, double drawMs, int drawCalls, long triangles)
    {
        _frame.Add((float)frameMs);
        _draw.Add((float)drawMs);
        _update.Add((float)Math.Max(0.0, frameMs - drawMs));
        _drawCalls.Add(drawCalls);
        _triangles.Add(triangles);
        var heap = GC.GetTotalMemory(false);
        if (heap > PeakGcHeapBytes) PeakGcHeapBytes = heap;
        _framesSinceLog++;
    }

    /// <summary>Notes a resident size sampled by the caller.</summary>
    public void SampleRss(long bytes)
    {
        if (bytes > PeakSampledRssBytes) PeakSampledRssBytes = bytes;
    }

    /// <summary>Notes the start-up time once; later calls change nothing.</summary>
    public void MarkStartup(double milliseconds) => StartupMs ??= milliseconds;

    /// <summary>Adds seconds of play; true when a summary line is due, which also starts the next interval.</summary>
    public bool AdvancePlay(double seconds)
    {
        _sinceLog += seconds;
        if (_sinceLog < LogIntervalSeconds) return false;
        _sinceLog -= LogIntervalSeconds * Math.Floor(_sinceLog / LogIntervalSeconds);
        return true;
    }

    /// <summary>The exit figures, one "name value unit" line each, in a fixed order.</summary>
    public List<string> SummaryLines(long peakRssBytes)
    {
        var peak = Math.Max(peakRssBytes, PeakSampledRssBytes);
        return new List<string>
        {
            "startup_ms " + (StartupMs is { } ms ? Number(ms, "0") : "-") + " ms",
            "frame_ms_p50 " + Number(_frame.Percentile(50f), "0.00") + " ms",
            "frame_ms_p99 " + Number(_frame.Percentile(99f), "0.00") + " ms",
            "update_ms_p50 " + Number(_update.Percentile(50f), "0.00") + " ms",
            "draw_ms_p50 " + Number(_draw.Percentile(50f), "0.00") + " ms",
            "draw_calls_p50 " + Number(_drawCalls.Percentile(50f), "0") + " calls",
            "triangles_p50 " + Number(_triangles.Percentile(50f), "0") + " triangles",
            "peak_rss_mb " + Number(peak / BytesPerMiB, "0.0") + " MiB",
            "gc_heap_mb_peak " + Number(PeakGcHeapBytes / BytesPerMiB, "0.0") + " MiB",
        };
    }

    /// <summary>One line for the log over the frames since the last such line; starts the next interval.</summary>
    public string LogLine(long rssBytes)
    {
        var frames = Math.Max(1, _framesSinceLog);
        _framesSinceLog = 0;
        var line = new StringBuilder("stats: frames ").Append(frames.ToString(CultureInfo.InvariantCulture));
        line.Append(", frame_ms_p50 ").Append(Number(_frame.Percentile(50f, frames), "0.00"));
        line.Append(", frame_ms_p99 ").Append(Number(_frame.Percentile(99f, frames), "0.00"));
        line.Append(", update_ms_p50 ").Append(Number(_update.Percentile(50f, frames), "0.00"));
        line.Append(", draw_ms_p50 ").Append(Number(_draw.Percentile(50f, frames), "0.00"));
        line.Append(", draw_calls_p50 ").Append(Number(_drawCalls.Percentile(50f, frames), "0"));
        line.Append(", triangles_p50 ").Append(Number(_triangles.Percentile(50f, frames), "0"));
        line.Append(", rss_mb ").Append(Number(rssBytes / BytesPerMiB, "0.0"));
        line.Append(", gc_heap_mb_peak ").Append(Number(PeakGcHeapBytes / BytesPerMiB, "0.0"));
        return line.ToString();
    }

    /// <summary>A live figure for the overlay: a percentile of the newest <see cref="LiveFrames"/> frames.</summary>
    public float Live(LiveFigure figure, float percent) => figure switch
    {
        LiveFigure.Frame => _frame.Percentile(percent, LiveFrames),
        LiveFigure.Update => _update.Percentile(percent, LiveFrames),
        LiveFigure.Draw => _draw.Percentile(percent, LiveFrames),
        LiveFigure.DrawCalls => _drawCalls.Percentile(percent, LiveFrames),
        _ => _triangles.Percentile(percent, LiveFrames),
    };

    private static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
