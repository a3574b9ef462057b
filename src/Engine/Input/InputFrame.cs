using System.Numerics;

namespace Engine;

/// <summary>The raw state an input device reports for one frame.</summary>
public sealed class InputFrame
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _buttonsPressed = new bool[(int)GamepadButton.Count];

    /// <summary>Pointer position in window pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>True while the primary button (or finger) is down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>True when a press of the primary button began since the last poll, even if it was released again since.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>True when the device lost the pointer mid-press (the touch is cancelled).</summary>
    public bool PointerCanceled { get; set; }

    /// <summary>Vertical scroll this frame, in notches.</summary>
    public float Scroll { get; set; }

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The gamepad's left stick, x and y from -1 (left, down) to 1 (right, up).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Whether a gamepad button is held.</summary>
    public bool GetButton(GamepadButton button) => _buttons[(int)button];

    /// <summary>Sets whether a gamepad button is held.</summary>
    public void SetButton(GamepadButton button, bool down) => _buttons[(int)button] = down;

    /// <summary>Whether a press of the gamepad button began since the last poll, even if it was released again since.</summary>
    public bool GetButtonPressed(GamepadButton button) => _buttonsPressed[(int)button];

    /// <summary>Records that a press of the gamepad button began since the last poll.</summary>
    public void SetButtonPressed(GamepadButton button, bool pressed) => _buttonsPressed[(int)button] = pressed;

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>Sets whether a key is held.</summary>
    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>Whether a press of the key began since the last poll, even if it was released again since.</summary>
    public bool GetKeyPressed(Key key) => _keysPressed[(int)key];

    /// <summary>Records that a press of the key began since the last poll.</summary>
    public void SetKeyPressed(Key key, bool pressed) => _keysPressed[(int)key] = pressed;

    /// <summary>Forgets the presses of the last poll, before the device reports the next.</summary>
    public void ClearPresses()
    {
        PointerPressed = false;
        Array.Clear(_keysPressed);
        Array.Clear(_buttonsPressed);
    }

    /// <summary>Copies another frame's state.</summary>
    public void CopyFrom(InputFrame other)
    {
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        PointerPressed = other.PointerPressed;
        PointerCanceled = other.PointerCanceled;
        Scroll = other.Scroll;
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._keysPressed, _keysPressed, _keysPressed.Length);
        GamepadConnected = other.GamepadConnected;
        LeftStick = other.LeftStick;
        Array.Copy(other._buttons, _buttons, _buttons.Length);
        Array.Copy(other._buttonsPressed, _buttonsPressed, _buttonsPressed.Length);
    }

    /// <summary>Releases everything.</summary>
    public void Clear()
    {
        PointerDown = false;
        PointerCanceled = false;
        Scroll = 0f;
        Array.Clear(_keys);
        Array.Clear(_buttons);
        LeftStick = Vector2.Zero;
        GamepadConnected = false;
        ClearPresses();
    }
}

/// <summary>A source of input: the desktop's mouse and keyboard, or a script in tests.</summary>
public interface IInputDevice
{
    /// <summary>Writes the device's current state into <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);
}
