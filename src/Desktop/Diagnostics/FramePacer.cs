using System.Diagnostics;

namespace Desktop.Diagnostics;

/// <summary>Holds the frame loop to a frame rate by waiting after each frame's work, so the work itself can be timed apart from the wait.</summary>
/// <remarks>
/// Sleeps for most of the time left and spins through the last millisecond, as a sleep alone overshoots.
/// A frame that ran late does not make the next ones hurry to catch up.
/// </remarks>
public sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;
    private long _next;

    /// <summary>Waits until the next frame is due at <paramref name="framesPerSecond"/> (0 or less: no wait).</summary>
    public void Wait(int framesPerSecond)
    {
        var now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            _next = now;
            return;
        }
        var period = Stopwatch.Frequency / framesPerSecond;
        _next = _next == 0 || now - _next > period ? now + period : _next + period;
        while (true)
        {
            var left = _next - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > 2 * SpinTicks) Thread.Sleep((int)((left - SpinTicks) * 1000 / Stopwatch.Frequency));
            else Thread.SpinWait(64);
        }
    }
}
