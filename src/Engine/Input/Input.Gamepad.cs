using System.Numerics;

namespace Engine;

public static partial class Input
{
    /// <summary>True while a gamepad is plugged in.</summary>
    public static bool GamepadConnected => Current.GamepadConnected;

    /// <summary>The gamepad's left stick, x and y from -1 (left, down) to 1 (right, up); zero without a pad.</summary>
    public static Vector2 GamepadLeftStick => Current.LeftStick;

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => Current.GetButton(button) && !Previous.GetButton(button);

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => Current.GetButton(button);
}
