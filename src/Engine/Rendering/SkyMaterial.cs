namespace Engine.Rendering;

/// <summary>A sky drawn round the camera as a gradient from the zenith through the horizon to the ground below.</summary>
public sealed class SkyMaterial : Material
{
    /// <summary>A light blue sky.</summary>
    public SkyMaterial(string name = "Sky") : base(name) => Unlit = true;

    /// <summary>A copy of another sky.</summary>
    public SkyMaterial(SkyMaterial source) : base(source)
    {
        TopColor = source.TopColor;
        HorizonColor = source.HorizonColor;
        BottomColor = source.BottomColor;
        Exponent = source.Exponent;
    }

    /// <summary>The colour straight up.</summary>
    public Color TopColor { get; set; } = new(0.25f, 0.52f, 0.9f);

    /// <summary>The colour at the horizon.</summary>
    public Color HorizonColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>The colour straight down.</summary>
    public Color BottomColor { get; set; } = new(0.62f, 0.7f, 0.78f);

    /// <summary>How quickly the colour leaves the horizon: above 1 keeps a wider band of horizon colour.</summary>
    public float Exponent { get; set; } = 1.5f;

    /// <summary>The sky's colour in a direction whose height above the horizon is <paramref name="elevation"/> (−1 down to 1 up).</summary>
    public Color Evaluate(float elevation)
    {
        var e = Math.Clamp(elevation, -1f, 1f);
        var t = 1f - MathF.Pow(1f - MathF.Abs(e), Exponent);
        return Color.Lerp(HorizonColor, e >= 0f ? TopColor : BottomColor, t);
    }

    /// <inheritdoc/>
    public override Material Clone() => new SkyMaterial(this);
}
