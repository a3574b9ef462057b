/*
 * Holds a gamepad input on a running racer for half a second and compares the sideways distance
 * covered with the expected one, using a fresh RaceFixture whose surface is built before the test
 * body.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Race;

public class PadSteeringTests : IDisposable
{
    private readonly RaceFixture _race = new();

    public PadSteeringTests() => _race.BuildSurface();

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData("stick", 1f, 3f)]      // a full push steers as the arrow key does: 1.2 times the run speed
    [InlineData("stick", -0.5f, -1.5f)] // half a push, half as far
    [InlineData("dpad", -1f, -3f)]
    [InlineData("dpad", 1f, 3f)]
    public void A_gamepad_steers_the_racer_with_its_left_stick_or_d_pad(string with, float push, float expectedSideways)
    {
        var player = _race.Player();
        _race.Step();
        player.Character.ChangeState(player.Run);
        _race.Step();
        if (with == "stick") _race.Test.Input.SetLeftStick(new Vector2(push, 0f));
        else _race.Test.Input.SetButton(push < 0f ? GamepadButton.DpadLeft : GamepadButton.DpadRight, true);
        _race.Step();
        var from = player.Position;

        _race.StepSeconds(0.5f);

        Assert.Equal(push, player.Character.DirectionInput.X, 3);
        // A full push covers 3 m in 0.5 s, or 6 m/s, which is 1.2 times a run speed of 5.
        Assert.Equal(expectedSideways, player.Position.X - from.X, 2);
    }
}
