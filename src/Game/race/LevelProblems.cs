using Oruk;

/// <summary>What went wrong with each level resource that could not be made, so the race scene can say why it has no level.</summary>
/// <remarks>The resource store remembers a failed file and does not read it again; this keeps the reason beside it.</remarks>
public static class LevelProblems
{
    private static readonly Dictionary<string, string> Problems = new(StringComparer.Ordinal);

    static LevelProblems() => SingletonRegistry.Register(Clear);

    /// <summary>Records why the level at a resource path (for example "Levels/Level3") could not be made.</summary>
    public static void Report(string path, string problem)
    {
        lock (Problems) Problems[path] = problem;
    }

    /// <summary>The recorded problem of a resource path, or null when none was recorded.</summary>
    public static string? For(string path)
    {
        lock (Problems) return Problems.TryGetValue(path, out var problem) ? problem : null;
    }

    /// <summary>Forgets every recorded problem.</summary>
    public static void Clear()
    {
        lock (Problems) Problems.Clear();
    }
}
