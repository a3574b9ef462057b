namespace Engine.Rendering;

/// <summary>Scene-wide look of the 3D view: the sky, the fog and the light that comes from everywhere.</summary>
public static class RenderSettings
{
    /// <summary>The sky colour behind everything when no sky material is set.</summary>
    public static Color SkyColor { get; set; }

    /// <summary>The sky: a <see cref="Rendering.SkyMaterial"/> gradient, or any material whose colour fills the background; null for <see cref="SkyColor"/>.</summary>
    public static Material? SkyMaterial { get; set; }

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool FogEnabled { get; set; }

    /// <summary>The colour far things fade to.</summary>
    public static Color FogColor { get; set; }

    /// <summary>How fog thickens with distance.</summary>
    public static FogMode FogMode { get; set; }

    /// <summary>Distance where linear fog begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance where linear fog hides everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>Thickness of exponential fog.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Light that reaches every surface from all around, whatever its facing.</summary>
    public static Color AmbientLight { get; set; }

    static RenderSettings() => Reset();

    /// <summary>Puts back the look of a new scene: light blue sky, no fog, soft grey ambient light.</summary>
    public static void Reset()
    {
        SkyColor = new Color(0.53f, 0.75f, 0.95f);
        SkyMaterial = null;
        FogEnabled = false;
        FogColor = new Color(0.7f, 0.8f, 0.9f);
        FogMode = FogMode.Linear;
        FogStart = 30f;
        FogEnd = 150f;
        FogDensity = 0.01f;
        AmbientLight = new Color(0.42f, 0.45f, 0.5f);
    }
}
