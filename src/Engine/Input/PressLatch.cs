namespace Engine;

/// <summary>
/// Shows one button's state frame by frame from what a device reports at each poll, so that a press released
/// again before the poll (a touchpad tap, a quick key stroke, a slow frame) still shows as one frame down and
/// the next frame up, in that order.
/// </summary>
internal struct PressLatch
{
    private Owed _owed;

    private enum Owed : byte
    {
        Nothing,
        Release,
        Press,
    }

    /// <summary>The state to show this frame.</summary>
    /// <param name="shown">The state shown last frame.</param>
    /// <param name="held">Whether the device reports the button held now.</param>
    /// <param name="pressed">Whether a press began since the last poll, released again or not.</param>
    public bool Resolve(bool shown, bool held, bool pressed)
    {
        switch (_owed)
        {
            case Owed.Release:
                _owed = pressed && !held ? Owed.Press : Owed.Nothing;
                return false;
            case Owed.Press:
                _owed = held ? Owed.Nothing : Owed.Release;
                return true;
        }
        if (!pressed) return held;
        if (shown)
        {
            // Released and pressed again between two polls: the release shows first.
            _owed = held ? Owed.Nothing : Owed.Press;
            return false;
        }
        _owed = held ? Owed.Nothing : Owed.Release;
        return true;
    }

    /// <summary>Forgets anything owed.</summary>
    public void Clear() => _owed = Owed.Nothing;
}
