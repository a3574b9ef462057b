namespace Engine.Physics;

/// <summary>How a force passed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the next physics step and scaled by mass.</summary>
    Force,

    /// <summary>A continuous acceleration over the next physics step, ignoring mass.</summary>
    Acceleration,

    /// <summary>An instant kick in newton-seconds, scaled by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}
