using Engine;

namespace Desktop.Windowing;

/// <summary>Where the window opens: the size and place the player left it at, kept on screen, else a portrait window that fits.</summary>
/// <remarks>
/// Positions are of the drawing area, as the window library sets them; the title bar the desktop adds sits
/// above it, so a window is kept <see cref="TitleBar"/> pixels below the work area's top to leave it reachable.
/// The remembered rectangle lives in the preferences (prefs.json) under the window_* keys.
/// </remarks>
public static class WindowPlacement
{
    /// <summary>The portrait shape a window opens at when nothing is remembered: a phone screen at half its pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>The height of the default shape.</summary>
    public const int DefaultHeight = 960;

    /// <summary>The smallest window the game keeps usable.</summary>
    public const int MinWidth = DefaultWidth / 3;

    /// <summary>The smallest window height.</summary>
    public const int MinHeight = DefaultHeight / 3;

    /// <summary>Room left above the drawing area for the desktop's title bar.</summary>
    public const int TitleBar = 32;

    /// <summary>The share of the work area a first window shrunk to fit takes, so it opens clear of the edges.</summary>
    public const float FirstShare = 0.9f;

    /// <summary>Preference key of the window's left edge.</summary>
    public const string XKey = "window_x";

    /// <summary>Preference key of the window's top edge.</summary>
    public const string YKey = "window_y";

    /// <summary>Preference key of the window's width.</summary>
    public const string WidthKey = "window_width";

    /// <summary>Preference key of the window's height.</summary>
    public const string HeightKey = "window_height";

    /// <summary>
    /// The window's rectangle at start: <paramref name="askedSize"/> (from the command line) centred, else the remembered
    /// one, else the default; always within one of <paramref name="workAreas"/> (the first is the main monitor's).
    /// </summary>
    public static WindowRect Opening(IReadOnlyList<WindowRect> workAreas, (int Width, int Height)? askedSize = null)
    {
        var main = workAreas.Count > 0 ? workAreas[0] : new WindowRect(0, 0, DefaultWidth, DefaultHeight + TitleBar);
        if (askedSize is { } asked) return Clamp(Centred(main, asked.Width, asked.Height), workAreas);
        if (Remembered() is { } remembered) return Clamp(remembered, workAreas);
        return Default(main);
    }

    /// <summary>The default portrait window, centred in the work area; on a screen too small for it, shrunk to a share of the work area, the shape kept.</summary>
    public static WindowRect Default(in WindowRect workArea)
    {
        var scale = Math.Min(1f, Math.Min((workArea.Height - TitleBar) / (float)DefaultHeight, workArea.Width / (float)DefaultWidth));
        if (scale < 1f) scale *= FirstShare;
        var width = Math.Max((int)(DefaultWidth * scale), MinWidth);
        var height = Math.Max((int)(DefaultHeight * scale), MinHeight);
        return Clamp(Centred(workArea, width, height), new[] { workArea });
    }

    /// <summary>
    /// The rectangle moved and shrunk as little as needed to lie whole in the work area it overlaps most (the
    /// first one when it overlaps none: a monitor that was unplugged), title bar included.
    /// </summary>
    public static WindowRect Clamp(in WindowRect wanted, IReadOnlyList<WindowRect> workAreas)
    {
        if (workAreas.Count == 0) return wanted with { Width = Math.Max(wanted.Width, MinWidth), Height = Math.Max(wanted.Height, MinHeight) };
        var area = workAreas[0];
        long best = 0;
        for (var i = 0; i < workAreas.Count; i++)
        {
            var overlap = wanted.Overlap(workAreas[i]);
            if (overlap <= best) continue;
            best = overlap;
            area = workAreas[i];
        }
        var top = area.Y + TitleBar;
        var width = Math.Clamp(wanted.Width, MinWidth, Math.Max(area.Width, MinWidth));
        var height = Math.Clamp(wanted.Height, MinHeight, Math.Max(area.Height - TitleBar, MinHeight));
        var x = Math.Clamp(wanted.X, area.X, Math.Max(area.X + area.Width - width, area.X));
        var y = Math.Clamp(wanted.Y, top, Math.Max(area.Y + area.Height - height, top));
        return new WindowRect(x, y, width, height);
    }

    /// <summary>The rectangle kept in the preferences, or null when none (or only part of one, or a size of nothing) is kept.</summary>
    public static WindowRect? Remembered()
    {
        if (!PlayerPrefs.HasKey(XKey) || !PlayerPrefs.HasKey(YKey) || !PlayerPrefs.HasKey(WidthKey) || !PlayerPrefs.HasKey(HeightKey)) return null;
        var width = PlayerPrefs.GetInt(WidthKey);
        var height = PlayerPrefs.GetInt(HeightKey);
        if (width <= 0 || height <= 0) return null;
        return new WindowRect(PlayerPrefs.GetInt(XKey), PlayerPrefs.GetInt(YKey), width, height);
    }

    /// <summary>Keeps the rectangle in the preferences, for the next start.</summary>
    public static void Remember(in WindowRect rect)
    {
        PlayerPrefs.SetInt(XKey, rect.X);
        PlayerPrefs.SetInt(YKey, rect.Y);
        PlayerPrefs.SetInt(WidthKey, rect.Width);
        PlayerPrefs.SetInt(HeightKey, rect.Height);
    }

    private static WindowRect Centred(in WindowRect area, int width, int height)
    {
        var top = area.Y + TitleBar;
        return new WindowRect(area.X + (area.Width - width) / 2, top + (area.Height - TitleBar - height) / 2, width, height);
    }
}
