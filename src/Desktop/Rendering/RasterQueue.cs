namespace Desktop.Rendering;

/// <summary>The GL calls <see cref="RasterQueue"/> makes, apart so that its order of calls can be checked without a window.</summary>
internal interface IRasterFences
{
    /// <summary>Puts a fence after everything handed to GL so far (glFenceSync) and returns it.</summary>
    nint Insert();

    /// <summary>Starts the rasteriser on everything handed to GL so far (glFlush).</summary>
    void Submit();

    /// <summary>Waits until everything before <paramref name="fence"/> is drawn (glClientWaitSync).</summary>
    void Wait(nint fence);

    /// <summary>Deletes <paramref name="fence"/> (glDeleteSync).</summary>
    void Delete(nint fence);
}

/// <summary>
/// Hands a software rasteriser the frame in parts and keeps at most one part queued behind the one being drawn.
/// </summary>
/// <remarks>
/// A rasteriser on the processor bins every triangle of a frame into memory of this process before its threads
/// draw any of it: 12-16 MB for a race frame, all resident at once. Cut into parts of about
/// <see cref="TrianglesPerPart"/> triangles, each part is drawn while the next is binned, and a part's bins are
/// given back before the one after next is filled, which holds about two parts' worth and lets the threads start
/// sooner. A GPU driver keeps its queue on the card and gains nothing from cuts; there the queue is off.
/// </remarks>
internal sealed class RasterQueue : IDisposable
{
    /// <summary>Triangles handed over between cuts: a race frame is three to five parts.</summary>
    public const int TrianglesPerPart = 16_000;

    private readonly IRasterFences _fences;
    private int _sinceCut;
    private nint _previous;

    public RasterQueue(IRasterFences fences) => _fences = fences;

    /// <summary>False on a GPU driver, where <see cref="Drawn"/> does nothing.</summary>
    public bool Enabled { get; set; }

    /// <summary>Cuts made so far.</summary>
    public int Cuts { get; private set; }

    /// <summary>Counts <paramref name="triangles"/> just handed to GL; cuts the frame once a part is full.</summary>
    public void Drawn(int triangles)
    {
        if (!Enabled) return;
        _sinceCut += triangles;
        if (_sinceCut < TrianglesPerPart) return;
        _sinceCut = 0;
        Cuts++;
        var fence = _fences.Insert();
        _fences.Submit();
        // The part before this one has had the whole of this part's binning to be drawn; usually it is done.
        if (_previous != 0)
        {
            _fences.Wait(_previous);
            _fences.Delete(_previous);
        }
        _previous = fence;
    }

    public void Dispose()
    {
        if (_previous != 0) _fences.Delete(_previous);
        _previous = 0;
    }
}
