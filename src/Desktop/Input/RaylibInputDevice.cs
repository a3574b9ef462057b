using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>The window's mouse (as the one touch) and keyboard.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Key[] ByRaylibCode = BuildReverseMap();

    /// <summary>Opens the device on an open window.</summary>
    public RaylibInputDevice() => GlfwMouseButtons.TryHook();

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        // raylib counts from the top of the window, the engine from the bottom.
        frame.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = GlfwMouseButtons.TakePresses() > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMove();
        foreach (var (key, raylibKey) in KeyMap) frame.SetKey(key, Raylib.IsKeyDown(raylibKey));
        // raylib queues every key press of the frame, also one released before the poll, which its key state misses.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code > 0 && code < ByRaylibCode.Length && ByRaylibCode[code] != Key.None) frame.SetKeyPressed(ByRaylibCode[code], true);
        }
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
