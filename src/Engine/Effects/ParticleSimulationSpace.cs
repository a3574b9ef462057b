namespace Engine.Effects;

/// <summary>Which frame particles live in once born.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>They move with the system's object, like a halo.</summary>
    Local,

    /// <summary>They stay where they were born in the world, like smoke left behind.</summary>
    World,
}
