namespace Desktop.Rendering;

/// <summary>Tells a GL driver that draws on the processor from the renderer name it reports.</summary>
public static class SoftwareRenderers
{
    // Mesa's rasterisers and the fallbacks of other systems, as their GL_RENDERER strings name them.
    private static readonly string[] Names = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader", "microsoft basic render" };

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser (case ignored).</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in Names)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
