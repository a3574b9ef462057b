using System.Runtime.InteropServices;
using Desktop.Input;
using Engine;
using Raylib_cs;

namespace Desktop.Windowing;

/// <summary>The monitors' work areas (the desktop less its panels and task bars), the main monitor first.</summary>
/// <remarks>
/// raylib tells a monitor's full size only. The GLFW copy inside raylib's library knows the work area, but does
/// not export it; its functions are found by name in the library's symbol table, as for the mouse buttons.
/// Without them the full monitors stand in, less a margin for a panel.
/// </remarks>
public static unsafe class WorkAreas
{
    /// <summary>Pixels kept clear at the bottom of a whole monitor standing in for its work area.</summary>
    public const int PanelAllowance = 48;

    /// <summary>The work areas of the monitors there now; needs the window library started (an open, maybe hidden, window).</summary>
    public static IReadOnlyList<WindowRect> Find()
    {
        var areas = FromGlfw();
        if (areas.Count > 0) return areas;
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            areas.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Math.Max(Raylib.GetMonitorHeight(i) - PanelAllowance, 1)));
        }
        return areas;
    }

    private static List<WindowRect> FromGlfw()
    {
        var areas = new List<WindowRect>();
        if (!OperatingSystem.IsLinux()) return areas;
        try
        {
            if (WindowLibrary.Resolve("glfwGetMonitors", "glfwGetPrimaryMonitor", "glfwGetMonitorWorkarea") is not { } functions) return areas;
            var getMonitors = (delegate* unmanaged<int*, nint*>)functions["glfwGetMonitors"];
            var getPrimary = (delegate* unmanaged<nint>)functions["glfwGetPrimaryMonitor"];
            var getWorkArea = (delegate* unmanaged<nint, int*, int*, int*, int*, void>)functions["glfwGetMonitorWorkarea"];
            var primary = getPrimary();
            int count;
            var monitors = getMonitors(&count);
            for (var i = 0; i < count && monitors != null; i++)
            {
                int x, y, w, h;
                getWorkArea(monitors[i], &x, &y, &w, &h);
                if (w <= 0 || h <= 0) continue;
                var area = new WindowRect(x, y, w, h);
                if (monitors[i] == primary) areas.Insert(0, area);
                else areas.Add(area);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or InvalidDataException)
        {
            Log.Info("The monitors' work areas are not known; the whole monitors stand in: " + e.Message);
        }
        return areas;
    }
}
