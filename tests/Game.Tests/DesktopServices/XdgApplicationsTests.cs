/*
 * Checks where XdgApplications looks for desktop entries and which app ids it accepts. Environment
 * variables come from a dictionary through Lookup, so the machine's own settings play no part, and
 * Entry writes real files under a temporary root. Ids that hold a path are tested against files
 * that do exist, which tells a refusal from a plain miss.
 */
using Engine;
using Oruk;

namespace Game.Tests.DesktopServices;

public class XdgApplicationsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("xdg-apps-").FullName;
    private readonly Dictionary<string, string?> _env = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A name missing from the dictionary reads as null, like an unset variable. The lookup reads
    /// _env when asked, so tests fill it first.
    /// </summary>
    private XdgApplications Lookup() => new(name => _env.TryGetValue(name, out var v) ? v : null);

    private string Entry(string dataDir, string id)
    {
        var folder = Path.Combine(_root, dataDir, "applications");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, id + ".desktop");
        File.WriteAllText(path, "[Desktop Entry]\nName=" + id + "\n");
        return path;
    }

    [Fact]
    public void Without_the_variables_the_folders_are_the_user_share_then_the_system_shares()
    {
        _env["HOME"] = "/home/player";

        Assert.Equal(new[]
        {
            "/home/player/.local/share/applications",
            "/usr/local/share/applications",
            "/usr/share/applications",
        }, Lookup().Folders());
    }

    [Fact]
    public void The_variables_set_the_folders_and_relative_entries_are_skipped()
    {
        _env["XDG_DATA_HOME"] = "/data/home";
        // Four elements, of which two survive: the relative one and the empty one between the
        // double colons are dropped, and the order of the rest is kept.
        _env["XDG_DATA_DIRS"] = "/opt/share:relative/share::/srv/share";

        Assert.Equal(new[] { "/data/home/applications", "/opt/share/applications", "/srv/share/applications" }, Lookup().Folders());
    }

    [Fact]
    public void An_entry_in_the_user_folder_or_any_system_folder_counts_as_installed()
    {
        _env["XDG_DATA_HOME"] = Path.Combine(_root, "home");
        // sys1 is never created and the entry lies in sys2, so the search has to get past a
        // missing folder.
        _env["XDG_DATA_DIRS"] = Path.Combine(_root, "sys1") + ":" + Path.Combine(_root, "sys2");
        Entry("home", "org.example.Mine");
        Entry("sys2", "org.example.System");

        var apps = Lookup();
        Assert.True(apps.HasEntry("org.example.Mine"));
        Assert.True(apps.HasEntry("org.example.System"));
        Assert.False(apps.HasEntry("org.example.Absent"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("a/../../secret")]
    [InlineData("sub/entry")]
    [InlineData("sub\\entry")]
    [InlineData("name\0")]
    [InlineData("")]
    [InlineData(null)]
    public void An_id_that_could_leave_the_folder_is_refused_even_when_the_file_exists(string? id)
    {
        _env["XDG_DATA_HOME"] = Path.Combine(_root, "home");
        _env["XDG_DATA_DIRS"] = Path.Combine(_root, "sys");
        Entry("home", "real");
        // From home/applications, "../secret" leads to this file. It exists, so a false answer can
        // only come from refusing the id. The sub/entry file below does the same for ids with a
        // separator.
        File.WriteAllText(Path.Combine(_root, "home", "secret.desktop"), "");
        Directory.CreateDirectory(Path.Combine(_root, "home", "applications", "sub"));
        File.WriteAllText(Path.Combine(_root, "home", "applications", "sub", "entry.desktop"), "");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.False(XdgApplications.IsSafeId(id));
            Assert.False(Lookup().HasEntry(id));
            // Null and empty ids must be logged as refused too, not silently answered with false.
            Assert.True(log.Contains("Refusing the app id", LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Single dots, hyphens and underscores are fine inside an id, so the check must not refuse
    /// every dot to keep ".." out.
    /// </summary>
    [Theory]
    [InlineData("com.example.app")]
    [InlineData("org.gnome.Nautilus")]
    [InlineData("firefox")]
    [InlineData("a.b-c_d")]
    public void Ordinary_ids_are_accepted(string id) => Assert.True(XdgApplications.IsSafeId(id));
}
