namespace Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None at <see cref="RenderSettings.FogStart"/>, full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>Visibility falls as e^(−density · distance).</summary>
    Exponential,

    /// <summary>Visibility falls as e^(−(density · distance)²): clear near, thick far.</summary>
    ExponentialSquared,
}
