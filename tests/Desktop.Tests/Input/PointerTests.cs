using System.Numerics;
using Desktop.Input;

namespace Desktop.Tests.Input;

/// <summary>The window's mouse and stick turned into the engine's frame, where y grows upwards.</summary>
public class PointerTests
{
    private const int WindowHeight = 960;

    [Theory]
    [InlineData("the window's top-left corner", 0f, 0f, 0f, 960f)]
    [InlineData("the bottom edge", 540f, 960f, 540f, 0f)]
    [InlineData("a point between pixels keeps its fraction", 100.5f, 300.25f, 100.5f, 659.75f)]
    // Dragged out of the window while held: still a point, beyond the engine's screen.
    [InlineData("above the window", 10f, -20f, 10f, 980f)]
    public void The_pointer_counts_from_the_windows_bottom(string where, float x, float y, float engineX, float engineY)
        => Assert.True(new Vector2(engineX, engineY) == RaylibInputDevice.ToEngine(new Vector2(x, y), WindowHeight), where);

    [Theory]
    [InlineData("pushed up, as raylib reads it", 0f, -1f, 0f, 1f)]
    [InlineData("pulled back", 0f, 0.8f, 0f, -0.8f)]
    [InlineData("drift at rest reads as nothing", 0.1f, -0.15f, 0f, 0f)]
    [InlineData("just past the drift counts", 0.21f, 0f, 0.21f, 0f)]
    [InlineData("overshoot is held to full travel", 1.3f, -1.2f, 1f, 1f)]
    public void The_stick_points_the_engines_way_up(string what, float x, float y, float engineX, float engineY)
        => Assert.True(new Vector2(engineX, engineY) == RaylibInputDevice.Stick(x, y), what);
}
