/*
 * Checks that creating the game host sets the application identifier and the prefix under which
 * environment variables override build settings.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Core;

public class GameIdentityTests
{
    [Fact]
    public void The_game_s_setup_names_it_to_the_engine_so_its_environment_variables_override_build_settings()
    {
        // The two variables hold different values, so the result of 29 shows that the prefixed one
        // was read.
        Environment.SetEnvironmentVariable("SCRAPYARD_API_LEVEL", "29");
        Environment.SetEnvironmentVariable("API_LEVEL", "31");
        // Cleared first, so the values checked below must come from the host's setup.
        BuildSettings.EnvironmentPrefix = "";
        Application.Identifier = "";
        try
        {
            using var game = new GameTestHost(loadFirstScene: false);

            Assert.Equal(29, BuildSettings.GetInt("api_level"));
            Assert.Equal(29, DesktopPlatformSettings.FromBuildSettings().ApiLevel);
            Assert.Equal("com.scrapyard.sprint", Application.Identifier);
        }
        finally
        {
            // Environment variables belong to the whole process; setting null removes them so that
            // later tests do not see them.
            Environment.SetEnvironmentVariable("SCRAPYARD_API_LEVEL", null);
            Environment.SetEnvironmentVariable("API_LEVEL", null);
            BuildSettings.Reset();
        }
    }
}
