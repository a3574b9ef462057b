/*
 * Checks which shakes the desktop device asks for when the game vibrates through Utils. Each test
 * installs a device with a chosen API level, and the static ShakeRequested event delivers the
 * requests to _shakes in call order.
 */
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopDeviceTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);
    private readonly List<Vibration> _shakes = new();

    public DesktopDeviceTests() => DesktopDevice.ShakeRequested += _shakes.Add;

    public void Dispose()
    {
        // The event is static and would keep calling this list after the test. Removal works
        // although _shakes.Add makes a new delegate, because delegates with the same target and
        // method are equal.
        DesktopDevice.ShakeRequested -= _shakes.Add;
        _game.Dispose();
    }

    [Fact]
    public void Vibrations_through_the_service_become_shake_requests_of_that_duration_and_strength()
    {
        Oruk.Platform.Device = new DesktopDevice(apiLevel: 33, environment: _ => null);
        var utils = Utils.Instance!;
        utils.VibrateMedium();
        utils.VibrateHeavy();

        Assert.Equal(new[] { new Vibration(40, 100), new Vibration(80, 255) }, _shakes);
        // 80 becomes 0.08 s, a division by 1000, and strength 255 becomes 1.
        Assert.Equal(0.08f, _shakes[1].Seconds);
        Assert.Equal(1f, _shakes[1].Strength);
    }

    [Fact]
    public void An_old_api_level_gives_the_default_shake_for_heavy_only()
    {
        Oruk.Platform.Device = new DesktopDevice(apiLevel: 25, environment: _ => null);
        var utils = Utils.Instance!;
        utils.VibrateLight();
        utils.VibrateHeavy();

        // The light vibration leaves no entry at this level; the single one comes from the heavy
        // call.
        Assert.Equal(new[] { DesktopDevice.DefaultVibration }, _shakes);
    }
}
