namespace Engine.Effects;

/// <summary>Where particles are born and which way they set off, in the system's own frame.</summary>
public enum ParticleShape
{
    /// <summary>From the system's origin, in every direction.</summary>
    Point,

    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outwards from its centre.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, along +Z, spread up to <see cref="ParticleSystem.ShapeAngle"/>.</summary>
    Cone,

    /// <summary>From inside a box of <see cref="ParticleSystem.ShapeBoxSize"/> centred on the origin, along +Z.</summary>
    Box,
}
