namespace Desktop;

/// <summary>Where the program keeps its files.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the user's data home.</summary>
    public const string Name = "scrapyard-sprint";

    /// <summary>The folder given, else $XDG_DATA_HOME/scrapyard-sprint, else ~/.local/share/scrapyard-sprint.</summary>
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
        {
            // Unverified: for a home folder that does not exist (yet) the verified lookup answers "", which would
            // put the saves in whatever folder the program was started from.
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, Name);
    }
}
