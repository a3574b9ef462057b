/*
 * Drives the toast queue by hand with Advance, so its timing is checked without a real clock.
 */
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopToastsTests
{
    [Fact]
    public void Toasts_show_one_after_another_for_two_seconds_each()
    {
        var toasts = new DesktopToasts();
        toasts.Show("a");
        toasts.Show("b");
        Assert.Equal("a", toasts.Current);

        toasts.Advance(1.9f);
        Assert.Equal("a", toasts.Current);
        // 1.9 + 0.2 = 2.1 seconds, just past the two that "a" may stay.
        toasts.Advance(0.2f);
        Assert.Equal("b", toasts.Current);
        toasts.Advance(2f);
        Assert.Null(toasts.Current);
        Assert.Equal(0, toasts.WaitingCount);
    }
}
