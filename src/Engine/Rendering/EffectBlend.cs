namespace Engine.Rendering;

/// <summary>How an effect's particles or trail meet what is behind them.</summary>
public enum EffectBlend
{
    /// <summary>Blended by alpha, drawn back to front with the other see-through things, writing no depth.</summary>
    Alpha,

    /// <summary>Added to what is behind (glows, sparks): drawn with the see-through things, order does not matter.</summary>
    Additive,

    /// <summary>Solid, drawn with the opaque meshes and writing depth (confetti, debris).</summary>
    Opaque,
}
