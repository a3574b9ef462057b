namespace Engine.Rendering;

/// <summary>A directional light, like the sun: it shines along its transform's forward from infinitely far away.</summary>
/// <remarks>The first enabled light lights the frame.</remarks>
public class Light : Behaviour
{
    /// <summary>The light's colour.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Lights.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
