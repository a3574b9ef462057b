namespace Engine.Effects;

/// <summary>What happens to a particle system's object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>The object is deactivated.</summary>
    Disable,

    /// <summary>The object is destroyed (one-shot effects clean themselves up).</summary>
    Destroy,
}
