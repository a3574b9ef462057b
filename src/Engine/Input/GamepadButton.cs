namespace Engine;

/// <summary>
/// Buttons of a gamepad in the common layout (the one SDL and GLFW map every known pad to): A at the bottom of the
/// right-hand four, B to its right, the d-pad on the left, Start in the middle, one shoulder button on each side.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    Count,
}
