/*
 * Tests keyed curves by themselves, without a host or a rig: a curve is built from time and value
 * pairs with an interpolation, then evaluated at chosen times. The second type argument supplies
 * the handling for the value type, so vectors, rotations and flags go through the same curve class
 * but blend differently.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class KeyedCurveTests
{
    /// <summary>
    /// x climbs from 0 to 4 and then stays while y begins to rise, so the middle key is where a
    /// smooth x could overshoot.
    /// </summary>
    private static readonly (float, Vector3)[] Rise = { (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)), (2f, new Vector3(4f, 2f, 0f)) };

    /// <summary>
    /// At 0.25 Linear gives 4 × 0.25 = 1, while Smooth gives 4 × (3 × 0.25² − 2 × 0.25³) = 0.625.
    /// Times of -3 and 9 lie outside the keys and take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 1f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 0.625f)]
    [InlineData(CurveInterpolation.Constant, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Linear, -3f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 4f)]
    [InlineData(CurveInterpolation.Smooth, 9f, 4f)]
    public void Each_interpolation_moves_between_the_keys_and_holds_beyond_them(CurveInterpolation interpolation, float time, float x)
    {
        var curve = new KeyedCurve<Vector3, Vector3Keys>(interpolation, Rise);
        Assert.Equal(x, curve.Evaluate(time).X, 4);
        // The middle key is the top of x, so the smooth curve is flat there and never passes 4.
        Assert.True(curve.Evaluate(1.2f).X <= 4f + 1e-5f);
    }

    [Fact]
    public void Two_keys_at_one_time_jump_and_keys_given_out_of_order_are_sorted()
    {
        // Sorting must keep the given order of the two keys at 1: the curve arrives at the first
        // (0) and leaves from the second (5), which also wins at exactly 1. Halfway on to 9 is 7.
        var curve = new KeyedCurve<Vector3, Vector3Keys>(CurveInterpolation.Linear,
            new[] { (2f, Vector3.One * 9f), (1f, Vector3.Zero), (1f, Vector3.One * 5f), (0f, Vector3.Zero) });

        Assert.Equal(0f, curve.Evaluate(0.999f).X, 2);
        Assert.Equal(5f, curve.Evaluate(1f).X);
        Assert.Equal(7f, curve.Evaluate(1.5f).X, 4);
        Assert.Equal(2f, curve.LastKeyTime);
    }

    [Fact]
    public void Rotations_slerp_and_flags_hold_each_key_until_the_next()
    {
        var turn = new KeyedCurve<Quaternion, QuaternionKeys>(CurveInterpolation.Smooth,
            new[] { (0f, Quaternion.Identity), (1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)) });
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A dot product near 1 means the two rotations agree. The midpoint is used because smooth
        // easing passes exactly one half there.
        Assert.True(Quaternion.Dot(half, turn.Evaluate(0.5f)) > 0.99999f);

        // Linear is asked for, but a flag has nothing in between, so it steps all the same.
        var flag = new KeyedCurve<bool, FlagKeys>(CurveInterpolation.Linear, new[] { (0f, false), (1f, true), (2f, false) });
        Assert.False(flag.Evaluate(0.99f));
        Assert.True(flag.Evaluate(1.5f));
        Assert.False(flag.Evaluate(5f));
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        var curve = new KeyedCurve<Vector3, Vector3Keys>(CurveInterpolation.Smooth, Rise);
        // Evaluating once beforehand keeps any one-time cost of a first call out of the
        // measurement.
        curve.Evaluate(0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = Vector3.Zero;
        for (var i = 0; i < 1000; i++) sum += curve.Evaluate(i * 0.002f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum.X > 0f);
    }
}
