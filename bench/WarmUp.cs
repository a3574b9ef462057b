using System.Diagnostics;

namespace Bench;

/// <summary>Runs a measured action long enough for the JIT to replace its first, unoptimised code.</summary>
internal static class WarmUp
{
    /// <summary>The time a figure's action is repeated before it is timed.</summary>
    public const int Milliseconds = 500;

    /// <summary>Repeats <paramref name="action"/> for half a second; tiered compilation promotes hot code after about a tenth.</summary>
    public static void Run(Action action)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < Milliseconds) action();
    }

    /// <summary>
    /// Repeats <paramref name="action"/> at least <paramref name="atLeast"/> times and then until half a second has
    /// passed, but never more than <paramref name="atMost"/> times: a scene that moves on (a race) must not run out
    /// before it is timed.
    /// </summary>
    public static void Run(Action action, int atLeast, int atMost)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < atMost && (i < atLeast || watch.ElapsedMilliseconds < Milliseconds); i++) action();
    }
}
