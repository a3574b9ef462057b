namespace Engine;

/// <summary>The scenes the game can load, each a builder that creates the scene's objects.</summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<LoadedScene>> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<LoadedScene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    internal static Action<LoadedScene> Get(string name)
        => Builders.TryGetValue(name, out var builder)
            ? builder
            : throw new ArgumentException("Scene '" + name + "' is not registered", nameof(name));

    internal static void Reset() => Builders.Clear();
}
