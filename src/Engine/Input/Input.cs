using System.Numerics;

namespace Engine;

/// <summary>This frame's input, as game code reads it.</summary>
public static partial class Input
{
    private static readonly InputFrame Current = new();
    private static readonly InputFrame Previous = new();
    // What the device reported; Current is what the frame shows, with short presses spread over two frames.
    private static readonly InputFrame Raw = new();
    private static readonly PressLatch[] KeyLatches = new PressLatch[(int)Key.Count];
    private static readonly PressLatch[] ButtonLatches = new PressLatch[(int)GamepadButton.Count];
    private static PressLatch _pointerLatch;
    private static Vector2 _pressOrigin;
    private static bool _touchActive;
    private static Touch _touch;

    /// <summary>Number of touches this frame: 1 while the pointer is pressed and in the frame it is released, else 0.</summary>
    public static int TouchCount => _touchActive ? 1 : 0;

    /// <summary>A touch of this frame.</summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || !_touchActive) throw new ArgumentOutOfRangeException(nameof(index), "No touch " + index + " this frame");
        return _touch;
    }

    /// <summary>Pointer position in window pixels, origin at the bottom left.</summary>
    public static Vector2 MousePosition => Current.PointerPosition;

    /// <summary>Vertical scroll this frame.</summary>
    public static float MouseScroll => Current.Scroll;

    /// <summary>True in the frame the primary button went down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && Current.PointerDown && !Previous.PointerDown;

    /// <summary>True while the primary button is held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && Current.PointerDown;

    /// <summary>True in the frame the primary button went up.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && !Current.PointerDown && Previous.PointerDown;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Current.GetKey(key) && !Previous.GetKey(key);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => Current.GetKey(key);

    /// <summary>True in the frame any key went down.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (GetKeyDown(k)) return true;
            }
            for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
            {
                if (GetGamepadButtonDown(b)) return true;
            }
            return GetMouseButtonDown(0);
        }
    }

    /// <summary>Frame step 1: takes a snapshot from the device.</summary>
    internal static void BeginFrame(IInputDevice? device)
    {
        Previous.CopyFrom(Current);
        Raw.Scroll = 0f;
        Raw.PointerCanceled = false;
        Raw.ClearPresses();
        device?.Poll(Raw);
        NoteDevicePointer();
        ApplyQueuedClick();
        Current.CopyFrom(Raw);
        Current.PointerDown = _pointerLatch.Resolve(Previous.PointerDown, Raw.PointerDown, Raw.PointerPressed);
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            Current.SetKey(k, KeyLatches[(int)k].Resolve(Previous.GetKey(k), Raw.GetKey(k), Raw.GetKeyPressed(k)));
        }
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
        {
            Current.SetButton(b, ButtonLatches[(int)b].Resolve(Previous.GetButton(b), Raw.GetButton(b), Raw.GetButtonPressed(b)));
        }

        var down = Current.PointerDown;
        var wasDown = Previous.PointerDown;
        var delta = Current.PointerPosition - Previous.PointerPosition;
        if (down && !wasDown)
        {
            _pressOrigin = Current.PointerPosition;
            _touch = new Touch(0, Current.PointerPosition, Vector2.Zero, TouchPhase.Began);
            _touchActive = true;
        }
        else if (down)
        {
            var phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch = new Touch(0, Current.PointerPosition, delta, phase);
            _touchActive = true;
        }
        else if (wasDown)
        {
            var phase = Current.PointerCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
            _touch = new Touch(0, Current.PointerPosition, delta, phase);
            _touchActive = true;
        }
        else
        {
            _touchActive = false;
        }
    }

    internal static void Reset()
    {
        Current.Clear();
        Previous.Clear();
        Raw.Clear();
        Raw.PointerPosition = Vector2.Zero;
        _pointerLatch.Clear();
        Array.Clear(KeyLatches);
        Array.Clear(ButtonLatches);
        ResetClicks();
        Current.PointerPosition = Previous.PointerPosition = Vector2.Zero;
        _touchActive = false;
        _pressOrigin = Vector2.Zero;
    }
}
