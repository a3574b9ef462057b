namespace Engine.Effects;

/// <summary>A number of particles emitted at once, at a time of the system's run.</summary>
/// <param name="Time">Seconds after the run (or each loop) starts.</param>
/// <param name="Count">Particles emitted.</param>
public readonly record struct ParticleBurst(float Time, int Count);
