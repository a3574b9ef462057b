namespace Engine.Effects;

/// <summary>What each particle is drawn as.</summary>
public enum ParticleRenderMode
{
    /// <summary>A textured square facing the camera.</summary>
    Billboard,

    /// <summary>A textured quad facing the camera, drawn out along the particle's velocity (sparks, streaks).</summary>
    StretchedBillboard,

    /// <summary>A small mesh tumbling in 3D (confetti, debris).</summary>
    Mesh,
}
