namespace Desktop.Windowing;

/// <summary>Keeps the window's size and place in the preferences as the player leaves them.</summary>
/// <remarks>
/// A move or resize is kept once the window has rested for <see cref="SettleSeconds"/>, so dragging an edge does
/// not rewrite prefs.json every frame, and whatever is still unkept is kept at quit. Only an ordinary window
/// counts: the fullscreen and minimised shapes are not what the next start should open at.
/// </remarks>
public sealed class WindowMemory
{
    /// <summary>Seconds a new size or place must hold before it is kept.</summary>
    public const double SettleSeconds = 0.5;

    private readonly bool _enabled;
    private WindowRect _kept;
    private WindowRect _seen;
    private double _seenAt;

    /// <summary>Starts from the rectangle the window opened at; <paramref name="enabled"/> false keeps nothing (a size asked for on the command line).</summary>
    public WindowMemory(in WindowRect opened, bool enabled)
    {
        _kept = _seen = opened;
        _enabled = enabled;
    }

    /// <summary>Looks at the window once a frame: its rectangle, whether it is an ordinary window now, and the time in seconds.</summary>
    public void Observe(in WindowRect rect, bool ordinary, double now)
    {
        if (!_enabled || !ordinary) return;
        if (rect != _seen)
        {
            _seen = rect;
            _seenAt = now;
        }
        if (_seen != _kept && now - _seenAt >= SettleSeconds) Keep();
    }

    /// <summary>Keeps the last ordinary rectangle seen, if it is not kept yet: at quit.</summary>
    public void Flush()
    {
        if (_enabled && _seen != _kept) Keep();
    }

    private void Keep()
    {
        WindowPlacement.Remember(_seen);
        _kept = _seen;
    }
}
