using System.Collections.Concurrent;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Builds the coarser twins of meshes on a thread of its own, one mesh at a time and below the frame's priority,
/// so neither the frame nor the start of the game waits for them.
/// </summary>
internal sealed class TwinWorker : IDisposable
{
    /// <summary>Each twin's allowed surface error, as a share of the mesh's bounding radius, finest first.</summary>
    private static readonly float[] RelativeErrors = [0.0025f, 0.005f, 0.01f, 0.02f, 0.04f];

    // A twin that keeps more than this share of the triangles of the level before it is not worth its draw.
    private const float MostKept = 0.75f;

    private readonly BlockingCollection<TwinJob> _queue = new();
    // Reused by every job while jobs keep coming, so a large mesh's working arrays are made once rather than left
    // as garbage per level; dropped once the queue runs dry, so they do not stay sized for the largest mesh.
    private MeshSimplifier.Scratch _scratch = new();
    private readonly Thread _thread;
    private int _pending;
    private int _built;

    /// <summary>Starts the worker thread; it waits for jobs.</summary>
    public TwinWorker()
    {
        _thread = new Thread(Work) { IsBackground = true, Name = "Mesh twins", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Jobs queued or being built.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Queues the twins of a mesh as it stands now; the job's arrays are read on the worker, and kept by the job until it is done.</summary>
    public TwinJob Request(Mesh mesh)
    {
        var arrays = mesh.GetArraysForUpload();
        var job = new TwinJob(arrays.Vertices, arrays.Triangles, arrays.Normals, arrays.Colors, mesh.Bounds.Extents.Length(), mesh.Name);
        Interlocked.Increment(ref _pending);
        if (!_queue.TryAdd(job)) Interlocked.Decrement(ref _pending);
        return job;
    }

    // Twins are only drawn without a picture, so they carry no texture coordinates to upload.
    private static readonly Vector2[]? NoUv = null;

    private void Work()
    {
        try
        {
            while (true)
            {
                if (!_queue.TryTake(out var job))
                {
                    _scratch = new MeshSimplifier.Scratch();
                    // A batch of twins leaves its large arrays (the working set, the twins' CPU copies once
                    // uploaded) for a full collection, which a game allocating nothing per frame rarely reaches:
                    // one in the background, off the frame, hands that memory back before the next batch adds more.
                    if (_built > 0) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                    _built = 0;
                    if (!_queue.TryTake(out job, Timeout.Infinite)) return;
                }
                Build(job);
                _built++;
            }
        }
        catch (ObjectDisposedException)
        {
            // The renderer closed while a job waited: nobody reads its twins.
        }
    }

    private void Build(TwinJob job)
    {
        var twins = new List<Mesh>();
        var errors = new List<float>();
        try
        {
            var kept = job.Triangles.Length / 3;
            // All-white colours change nothing on screen: the twins carry none, and are drawn by the untinted program.
            var colors = GpuMesh.HasTint(job.Colors) ? job.Colors : null;
            var from = (Vertices: job.Vertices, Triangles: job.Triangles, Normals: job.Normals, Colors: colors);
            var reached = 0f;
            foreach (var share in RelativeErrors)
            {
                // Each level is cut from the one before within what is left of its error, which keeps every
                // simplification small and the levels' errors adding up to no more than each one allows.
                var allowed = share * job.Radius;
                var twin = MeshSimplifier.Simplify(from.Vertices, from.Triangles, from.Normals, NoUv, from.Colors, allowed - reached, out var error, job.Name + " twin", _scratch, (int)(kept * MostKept));
                if (twin is null) continue;
                twins.Add(twin);
                reached += error;
                // Levels are told apart by their error, growing: a coarser twin never claims less than a finer one.
                errors.Add(reached);
                kept = twin.TriangleCount;
                from = (twin.Vertices, twin.Triangles, twin.Normals, twin.Colors);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building the coarser twins of mesh '" + job.Name + "'");
            twins.Clear();
            errors.Clear();
        }
        job.Finish(twins.ToArray(), errors.ToArray());
        Interlocked.Decrement(ref _pending);
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
        _queue.Dispose();
    }
}
