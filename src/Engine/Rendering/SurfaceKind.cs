namespace Engine.Rendering;

/// <summary>What kind of surface a material paints, for the renderer's shading.</summary>
public enum SurfaceKind
{
    /// <summary>Lit by the light and the ambient light, as its colour says.</summary>
    Solid,

    /// <summary>
    /// A water surface: ripples that move with time, the sky reflected more strongly the flatter it is seen,
    /// and glints of the sun; its colour shows through where it is seen from above.
    /// </summary>
    Water,
}
