using System.Diagnostics;

namespace Bench;

/// <summary>Timing helpers: warm up, then take the median of many samples.</summary>
internal static class Measure
{
    /// <summary>
    /// Median microseconds of <paramref name="samples"/> runs of the action, after a warm-up of its own: at least
    /// <paramref name="warmup"/> runs, and more (up to ten times as many) until the action has run for the
    /// warm-up time, so each figure's own code and data are hot when its timing starts, not only the first figure's.
    /// A scene that moves on caps the extra runs with <paramref name="warmupAtMost"/>.
    /// </summary>
    public static double MedianMicros(Action action, int warmup, int samples, int? warmupAtMost = null)
    {
        WarmUp.Run(action, warmup, warmupAtMost ?? warmup * 10);
        var times = new double[samples];
        var watch = new Stopwatch();
        for (var i = 0; i < samples; i++)
        {
            watch.Restart();
            action();
            watch.Stop();
            times[i] = watch.Elapsed.TotalMicroseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Managed bytes allocated per run, averaged over <paramref name="runs"/> runs after a warm-up.</summary>
    public static double AllocatedBytesPerRun(Action action, int warmup, int runs)
    {
        for (var i = 0; i < warmup; i++) action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++) action();
        var after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)runs;
    }

    public static string Line(string name, double value, string unit)
        => name + " " + value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " " + unit;
}
