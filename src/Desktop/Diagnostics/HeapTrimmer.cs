using System.Runtime;
using Engine;
using Oruk;

namespace Desktop.Diagnostics;

/// <summary>
/// Gives the memory a big scene's build left behind back to the system: once the scene has loaded, and again at
/// the end of the frame that first drew it.
/// </summary>
/// <remarks>
/// Building the bay or a race leaves megabytes of garbage, much of it large arrays (pictures, mesh uploads),
/// which a garbage collector in no hurry keeps committed for the rest of the run: 16 MB after the first bay.
/// Collected only after the first draw, that garbage was still held while the draw uploaded the new scene,
/// and the two together made the run's highest mark (22 MB of garbage over the bay's 15 MB of live objects).
/// So the build's garbage goes first, before anything is uploaded, and the CPU copies the upload lets go
/// at the end of the frame. Each compacting collection costs about 10 ms, in a frame that already waited
/// for a build behind the loading shield, where a player notices nothing.
/// </remarks>
public sealed class HeapTrimmer : IDisposable
{
    private static readonly string[] BigScenes = { SceneID.MergeScene.GetName(), SceneID.Gameplay.GetName() };
    private readonly Action<LoadedScene> _onLoaded;
    private bool _due;

    /// <summary>Starts watching scene loads.</summary>
    public HeapTrimmer()
    {
        _onLoaded = OnLoaded;
        SceneLoader.SceneLoaded += _onLoaded;
    }

    /// <summary>Collections run so far.</summary>
    public int Trims { get; private set; }

    /// <summary>Call at the end of each frame: collects again if a big scene loaded in it.</summary>
    public void AfterFrame()
    {
        if (!_due) return;
        _due = false;
        Trim();
        Log.Debug("Heap trimmed after a scene load (" + Trims + ")");
    }

    public void Dispose() => SceneLoader.SceneLoaded -= _onLoaded;

    private void OnLoaded(LoadedScene scene)
    {
        if (Array.IndexOf(BigScenes, scene.Name) < 0) return;
        Trim();
        _due = true;
    }

    private void Trim()
    {
        Trims++;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
