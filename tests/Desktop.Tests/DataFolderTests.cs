namespace Desktop.Tests;

/// <summary>Where saves, preferences and logs go: the folder given, else the user's XDG data home.</summary>
public class DataFolderTests : IDisposable
{
    // A home folder that does not exist: the data folder is still a whole path, never one under the working folder.
    private const string FakeHome = "/home/tester";
    private readonly string? _oldDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? _oldHome = Environment.GetEnvironmentVariable("HOME");

    public DataFolderTests() => Environment.SetEnvironmentVariable("HOME", FakeHome);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _oldDataHome);
        Environment.SetEnvironmentVariable("HOME", _oldHome);
    }

    [Theory]
    [InlineData("a data home set", null, "/data/home", "/data/home/scrapyard-sprint")]
    [InlineData("none set: the home's share folder", null, null, FakeHome + "/.local/share/scrapyard-sprint")]
    [InlineData("an empty data home counts as none", null, "", FakeHome + "/.local/share/scrapyard-sprint")]
    // A relative data home would move with the working folder, and the saves with it.
    [InlineData("a relative data home is ignored", null, "relative/share", FakeHome + "/.local/share/scrapyard-sprint")]
    [InlineData("a folder given wins over the data home", "/srv/saves", "/data/home", "/srv/saves")]
    [InlineData("a blank folder given counts as none", "  ", "/data/home", "/data/home/scrapyard-sprint")]
    public void The_folder_comes_from_the_command_line_then_the_data_home(string _, string? given, string? dataHome, string expected)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);

        Assert.Equal(expected, DataFolder.Resolve(given));
    }

    [Fact]
    public void A_relative_folder_given_is_made_whole_against_the_working_folder()
    {
        var resolved = DataFolder.Resolve("saves/../mine");

        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "mine"), resolved);
    }
}
