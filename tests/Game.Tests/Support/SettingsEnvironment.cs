using Engine;
using Oruk;

namespace Game.Tests.Support;

/// <summary>Build settings given to a test the way a shell gives them to the program: through the game's environment variables.</summary>
/// <remarks>The variables outlive the test that sets them; <see cref="Clear"/> takes away every one set here.</remarks>
internal static class SettingsEnvironment
{
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal);

    /// <summary>Overrides a build setting; null takes the override away.</summary>
    public static void Set(string key, string? value)
    {
        // The variables' prefix is the game's; a test that cleared it must not turn this into a bare variable.
        GameIdentity.Apply();
        var name = BuildSettings.EnvironmentName(key)!;
        Environment.SetEnvironmentVariable(name, value);
        if (value is null) Names.Remove(name);
        else Names.Add(name);
    }

    /// <summary>Takes away every override set through <see cref="Set"/>.</summary>
    public static void Clear()
    {
        foreach (var name in Names) Environment.SetEnvironmentVariable(name, null);
        Names.Clear();
    }
}
