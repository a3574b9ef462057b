namespace Oruk;

/// <summary>Where the game's helpers draw random numbers from.</summary>
/// <remarks>One place, so the run's seed (and the engine's shared generator once it has one) reaches every helper.</remarks>
internal static class GameRandom
{
    /// <summary>The generator the helpers use.</summary>
    internal static Random Shared { get; private set; } = Random.Shared;

    /// <summary>Restarts the helpers' sequence from a seed.</summary>
    internal static void Seed(int seed) => Shared = new Random(seed);

    /// <summary>Goes back to an unseeded generator.</summary>
    internal static void Unseed() => Shared = Random.Shared;
}
