namespace Engine;

/// <summary>
/// The one seedable source of randomness: the program seeds it from <c>--seed</c>, and every system that
/// wants random numbers draws from it (or from a generator it hands out), so a seeded run repeats itself.
/// </summary>
public static class RandomSource
{
    /// <summary>The seed last given to <see cref="Seed"/>, or null while unseeded.</summary>
    public static int? CurrentSeed { get; private set; }

    /// <summary>The shared generator.</summary>
    public static Random Shared { get; private set; } = new();

    /// <summary>Restarts the shared generator from a seed.</summary>
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        Shared = new Random(seed);
    }

    /// <summary>A generator of its own, seeded from the shared one, for a system that keeps its own sequence.</summary>
    public static Random CreateGenerator() => new(Shared.Next());
}
