namespace Engine;

/// <summary>Application-wide settings and services the host provides.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True once quitting has begun.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>The persistent data folder; empty when the run keeps nothing on disk.</summary>
    public static string PersistentDataPath { get; set; } = "";

    /// <summary>The game's version string.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The application identifier (store id), named by the program at start; empty until then.</summary>
    public static string Identifier { get; set; } = "";

    /// <summary>True when the host draws nothing and plays nothing.</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>What opening an address does; the desktop host hands it to the system browser.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Opens an address in the browser or store.</summary>
    public static void OpenUrl(string url)
    {
        if (UrlOpener is null)
        {
            Log.Info("OpenUrl: " + url);
            return;
        }
        try
        {
            UrlOpener(url);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opening " + url);
        }
    }

    /// <summary>Asks the host to quit at the end of the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Set by <see cref="Quit"/>; the host reads it after each frame.</summary>
    public static bool QuitRequested { get; internal set; }

    internal static void Reset()
    {
        TargetFrameRate = 60;
        IsQuitting = false;
        QuitRequested = false;
        UrlOpener = null;
    }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    /// <summary>Window width in pixels.</summary>
    public static int Width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public static int Height { get; set; } = 960;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
    }
}
