using System.Numerics;
using Engine;
using Raylib_cs;
using PadButton = Engine.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Desktop.Input;

/// <summary>The window's mouse (as the one touch), keyboard and first gamepad.</summary>
/// <remarks>
/// The gamepad is read through raylib's gamepad layer, which is GLFW's: every pad GLFW knows (the SDL community
/// mapping list) reports in one layout, A at the bottom of the right-hand buttons. GLFW samples pads once a frame,
/// so a press is seen when it spans a poll; the engine then shows it down for one frame and up the next, as a key.
/// </remarks>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Key[] ByRaylibCode = BuildReverseMap();
    private const int Pad = 0;
    // Below this share of full travel a stick at rest still drifts on many pads.
    private const float StickDeadZone = 0.2f;

    private static readonly (PadButton Button, RaylibPadButton Raylib)[] PadMap =
    {
        (PadButton.DpadUp, RaylibPadButton.LeftFaceUp), (PadButton.DpadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibPadButton.LeftFaceLeft), (PadButton.DpadRight, RaylibPadButton.LeftFaceRight),
        (PadButton.A, RaylibPadButton.RightFaceDown), (PadButton.B, RaylibPadButton.RightFaceRight),
        (PadButton.X, RaylibPadButton.RightFaceLeft), (PadButton.Y, RaylibPadButton.RightFaceUp),
        (PadButton.Start, RaylibPadButton.MiddleRight), (PadButton.Back, RaylibPadButton.MiddleLeft),
        (PadButton.LeftShoulder, RaylibPadButton.LeftTrigger1), (PadButton.RightShoulder, RaylibPadButton.RightTrigger1),
    };

    /// <summary>Opens the device on an open window.</summary>
    public RaylibInputDevice() => GlfwMouseButtons.TryHook();

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = ToEngine(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = GlfwMouseButtons.TakePresses() > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMove();
        foreach (var (key, raylibKey) in KeyMap) frame.SetKey(key, Raylib.IsKeyDown(raylibKey));
        // raylib queues every key press of the frame, also one released before the poll, which its key state misses.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < ByRaylibCode.Length && ByRaylibCode[code] != Key.None) frame.SetKeyPressed(ByRaylibCode[code], true);
        }
        PollGamepad(frame);
    }

    private static void PollGamepad(InputFrame frame)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        frame.GamepadConnected = connected;
        if (!connected)
        {
            frame.LeftStick = Vector2.Zero;
            foreach (var (button, _) in PadMap) frame.SetButton(button, false);
            return;
        }
        frame.LeftStick = Stick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        foreach (var (button, raylibButton) in PadMap)
        {
            frame.SetButton(button, Raylib.IsGamepadButtonDown(Pad, raylibButton));
            if (Raylib.IsGamepadButtonPressed(Pad, raylibButton)) frame.SetButtonPressed(button, true);
        }
    }

    /// <summary>A window point as raylib gives it, counted down from the window's top, in the engine's pixels, counted up from the bottom.</summary>
    internal static Vector2 ToEngine(Vector2 mouse, int windowHeight) => new(mouse.X, windowHeight - mouse.Y);

    /// <summary>The left stick as raylib reads it (y growing downwards) turned the engine's way up, with the drift at rest cut off.</summary>
    internal static Vector2 Stick(float x, float y)
    {
        var stick = new Vector2(x, -y);
        return stick.LengthSquared() < StickDeadZone * StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private static Key[] BuildReverseMap()
    {
        var byCode = new Key[512];
        foreach (var (key, raylibKey) in KeyMap) byCode[(int)raylibKey] = key;
        return byCode;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
