using System.Numerics;

namespace Engine;

// Presses made for the keyboard and the gamepad: the focused control is pressed by a pointer click at its centre, so
// it takes exactly the path a mouse click takes (UI events, 3D picking, code that reads the pointer itself).
public static partial class Input
{
    private enum ClickStep : byte
    {
        None,
        Press,
        Release,
    }

    private const float PointerStillPixels = 2f;

    private static ClickStep _clickStep;
    private static Vector2 _clickPoint;
    private static Vector2 _lastDevicePointer;
    private static bool _hasDevicePointer;
    private static bool _pointerUsed;

    /// <summary>True when the device's own pointer moved, scrolled or pressed this frame (the clicks made for the focus do not count).</summary>
    public static bool PointerUsed => _pointerUsed;

    /// <summary>Clicks a window point as the pointer would: pressed in the next frame and released in the one after, then the pointer returns.</summary>
    /// <remarks>Does nothing while the pointer is held, or while another such click is under way.</remarks>
    public static void QueueClick(Vector2 screenPoint)
    {
        if (_clickStep != ClickStep.None || Current.PointerDown) return;
        _clickStep = ClickStep.Press;
        _clickPoint = screenPoint;
    }

    private static void NoteDevicePointer()
    {
        var position = Raw.PointerPosition;
        var moved = _hasDevicePointer && Vector2.DistanceSquared(position, _lastDevicePointer) > PointerStillPixels * PointerStillPixels;
        _pointerUsed = moved || Raw.PointerPressed || Raw.PointerDown || Raw.Scroll != 0f;
        _lastDevicePointer = position;
        _hasDevicePointer = true;
    }

    private static void ApplyQueuedClick()
    {
        switch (_clickStep)
        {
            case ClickStep.Press:
                // A real press in the meantime wins; the made-up one is dropped.
                if (Raw.PointerDown || Raw.PointerPressed)
                {
                    _clickStep = ClickStep.None;
                    return;
                }
                Raw.PointerPosition = _clickPoint;
                Raw.PointerDown = true;
                _clickStep = ClickStep.Release;
                return;
            case ClickStep.Release:
                Raw.PointerPosition = _clickPoint;
                Raw.PointerDown = false;
                Raw.PointerPressed = false;
                _clickStep = ClickStep.None;
                return;
        }
    }

    private static void ResetClicks()
    {
        _clickStep = ClickStep.None;
        _clickPoint = Vector2.Zero;
        _lastDevicePointer = Vector2.Zero;
        _hasDevicePointer = false;
        _pointerUsed = false;
    }
}
