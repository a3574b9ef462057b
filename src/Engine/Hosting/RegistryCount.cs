namespace Engine;

/// <summary>How many entries one of the engine's registries holds now.</summary>
/// <param name="Name">A short dotted name, stable across runs ("physics.colliders").</param>
/// <param name="Count">Entries held, empty slots that wait to be compacted included.</param>
public readonly record struct RegistryCount(string Name, int Count)
{
    /// <summary>"name=count", as a stats line prints it.</summary>
    public override string ToString() => Name + "=" + Count;
}
