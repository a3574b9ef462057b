namespace Engine.Rendering;

/// <summary>The shape an <see cref="EffectBatch"/> draws.</summary>
public enum EffectGeometry
{
    /// <summary>One square per particle facing the camera, turned by <see cref="ParticleInstance.Angle"/>.</summary>
    Billboards,

    /// <summary>One quad per particle facing the camera and drawn out behind it along its velocity.</summary>
    StretchedBillboards,

    /// <summary>One copy of <see cref="EffectBatch.Mesh"/> per particle, rotated and scaled.</summary>
    Meshes,

    /// <summary>A ribbon through <see cref="RenderFrame.TrailPoints"/>, facing the camera, from head to tail.</summary>
    Trail,
}
