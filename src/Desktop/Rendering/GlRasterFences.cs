namespace Desktop.Rendering;

/// <summary>The fences of the window's GL context, for <see cref="RasterQueue"/>.</summary>
internal sealed unsafe class GlRasterFences : IRasterFences
{
    // A part is drawn in milliseconds; a driver that has not drawn it in a second will not be helped by waiting.
    private const ulong WaitNanoseconds = 1_000_000_000;

    public nint Insert() => GlFunctions.FenceSync(GlFunctions.SyncGpuCommandsComplete, 0);

    public void Submit() => GlFunctions.Flush();

    public void Wait(nint fence) => GlFunctions.ClientWaitSync(fence, GlFunctions.SyncFlushCommandsBit, WaitNanoseconds);

    public void Delete(nint fence) => GlFunctions.DeleteSync(fence);
}
