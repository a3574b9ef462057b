using Engine;

namespace Oruk;

/// <summary>Answers whether an app is installed on a desktop: whether a desktop entry of its id sits in an XDG application folder.</summary>
public sealed class XdgApplications
{
    private const string DefaultDataDirs = "/usr/local/share:/usr/share";

    private readonly Func<string, string?> _environment;

    /// <summary>Creates the lookup over an environment (a variable name to its value, or null).</summary>
    public XdgApplications(Func<string, string?> environment) => _environment = environment;

    /// <summary>The application folders in search order: the user's data folder first, then each system data folder.</summary>
    public IReadOnlyList<string> Folders()
    {
        var folders = new List<string>();
        var dataHome = _environment("XDG_DATA_HOME");
        if (!IsAbsolute(dataHome))
        {
            var home = _environment("HOME");
            if (!IsAbsolute(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
        }
        if (dataHome is not null) folders.Add(Path.Combine(dataHome, "applications"));

        var dataDirs = _environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = DefaultDataDirs;
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative entries are invalid in these variables and are skipped, as the base directory rules say.
            if (IsAbsolute(dir)) folders.Add(Path.Combine(dir, "applications"));
        }
        return folders;
    }

    /// <summary>True when "&lt;id&gt;.desktop" exists in one of the folders; an id that could leave a folder is refused.</summary>
    public bool HasEntry(string? id)
    {
        if (!IsSafeId(id))
        {
            Log.Warning("Refusing the app id '" + id + "': it is empty or could name a path outside the application folders");
            return false;
        }
        foreach (var folder in Folders())
        {
            if (File.Exists(Path.Combine(folder, id + ".desktop"))) return true;
        }
        return false;
    }

    /// <summary>True when the id names a plain file inside a folder: not empty, no separators, no "..", no control characters.</summary>
    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var c in id)
        {
            if (c == '/' || c == '\\' || char.IsControl(c)) return false;
        }
        return id.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);
}
