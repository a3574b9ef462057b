using System.Diagnostics;

namespace Bench;

/// <summary>Runs a measured action long enough for the JIT to replace its first, unoptimised code.</summary>
internal static class WarmUp
{
    /// <summary>Repeats <paramref name="action"/> for half a second; tiered compilation promotes hot code after about a tenth.</summary>
    public static void Run(Action action)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 500) action();
    }
}
