using System.Numerics;
using Engine;

namespace Engine.Testing;

/// <summary>Synthetic input for the tests and benchmarks: set the pointer and keys, then step frames.</summary>
public sealed class FakeInputDevice : IInputDevice
{
    private readonly InputFrame _state = new();
    private readonly HashSet<Key> _tapped = new();
    private bool _cancelNext;
    private bool _clickNext;
    private readonly HashSet<Key> _strokes = new();
    private readonly HashSet<GamepadButton> _tappedButtons = new();

    /// <summary>Moves the pointer and presses it.</summary>
    public void PressAt(float x, float y)
    {
        _state.PointerPosition = new Vector2(x, y);
        _state.PointerDown = true;
    }

    /// <summary>Moves the pointer and presses it.</summary>
    public void PressAt(Vector2 position) => PressAt(position.X, position.Y);

    /// <summary>Moves the pointer, then presses and releases it before the next poll, as a touchpad tap does.</summary>
    public void ClickWithinPoll(Vector2 position)
    {
        _state.PointerPosition = position;
        _state.PointerDown = false;
        _clickNext = true;
    }

    /// <summary>Presses and releases a key before the next poll, as a quick stroke does.</summary>
    public void StrokeKeyWithinPoll(Key key)
    {
        _state.SetKey(key, false);
        _strokes.Add(key);
    }

    /// <summary>Moves the pointer, pressed or not.</summary>
    public void MoveTo(float x, float y) => _state.PointerPosition = new Vector2(x, y);

    /// <summary>Moves the pointer, pressed or not.</summary>
    public void MoveTo(Vector2 position) => MoveTo(position.X, position.Y);

    /// <summary>Releases the pointer where it is.</summary>
    public void Release() => _state.PointerDown = false;

    /// <summary>Releases the pointer as a cancelled touch.</summary>
    public void Cancel()
    {
        _state.PointerDown = false;
        _cancelNext = true;
    }

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool down) => _state.SetKey(key, down);

    /// <summary>Presses a key for exactly one frame.</summary>
    public void TapKey(Key key)
    {
        _state.SetKey(key, true);
        _tapped.Add(key);
    }

    /// <summary>Holds or releases a gamepad button (plugging a pad in).</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        _state.GamepadConnected = true;
        _state.SetButton(button, down);
    }

    /// <summary>Presses a gamepad button for exactly one frame (plugging a pad in).</summary>
    public void TapButton(GamepadButton button)
    {
        SetButton(button, true);
        _tappedButtons.Add(button);
    }

    /// <summary>Pushes the gamepad's left stick (plugging a pad in); x and y from -1 to 1, up positive.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        _state.GamepadConnected = true;
        _state.LeftStick = stick;
    }

    /// <summary>Scrolls by some notches in the next frame.</summary>
    public void Scroll(float notches) => _state.Scroll += notches;

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(_state);
        frame.PointerCanceled = _cancelNext;
        _cancelNext = false;
        frame.PointerPressed = _clickNext;
        _clickNext = false;
        foreach (var key in _strokes) frame.SetKeyPressed(key, true);
        _strokes.Clear();
        _state.Scroll = 0f;
        foreach (var key in _tapped) _state.SetKey(key, false);
        _tapped.Clear();
        foreach (var button in _tappedButtons) _state.SetButton(button, false);
        _tappedButtons.Clear();
    }
}
