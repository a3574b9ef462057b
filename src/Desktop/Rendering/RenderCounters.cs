namespace Desktop.Rendering;

/// <summary>What the renderer asked the GPU for in the frame being drawn: draw calls and triangles.</summary>
/// <remarks>
/// Counted where the renderer issues each draw of its own 3D pass (meshes, sky, effects). The 2D pass goes
/// through raylib's own batch, which flushes on its own terms, so it is not counted here.
/// </remarks>
public static class RenderCounters
{
    /// <summary>Draw calls issued since the frame began.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Triangles those calls drew, every instance counted.</summary>
    public static long Triangles { get; private set; }

    /// <summary>Starts a frame's count.</summary>
    public static void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>Counts one draw call of <paramref name="indexCount"/> indices drawn <paramref name="instances"/> times.</summary>
    public static void Draw(int indexCount, int instances = 1)
    {
        DrawCalls++;
        Triangles += (long)(indexCount / 3) * instances;
    }
}
