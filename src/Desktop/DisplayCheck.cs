namespace Desktop;

/// <summary>Whether a window can be opened at all, asked before the window library is started.</summary>
public static class DisplayCheck
{
    /// <summary>The line told when there is no display to open the window on.</summary>
    public const string NoDisplayMessage = "No display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); try --headless";

    /// <summary>
    /// False on Linux when no X or Wayland display is named: the window library would then fail and crash the
    /// process before the program could say why. A virtual X screen sets DISPLAY and passes.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
