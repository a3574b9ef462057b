/*
 * Checks that Clamp360 wraps angles, so 725 gives 5 and -30 gives 330, while 360 and 720 stay at
 * 360 and -360 gives 0.
 */
using Oruk;

namespace Game.Tests.Core;

public class MathUtilsTests
{
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 360f)]
    [InlineData(360f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(-390f, 330f)]
    [InlineData(725f, 5f)]
    [InlineData(359.5f, 359.5f)]
    public void Clamp360_wraps_into_0_to_360(float angle, float expected)
        => Assert.Equal(expected, MathUtils.Clamp360(angle));

    /// <summary>
    /// Neighbouring floats near 1e12 lie 65536 apart, so taking off 360 at a time would leave the
    /// angle unchanged and loop forever.
    /// </summary>
    [Theory]
    [InlineData(1e12f)]
    [InlineData(-1e12f)]
    public void Clamp360_ends_for_huge_angles(float angle)
        => Assert.InRange(MathUtils.Clamp360(angle), 0f, 360f);
}
