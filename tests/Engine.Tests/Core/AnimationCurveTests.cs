/*
 * Pins down how AnimationCurve evaluates and edits its keys. The evaluation tests compare against
 * cubic Hermite results worked out by hand, with Keyframe taking time, value, incoming tangent and
 * outgoing tangent; left out, the tangents are zero. The editing tests rely on keys being sorted
 * by time with no two at the same time, which is why AddKey and MoveKey return the index where the
 * key ended up.
 */
using Engine;

namespace Engine.Tests.Core;

public class AnimationCurveTests
{
    /// <summary>
    /// The chord slope is (20 - 10) / (4 - 2) = 5, the same as both inner tangents, so time 3 gives
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(3f, 15f)]
    [InlineData(3.5f, 17.5f)]
    [InlineData(4f, 20f)]
    [InlineData(9f, 20f)]
    public void Tangents_along_the_chord_give_a_straight_line_held_flat_past_its_ends(float time, float expected)
        => Assert.Equal(expected, new AnimationCurve(new Keyframe(2f, 10f, 0f, 5f), new Keyframe(4f, 20f, 5f, 0f)).Evaluate(time), 4);

    /// <summary>
    /// With zero tangents the curve is 3s² - 2s³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_give_the_smooth_hermite_step(float time, float expected)
        => Assert.Equal(expected, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)).Evaluate(time), 5);

    [Fact]
    public void Tangents_shape_the_segment_between_keys()
    {
        // Slope 4 leaving the first key and arriving at the second: h10 and h11 terms dominate the middle.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(2f, 0f, 4f, 0f));

        // At s = 0.5: h10 = 0.125, h11 = -0.125, span 2 → 0.125*2*4 + (-0.125)*2*4 = 0.
        Assert.Equal(0f, curve.Evaluate(1f), 5);
        // At s = 0.25: h10 = 0.140625, h11 = -0.046875 → (0.140625 - 0.046875) * 8 = 0.75.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_left_value_until_the_next_key()
    {
        // Only the outgoing tangent of the left key is infinite, and that is enough to turn the
        // segment into a step.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_second_key_at_the_same_time_is_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        // Time 1 is taken, so -1 is returned and the value there stays 10.
        Assert.Equal(-1, curve.AddKey(1f, 99f));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.FirstKeyTime);
        Assert.Equal(2f, curve.LastKeyTime);
        Assert.Equal(10f, curve[1].Value);
    }

    [Fact]
    public void MoveKey_reorders_and_refuses_to_land_on_another_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));

        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 3f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        // Time 2 belongs to another key, so the move is dropped and the key keeps index 0. Key 1
        // may be written at time 2 afterwards because that is its own time.
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(2f, 9f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Value));
        Assert.Equal(1, curve.MoveKey(1, new Keyframe(2f, 7f)));
        Assert.Equal(7f, curve.Evaluate(2f));
    }

    [Fact]
    public void Empty_and_single_key_curves_evaluate_to_nothing_and_to_the_key()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(-3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(3f));
    }

    [Fact]
    public void The_keys_array_is_a_copy()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var keys = curve.Keys;
        keys[0] = new Keyframe(0f, 50f);

        Assert.Equal(0f, curve.Evaluate(0f));
        // Changes to the array reach the curve only through the setter.
        curve.Keys = keys;
        Assert.Equal(50f, curve.Evaluate(0f));
    }
}
