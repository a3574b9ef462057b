namespace Engine.Rendering;

/// <summary>
/// One effect drawn in one call: particles <see cref="RenderFrame.Particles"/>[First .. First + Count], or
/// for a trail the points <see cref="RenderFrame.TrailPoints"/>[First .. First + Count] from head to tail.
/// </summary>
/// <param name="Geometry">What to build from the particles or points.</param>
/// <param name="Blend">How it meets what is behind it.</param>
/// <param name="Texture">The picture on each particle or across the ribbon.</param>
/// <param name="Mesh">The shape of mesh particles; null for the other geometries.</param>
/// <param name="Lit">True when the directional and ambient light shade it; false shows its colour as it is.</param>
/// <param name="DoubleSided">For mesh particles: true shows the back faces too (flat pieces); billboards and trails always show both.</param>
/// <param name="First">Index of the first particle or point.</param>
/// <param name="Count">Number of particles or points.</param>
/// <param name="StretchScale">For stretched billboards: extra length per unit of speed.</param>
/// <param name="DrawBefore">
/// For see-through effects: the index in <see cref="RenderFrame.TransparentBatches"/> this effect is drawn
/// just before, so meshes and effects together go from the farthest to the nearest (the count of batches
/// means after all of them).
/// </param>
public readonly record struct EffectBatch(
    EffectGeometry Geometry,
    EffectBlend Blend,
    Texture2D Texture,
    Mesh? Mesh,
    bool Lit,
    bool DoubleSided,
    int First,
    int Count,
    float StretchScale,
    int DrawBefore);
