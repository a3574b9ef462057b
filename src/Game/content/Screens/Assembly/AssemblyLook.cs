using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>Sets the bay's light and haze whenever the assembly screen shows.</summary>
public sealed class AssemblyLook : Behaviour
{
    /// <summary>The colour behind everything.</summary>
    public Color sky = Color.FromBytes(38, 44, 62);

    /// <summary>Light that reaches every surface.</summary>
    public Color ambient = Color.FromBytes(120, 118, 132);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        RenderSettings.SkyMaterial = null;
        RenderSettings.SkyColor = sky;
        RenderSettings.AmbientLight = ambient;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = sky;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 9f;
        RenderSettings.FogEnd = 22f;
    }
}
