using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Counts presses of the left mouse button as the window system delivers them. raylib keeps only the button's
/// state at each poll, so a click pressed and released between two polls (a touchpad tap, a synthetic click, a
/// slow frame) never shows there. The GLFW copy inside raylib's library does see every press, through the
/// mouse-button callback; it is not exported, so it is found by name in the library's symbol table and chained
/// in front of raylib's own handler, which still runs for every event.
/// </summary>
public static unsafe class GlfwMouseButtons
{
    private const int LeftButton = 0;
    private const int PressAction = 1;
    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static int _presses;

    /// <summary>True once the callback is in place; false leaves the device with raylib's polled state only.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Puts the counting callback in front of raylib's, once the window is open.</summary>
    public static void TryHook()
    {
        if (Hooked || !OperatingSystem.IsLinux()) return;
        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0 || WindowLibrary.Resolve("glfwSetMouseButtonCallback") is not { } functions) return;
            var setCallback = (delegate* unmanaged<nint, nint, nint>)functions["glfwSetMouseButtonCallback"];
            _previous = (delegate* unmanaged<nint, int, int, int, void>)setCallback(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            Hooked = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or InvalidDataException)
        {
            Log.Info("Mouse clicks are read from the polled state only: " + e.Message);
        }
    }

    /// <summary>The presses counted since the last call.</summary>
    public static int TakePresses()
    {
        var presses = _presses;
        _presses = 0;
        return presses;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == PressAction) _presses++;
        if (_previous != null) _previous(window, button, action, mods);
    }
}
