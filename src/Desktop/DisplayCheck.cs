using System.Runtime.InteropServices;
using Desktop.Input;

namespace Desktop;

/// <summary>Whether a window can be opened at all, asked before the window library is started.</summary>
/// <remarks>
/// raylib's window library crashes the whole process when it finds no display, before the program could say
/// why. Its Linux build speaks X11 only (a Wayland desktop serves it through XWayland, which sets DISPLAY), so
/// the check is that DISPLAY is named and the X server there lets a connection open; a virtual X screen passes.
/// </remarks>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>The line told when there is no display to open the window on.</summary>
    public static string NoDisplayMessage(string why) => "No display to open the window on (" + why + "); try --headless";

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "DISPLAY is not set, and the window needs an X display: start XWayland or set DISPLAY";
        }
        return CanOpen() ? null : "the X display " + display + " does not answer";
    }

    /// <summary>
    /// Null when the window library starts on the display, else why not. Asked after raylib is loaded and before
    /// its window opens: a display can answer the check above and still refuse the window library a moment later
    /// (a server still starting or out of connections), and raylib goes on past that failure and crashes.
    /// </summary>
    public static unsafe string? WhyWindowLibraryFails()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // Without the lookup raylib starts the library itself, as it always did.
            if (WindowLibrary.Resolve("glfwInit") is not { } functions) return null;
            // Starting twice is harmless: raylib's own start finds the library running and goes on.
            return ((delegate* unmanaged<int>)functions["glfwInit"])() != 0 ? null : "the window library could not open " + Environment.GetEnvironmentVariable("DISPLAY");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>True when a window can be opened.</summary>
    public static bool HasDisplay() => WhyNoDisplay() is null;

    private static unsafe bool CanOpen()
    {
        // The library stays loaded: the window library opens the same one next.
        if (!NativeLibrary.TryLoad(X11Library, out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
