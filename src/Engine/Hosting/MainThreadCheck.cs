using System.Diagnostics;

namespace Engine;

/// <summary>In debug builds, reports an engine object created or changed on a thread other than the one that runs the frames.</summary>
/// <remarks>
/// Nothing in the world is locked: an object built or a transform moved from a worker races the frame and
/// breaks it rarely and far from the cause. Workers hand their results to <see cref="MainThreadQueue"/> instead.
/// The first offence of a run is logged as an error with its stack; release builds leave the calls out.
/// </remarks>
internal static class MainThreadCheck
{
    private static int _mainThread;
    private static int _reported;

    /// <summary>The calling thread runs the frames from now on (the host's creator, then whichever thread steps it).</summary>
    internal static void Adopt() => Volatile.Write(ref _mainThread, Environment.CurrentManagedThreadId);

    /// <summary>A new host: the calling thread is the main thread, and the next offence is reported again.</summary>
    internal static void Reset()
    {
        Volatile.Write(ref _reported, 0);
        Adopt();
    }

    /// <summary>Reports, once a run, that <paramref name="target"/> was <paramref name="what"/> off the main thread.</summary>
    [Conditional("DEBUG")]
    internal static void Check(EngineObject target, string what)
    {
        var main = Volatile.Read(ref _mainThread);
        if (main == 0 || main == Environment.CurrentManagedThreadId) return;
        if (Interlocked.Exchange(ref _reported, 1) != 0) return;
        Log.Error("'" + target.Name + "' was " + what + " on thread " + Environment.CurrentManagedThreadId + ", not on the main thread ("
            + main + "); engine objects belong to the frames, and workers post to the host's main-thread queue:\n" + Environment.StackTrace);
    }
}
