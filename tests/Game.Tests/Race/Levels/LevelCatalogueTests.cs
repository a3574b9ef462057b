/*
 * Checks how AssetManager.GetLevel turns the profile's level number into a level template. A
 * number within the CSV list picks a row, and a higher one draws a name from the JSON pool.
 * WithLevels writes the list, the pool and six tiny levels into the fixture's own resources
 * folder; a test then sets the number if it matters and asks for the level. A failed request
 * returns null and leaves its reason in the log or in AssetManager.LastError.
 */
using Engine;
using Oruk;

namespace Game.Tests.Race.Levels;

public class LevelCatalogueTests
{
    private const string List = "Id,Level,Note\n1, Levels/A ,first\n2,Levels/B,\"second, with a comma\"\n3,Levels/C,third\n";

    private static LevelFixture WithLevels(string list = List, string pool = """{ "listRandomLevels": ["P1", "P2", "P3"] }""")
    {
        var fixture = new LevelFixture();
        fixture.Write("LevelsListEpic.csv", list);
        fixture.Write("ListRandomLevels.json", pool);
        // Each level is named after its file, so displayName tells a test which file was loaded.
        foreach (var name in new[] { "A", "B", "C", "P1", "P2", "P3" })
            fixture.Write("Levels/" + name + ".json", LevelFixture.TinyLevel.Replace("Tiny", name));
        return fixture;
    }

    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(3, "C")]
    public void Level_number_picks_its_data_row(int number, string expected)
    {
        using var fixture = WithLevels();
        Profile.Instance!.Level = number;

        var level = fixture.Assets.GetLevel();

        Assert.NotNull(level);
        Assert.Equal(expected, level.displayName);
        Assert.True(fixture.Log.Contains("Load Level: Levels/" + expected));
        // LevelList keeps the spaces around the first path as written, while loading strips them:
        // the log line above already says Levels/A.
        Assert.Equal(new[] { " Levels/A ", "Levels/B", "Levels/C" }, AssetManager.LevelList);
        Assert.Equal(3, AssetManager.TotalLevel);
    }

    [Theory]
    [InlineData(4, 11)]
    [InlineData(9, 11)]
    [InlineData(4, 12345)]
    public void Past_the_end_of_the_list_a_level_is_drawn_from_the_pool(int number, int seed)
    {
        using var fixture = WithLevels();
        Profile.Instance!.Level = number;
        var pool = new[] { "P1", "P2", "P3" };
        // A second generator with the same seed foretells the draws. This holds only while
        // GetLevel takes one Next(3) per call from RandomSource and nothing else draws in between.
        var expected = new Random(seed);
        RandomSource.Seed(seed);

        for (var draw = 0; draw < 5; draw++)
        {
            var level = fixture.Assets.GetLevel();
            Assert.NotNull(level);
            Assert.Equal(pool[expected.Next(pool.Length)], level.displayName);
        }
    }

    [Fact]
    public void An_empty_pool_names_no_level()
    {
        using var fixture = WithLevels(pool: """{ "listRandomLevels": [] }""");
        // 4 is past the three listed rows, so the request goes to the pool.
        Profile.Instance!.Level = 4;

        Assert.Null(fixture.Assets.GetLevel());
        Assert.True(fixture.Log.Contains("Load Level: Levels/"));
        Assert.Contains("names no level", AssetManager.LastError);
    }

    // A broken list is reported with the row or header at fault and is not kept: once the file is mended,
    // the next request reads it again and succeeds.
    [Theory]
    [InlineData("Id,Path\n1,Levels/A\n", "no \"Level\" column (header row: Id,Path)")]
    [InlineData("Level,Note,Level\nLevels/A,x,Levels/B\n", "header \"Level\" is repeated at columns 0 and 2")]
    [InlineData("Id,Level\n1,Levels/A\n2\n", "row 2 has 1 cells and no \"Level\" cell at column 1 (row: 2)")]
    [InlineData("", "no header row")]
    [InlineData("Level,Name\nLevels/A,\"Alpha\nLevels/B,Beta\"\nLevels/C,Gamma\n", "row 1 has a quote that is not closed on its line")]
    [InlineData("Level,Name\nLevels/A,Alpha\nLevels/B,\"Beta\n", "ends inside a quote that is never closed")]
    public void A_broken_list_is_logged_and_not_cached(string list, string problem)
    {
        using var fixture = WithLevels(list);

        Assert.Null(fixture.Assets.GetLevel());
        Assert.True(fixture.Log.Contains(problem, LogLevel.Error), "the log names the problem");
        Assert.Contains(problem, AssetManager.LastError);
        // Reading the list directly throws, where GetLevel turned the same problem into null and
        // LastError.
        Assert.Throws<LevelListException>(() => AssetManager.LevelList);

        // Write also empties the resource store's cache, so the request below shows whether the
        // catalogue itself held on to the broken list.
        fixture.Write("LevelsListEpic.csv", List);
        Profile.Instance!.Level = 2;
        Assert.Equal("B", fixture.Assets.GetLevel()?.displayName);
        // A successful request clears the error left by the failed one.
        Assert.Null(AssetManager.LastError);
    }

    [Fact]
    public void A_missing_list_is_an_error()
    {
        using var fixture = new LevelFixture();

        Assert.Null(fixture.Assets.GetLevel());
        Assert.True(fixture.Log.Contains("Level list 'LevelsListEpic' not found", LogLevel.Error));
    }

    [Fact]
    public void A_path_that_names_nothing_gives_no_level_and_says_which_path()
    {
        using var fixture = WithLevels("Level\nLevels/Missing\n");

        // The list itself is sound here; the request fails on its first row, whose level file was
        // not written.
        Assert.Null(fixture.Assets.GetLevel());
        Assert.True(fixture.Log.Contains("Level 1 cannot be raced: level path 'Levels/Missing' names no level", LogLevel.Error));
    }

    [Fact]
    public void The_level_handed_out_is_the_stored_template()
    {
        using var fixture = WithLevels();

        var first = fixture.Assets.GetLevel();
        var second = fixture.Assets.GetLevel();

        Assert.NotNull(first);
        // Both calls return one inactive object. A caller has to place a copy of it, since a
        // change to the object itself would show up in the next request.
        Assert.Same(first, second);
        Assert.False(first.GameObject.ActiveSelf);
    }
}
