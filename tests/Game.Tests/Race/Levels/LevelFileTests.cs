/*
 * Checks how a level's JSON file becomes a Level through Resources.Load, and how a bad one is
 * refused. The tests write files into the fixture's own resources folder, load them by path
 * without the extension, and then read the result and the log. Broken files are also requested
 * through AssetManager.GetLevel, which must pass the loader's reason on in LastError. The
 * remaining tests cover which folder levels may come from, and how a file's own settings combine
 * with those of its theme.
 */
using Engine;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race.Levels;

public class LevelFileTests
{
    /// <summary>
    /// A valid file with one road, used where the place of the file decides the outcome and its
    /// content must not be the cause of a refusal.
    /// </summary>
    private const string Good = """{ "name": "N", "theme": "noon", "track": [ { "kind": "road", "length": 10 } ] }""";

    // Each broken file gives no level and one error line naming the file and what is wrong with it.
    // One stretch more than a level may hold.
    private const string LongTrack = """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, """ + """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, """
        + """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, """
        + """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, """
        + """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, """
        + """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, """
        + """{ "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }, { "kind": "road", "length": 4 }""";

    /// <summary>
    /// Valid JSON can still be refused. A misspelt field such as "lenght" is reported, not ignored,
    /// and the part "3" is rejected although .NET's enum parsing would accept a number as text.
    /// Values are checked against limits as well: a length of 500 is outside 4 to 200, and a 10 m
    /// road is too short for a turn of 90, which needs at least 30 m. A field that belongs to
    /// another kind, such as a height on a pool, is an error too.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not a level file")]
    [InlineData("null", "the file holds null")]
    [InlineData("""{ "theme": "noon", "track": [ { "kind": "road", "length": 10 } ] }""", "\"name\" is missing")]
    [InlineData("""{ "name": "N", "theme": "mars", "track": [ { "kind": "road", "length": 10 } ] }""", "unknown theme \"mars\"")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [] }""", "\"track\" is missing or empty")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "lava" } ] }""", "track[0]: unknown kind \"lava\"")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "road" } ] }""", "track[0] (road) needs a \"length\"")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "road", "length": 500 } ] }""", "track[0] (road): \"length\" 500 is outside 4 to 200")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "road", "length": 10, "turn": 90 } ] }""", "needs at least 30 m of road")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "pool", "height": 3 } ] }""", "track[0] (pool): \"height\" does not apply here")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "mountain", "length": 30 } ] }""", "a mountain's length comes from its height and summit")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ { "kind": "road", "lenght": 10 } ] }""", "lenght")]
    [InlineData("""{ "name": "N", "theme": "noon", "partner1": ["Rocket9"], "track": [ { "kind": "road", "length": 10 } ] }""", "partner1[0]: \"Rocket9\" is not a part")]
    [InlineData("""{ "name": "N", "theme": "noon", "partner2": ["3"], "track": [ { "kind": "road", "length": 10 } ] }""", "partner2[0]: \"3\" is not a part")]
    [InlineData("""{ "name": "N", "theme": "noon", "props": ["lava"], "track": [ { "kind": "road", "length": 10 } ] }""", "props[0]: \"lava\" is not scenery")]
    [InlineData("""{ "name": "N", "theme": "noon", "fogColor": "blue", "track": [ { "kind": "road", "length": 10 } ] }""", "\"fogColor\" is \"blue\", not a colour")]
    [InlineData("""{ "name": "N", "theme": "noon", "track": [ """ + LongTrack + """ ] }""", "\"track\" has 61 stretches; a level holds at most 60")]
    public void A_broken_level_file_is_logged_with_its_name_and_problem(string json, string problem)
    {
        using var fixture = new LevelFixture();
        fixture.Write("Levels/Broken.json", json);
        // Lists the broken file as the first level, so that GetLevel further down reaches the same
        // path that is loaded directly here.
        fixture.Write("LevelsListEpic.csv", "Level\nLevels/Broken\n");

        Assert.Null(Resources.Load<Level>("Levels/Broken"));
        // The file name and the problem are looked for separately, so the wording between them may
        // change without breaking the test.
        Assert.True(fixture.Log.Contains("Level file Levels/Broken.json: ", LogLevel.Error));
        Assert.True(fixture.Log.Contains(problem, LogLevel.Error), "the log says: " + problem);

        // The race asks again: the same reason comes back for the scene to show, and the file is not read twice.
        Assert.Null(fixture.Assets.GetLevel());
        Assert.Contains(problem, AssetManager.LastError);
        // Two requests have been made by now, but only one log line may start with this prefix. A
        // loader that forgot its failures would read the file again and log a second one.
        Assert.Single(fixture.Log.Lines, line => line.Message.StartsWith("Level file Levels/Broken.json: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Levels_are_read_from_the_levels_folder_only()
    {
        using var fixture = new LevelFixture();
        fixture.Write("Elsewhere/Level.json", Good);

        // The text is a valid level, so only the folder can be the reason for the null. It is
        // logged as a warning, unlike a broken file, which is an error.
        Assert.Null(Resources.Load<Level>("Elsewhere/Level"));
        Assert.True(fixture.Log.Contains("is not in the Levels folder", LogLevel.Warning));
        fixture.Write("Levels/Good.json", Good);
        // The same text loads once it lies under Levels, which shows that the refusal above came
        // from the path.
        Assert.NotNull(Resources.Load<Level>("Levels/Good"));
    }

    [Fact]
    public void The_file_sets_the_levels_lighting_and_partners()
    {
        using var fixture = new LevelFixture();
        // This file overrides only part of its theme: it sets the fog and the top of the sky but
        // gives no horizon, and it names parts for partner2 but has no partner1 entry.
        fixture.Write("Levels/Lit.json", """
            { "name": "Lit", "theme": "night", "fog": false, "fogColor": "#102030",
              "sky": { "top": "#000010" }, "partner2": ["Submarine", "Wheel2"],
              "track": [ { "kind": "road", "length": 10 } ] }
            """);

        var level = Resources.Load<Level>("Levels/Lit")!;

        Assert.False(level.HasFog);
        // The colour from the file is kept even though "fog" is false; the switch and the colour
        // are read independently.
        Assert.Equal(LevelTheme.Hex(0x102030), level.FogColor);
        var sky = Assert.IsType<Engine.Rendering.SkyMaterial>(level.SkyboxMaterial);
        Assert.Equal(LevelTheme.Hex(0x000010), sky.TopColor);
        // The horizon is not in the file, so it must come from the night theme. A "sky" entry
        // changes the colours it names and leaves the others as the theme has them.
        Assert.Equal(LevelTheme.Find("night")!.SkyHorizon, sky.HorizonColor);
        // A partner exists only if the file lists parts for it: partner1 is absent here, and
        // partner2 gets its two parts in file order.
        Assert.False(level.hasPartner1);
        Assert.True(level.hasPartner2);
        Assert.Equal(new[] { ItemType.Submarine, ItemType.Wheel2 }, level.Partner2Own);
    }
}
