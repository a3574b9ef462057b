/*
 * Checks the tweens that move, scale, turn and fade engine objects. Each test starts tweens,
 * advances time with the fixture's Run and reads the object back. Times add up over successive Run
 * calls, so an expected value depends on the total run so far and not on the last call alone. The
 * rotation tests compare the modes by where the object stands partway through a turn.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees a transform
    /// moved by another.
    /// </summary>
    private readonly Transform _t = new GameObject("mover").Transform;

    [Fact]
    public void Moves_and_scales_land_on_their_ends()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        _t.SetParent(parent, worldPositionStays: false);
        _t.LocalPosition = new Vector3(1f, 2f, 3f);

        // This tween drives Y alone, so X and Z must keep their 1 and 3. The scale tween ends
        // after 0.2 seconds and must rest on exactly 0.37, although its curve bounces.
        _t.TweenLocalPositionY(5f, 1f);
        _t.TweenScale(0.37f, 0.2f).SetEase(Ease.OutBounce);
        Run(1f);
        Assert.Equal(new Vector3(1f, 5f, 3f), _t.LocalPosition);
        Assert.Equal(new Vector3(0.37f), _t.LocalScale);

        _t.TweenLocalPosition(new Vector3(1f, 4f, 3f), 0.5f);
        // The delay lets the local move finish first. At that moment the world position is the
        // parent's 10 plus the local (1, 4, 3), and the second tween goes on from there to the
        // world origin.
        _t.TweenPosition(Vector3.Zero, 0.5f).SetDelay(0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(11f, 4f, 3f), _t.Position);
        Run(0.5f);
        Assert.Equal(Vector3.Zero, _t.Position);
    }

    [Fact]
    public void A_destroyed_target_or_linked_object_stops_silently()
    {
        var completions = 0;
        var moved = _t.TweenPosition(Vector3.One, 1f).OnComplete(() => completions++);
        var owner = new GameObject("screen");
        var linked = TweenValue(1f).SetLink(owner).OnComplete(() => completions++);
        var call = Tweens.DelayedCall(0.5f, () => completions++).SetLink(owner);
        Run(0.25f);

        EngineObject.Destroy(_t.GameObject);
        EngineObject.DestroyImmediate(owner);
        // Taken after both objects are destroyed. The following second would carry all three past
        // their ends if they were still running, so an unchanged value and no completions show
        // that they stopped.
        var at = Value;
        Run(1f);
        Assert.False(moved.IsActive);
        Assert.False(linked.IsActive);
        Assert.False(call.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(at, Value);
        Assert.DoesNotContain(Logged.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(LoopType.Incremental)]
    [InlineData(LoopType.Restart)]
    public void A_local_axis_add_of_360_spins_one_full_turn_a_second(LoopType loops)
    {
        _t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var spin = _t.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, loops);
        // The seconds add up: the checks fall at 0.25, 1.25, 2.5 and 4.75, where the part turn is
        // 90, 90, 180 and 270 degrees. That leaves four whole loops. Both loop types agree because
        // a full turn ends where it began.
        foreach (var (seconds, z) in new[] { (0.25f, 90f), (1f, 90f), (1.25f, 180f), (2.25f, 270f) })
        {
            Run(seconds);
            Assert.Equal(z, _t.LocalEulerAngles.Z, 1);
            Assert.Equal(30f, _t.LocalEulerAngles.Y, 1);
        }
        Assert.Equal(4, spin.CompletedLoops);
    }

    [Fact]
    public void Beyond_360_turns_the_whole_way_where_fast_takes_the_short_one()
    {
        var other = new GameObject("other").Transform;
        // Halfway through, this mode stands at 180. The default mode treats 360 as the same
        // direction as 0 and so does not turn.
        _t.TweenRotation(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        other.TweenRotation(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(180f, _t.EulerAngles.Y, 1);
        Assert.Equal(0f, other.EulerAngles.Y, 1);

        // The short way from 0 to 270 is a quarter turn backwards, so the halfway point is -45,
        // read back as 315.
        other.TweenLocalRotation(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(315f, other.EulerAngles.Y, 1);
        Run(0.5f);
        Assert.Equal(270f, other.EulerAngles.Y, 1);
    }

    [Fact]
    public void World_axis_add_turns_about_the_world_not_the_object()
    {
        _t.EulerAngles = new Vector3(90f, 0f, 0f);
        _t.TweenRotation(new Vector3(0f, 90f, 0f), 1f, RotateMode.WorldAxisAdd);
        Run(1f);
        // The right-hand rotation applies first, so this is the starting tilt followed by a turn
        // about the world's Y axis. The reverse order would turn about the object's tilted axis.
        var expected = MathX.FromEuler(0f, 90f, 0f) * MathX.FromEuler(90f, 0f, 0f);
        Assert.True(MathX.Angle(expected, _t.Rotation) < 0.05f);
    }

    [Fact]
    public void Colour_fades_change_only_alpha_and_die_with_their_object()
    {
        var swatch = new GameObject("image").AddComponent<Swatch>();
        swatch.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = swatch.TweenAlpha(0f, 0.5f);
        Run(0.25f);
        Assert.Equal(0.2f, swatch.Color.R);
        // Half the time leaves a quarter of the alpha, as an OutQuad curve does, being three
        // quarters done at its midpoint. A linear fade would leave 0.5.
        Assert.Equal(0.25f, swatch.Color.A, 3);
        Run(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), swatch.Color);
        Assert.True(fade.IsComplete);

        var refade = swatch.TweenAlpha(1f, 1f);
        EngineObject.Destroy(swatch.GameObject);
        Run(1f);
        // Inactive and not complete together tell a tween that was stopped from one that reached
        // its end.
        Assert.False(refade.IsActive);
        Assert.False(refade.IsComplete);
    }
}
