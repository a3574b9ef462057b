/*
 * Checks the easing functions in three ways: exact ends for each curve, known values in between,
 * and the limits of the curves that overshoot or bounce. All of them go through Easing.Evaluate,
 * which takes the curve and a progress value.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The list comes from the enum itself, so a newly added ease is tested at its ends without
    /// touching this code.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_0_to_0_and_1_to_1_exactly(Ease ease)
    {
        // No precision is given, so the comparison is exact, and a curve that ends at 0.9999999
        // fails. Progress outside 0 to 1 must give the nearer end, even for curves that overshoot
        // in between.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Values are compared to four decimals. InOutQuad at 0.25 is 2 × 0.0625 = 0.125. In and Out
    /// forms mirror each other, so InBounce at 0.5 is 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.01563f)]
    public void Mid_values_follow_the_standard_ease_curves(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_and_bounce_stays_within_the_ends()
    {
        // The bounce limits start at the opposite ends, so the first sample replaces them. The
        // checks that matter are the minimum against 0 and the maximum against 1.
        float outBackMax = 0f, inBackMin = 0f, bounceMin = 1f, bounceMax = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            var t = i / 1000f;
            outBackMax = MathF.Max(outBackMax, Easing.Evaluate(Ease.OutBack, t));
            inBackMin = MathF.Min(inBackMin, Easing.Evaluate(Ease.InBack, t));
            var bounce = Easing.Evaluate(Ease.OutBounce, t);
            bounceMin = MathF.Min(bounceMin, bounce);
            bounceMax = MathF.Max(bounceMax, bounce);
        }
        // The overshoot peaks about 10% past the end.
        Assert.InRange(outBackMax, 1.09f, 1.11f);
        // InBack mirrors OutBack, so a peak near 1.1 there becomes a dip near -0.1 here.
        Assert.InRange(inBackMin, -0.11f, -0.09f);
        Assert.InRange(bounceMin, 0f, 1f);
        Assert.InRange(bounceMax, 0f, 1f);
    }
}
