using Engine;

namespace Oruk;

/// <summary>The names the engine knows the game by: its store identifier and the prefix of the environment variables that override its build settings.</summary>
public static class GameIdentity
{
    /// <summary>The application identifier, which the store page's address ends with.</summary>
    public const string ApplicationIdentifier = "com.scrapyard.sprint";

    /// <summary>What an environment variable overriding a build setting starts with: <c>SCRAPYARD_PASSPHASE</c> overrides "PASSPHASE".</summary>
    public const string SettingsPrefix = "SCRAPYARD_";

    /// <summary>Hands the names to the engine.</summary>
    /// <remarks>
    /// The program calls it before anything reads a setting (a save report reads the pass phrase before any host
    /// exists); every game setup calls it again, so a host built without the program (tests, tools) knows them too.
    /// </remarks>
    public static void Apply()
    {
        Application.Identifier = ApplicationIdentifier;
        BuildSettings.EnvironmentPrefix = SettingsPrefix;
    }
}
