using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Diagnostics;

/// <summary>The F3 overlay: the frame figures of the last few seconds in the window's top-left corner, over everything.</summary>
/// <remarks>
/// The text is re-laid into fixed character buffers twice a second and drawn from spans, so showing it
/// allocates nothing; between refreshes the same lines are drawn again.
/// </remarks>
public sealed class StatsOverlay
{
    /// <summary>Seconds between two refreshes of the figures.</summary>
    public const double RefreshSeconds = 0.5;

    private const float FontSize = 18f;
    private const float Margin = 8f;
    private const int LineCapacity = 48;
    private const double BytesPerMiB = 1024.0 * 1024.0;

    private static readonly Raylib_cs.Color Backdrop = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color Ink = new(240, 240, 240, 255);

    private readonly FrameStats _stats;
    private readonly char[][] _lines;
    private readonly int[] _lengths;
    private long _refreshedAt;

    /// <summary>An overlay showing <paramref name="stats"/>; hidden until toggled.</summary>
    public StatsOverlay(FrameStats stats)
    {
        _stats = stats;
        _lines = new char[9][];
        for (var i = 0; i < _lines.Length; i++) _lines[i] = new char[LineCapacity];
        _lengths = new int[_lines.Length];
    }

    /// <summary>True while the overlay is drawn.</summary>
    public bool Visible { get; private set; }

    /// <summary>Shows or hides the overlay.</summary>
    public void Toggle()
    {
        Visible = !Visible;
        _refreshedAt = 0;
    }

    /// <summary>Draws the overlay if visible, refreshing its figures when they are due.</summary>
    internal void Draw(FontAtlas font)
    {
        if (!Visible) return;
        if (_refreshedAt == 0 || Stopwatch.GetElapsedTime(_refreshedAt).TotalSeconds >= RefreshSeconds) Refresh();
        var width = 0f;
        for (var i = 0; i < _lines.Length; i++) width = MathF.Max(width, font.MeasureWidth(_lines[i].AsSpan(0, _lengths[i]), FontSize));
        var lineHeight = FontAtlas.LineHeight(FontSize);
        Raylib.DrawRectangle(0, 0, (int)(width + 2f * Margin), (int)(_lines.Length * lineHeight + 2f * Margin), Backdrop);
        for (var i = 0; i < _lines.Length; i++) font.DrawLine(_lines[i].AsSpan(0, _lengths[i]), new Vector2(Margin, Margin + i * lineHeight), FontSize, Ink);
    }

    private void Refresh()
    {
        _refreshedAt = Stopwatch.GetTimestamp();
        _stats.SampleRss(ResidentMemory.CurrentBytes());
        var startup = _stats.StartupMs ?? -1.0;
        Write(0, "startup_ms ", startup, "0", " ms");
        Write(1, "frame_ms_p50 ", _stats.Live(LiveFigure.Frame, 50f), "0.00", " ms");
        Write(2, "frame_ms_p99 ", _stats.Live(LiveFigure.Frame, 99f), "0.00", " ms");
        Write(3, "update_ms_p50 ", _stats.Live(LiveFigure.Update, 50f), "0.00", " ms");
        Write(4, "draw_ms_p50 ", _stats.Live(LiveFigure.Draw, 50f), "0.00", " ms");
        Write(5, "draw_calls_p50 ", _stats.Live(LiveFigure.DrawCalls, 50f), "0", "");
        Write(6, "triangles_p50 ", _stats.Live(LiveFigure.Triangles, 50f), "0", "");
        Write(7, "peak_rss_mb ", _stats.PeakSampledRssBytes / BytesPerMiB, "0.0", " MiB");
        Write(8, "gc_heap_mb_peak ", _stats.PeakGcHeapBytes / BytesPerMiB, "0.0", " MiB");
    }

    private void Write(int line, string name, double value, string format, string unit)
    {
        var buffer = _lines[line].AsSpan();
        name.AsSpan().CopyTo(buffer);
        var length = name.Length;
        if (value < 0.0)
        {
            buffer[length++] = '-';
        }
        else if (value.TryFormat(buffer[length..], out var written, format, CultureInfo.InvariantCulture))
        {
            length += written;
        }
        unit.AsSpan().CopyTo(buffer[length..]);
        _lengths[line] = length + unit.Length;
    }
}
