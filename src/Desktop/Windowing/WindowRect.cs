namespace Desktop.Windowing;

/// <summary>A rectangle on the desktop in screen pixels: the top-left corner of a window's drawing area, or of a monitor's work area, and its size.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area this rectangle shares with another, in square pixels; zero when they do not meet.</summary>
    public long Overlap(in WindowRect other)
    {
        var w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        var h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w <= 0 || h <= 0 ? 0 : (long)w * h;
    }
}
