namespace Oruk;

/// <summary>Resets the game's class-wide state (singleton lookups, the startup flags) so a new host starts clean.</summary>
/// <remarks>
/// The engine resets its own statics when a host is created; the game's statics outlive that, so each
/// class that keeps some registers a reset the first time it is used.
/// </remarks>
internal static class SingletonRegistry
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds a reset, run by every later <see cref="ResetAll"/>.</summary>
    internal static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    internal static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
