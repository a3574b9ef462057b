/*
 * Checks how a float tween plays when frames are stepped by hand at 60 a second: easing, delay,
 * loops, callback order, time scale and its place within the frame. xUnit makes a new instance for
 * each test, so the inherited host, log sink and Value start afresh. A test builds a tween, steps
 * frames through Run or the host, then compares Value and what its callbacks recorded. Several
 * expectations count frames exactly, so a tween that starts or ends one frame off fails them.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenPlaybackTests : TweenFixture
{
    [Fact]
    public void A_one_second_tween_lands_exactly_on_its_end_after_one_second_of_frames()
    {
        var completions = 0;
        var tween = Tweens.To(() => Value, v => Value = v, 3f, 1f).OnComplete(() => completions++);

        // 59 of 60 frames leave the tween just short; the single step below must finish it,
        // without rounding in the frame times costing a 61st.
        Host.StepFrames(59, Frame);
        Assert.True(Value < 3f);
        Assert.False(tween.IsComplete);

        Host.Step(Frame);
        Assert.Equal(3f, Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);

        // A further second shows that a finished tween has left the active set and cannot complete
        // again.
        Run(1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var tween = Tweens.To(() => Value, v => Value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Halfway, out-quad gives 1 - (1 - 0.5)² = 0.75, where a linear ease would give 0.5.
        Run(0.5f);
        Assert.Equal(0.75f, Value, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_which_is_read_when_the_play_begins()
    {
        var updates = 0;
        TweenValue(10f).SetDelay(0.5f).OnUpdate(() => updates++);
        Run(0.25f);
        // Changed during the delay: the tween must start from this 4, not from the 0 that Value
        // held when it was made.
        Value = 4f;
        Run(0.25f);
        Assert.Equal(4f, Value);
        Assert.Equal(0, updates);

        // Half of the way from 4 to 10 is 7.
        Run(0.5f);
        Assert.Equal(7f, Value, 3);
        Run(0.5f);
        Assert.Equal(10f, Value);
        // 60 updates are the one-second play alone; the 30 frames of delay add none.
        Assert.Equal(60, updates);
    }

    /// <summary>
    /// Sampled a quarter into the second and third plays of 0 to 1. Restart gives 0.25 both times;
    /// Yoyo runs the second play backwards, 1 - 0.25 = 0.75; Incremental starts each play where the
    /// last ended, so 1.25, 2.25 and finally 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 2.25f, 3f)]
    public void Three_plays_by_loop_type(LoopType type, float inSecond, float inThird, float end)
    {
        var steps = 0;
        var tween = TweenValue(1f).SetLoops(3, type).OnStepComplete(() => steps++);

        Run(1.25f);
        Assert.Equal(inSecond, Value, 3);
        Assert.Equal(1, tween.CompletedLoops);
        Run(1f);
        Assert.Equal(inThird, Value, 3);
        Run(0.75f);
        Assert.Equal(end, Value);
        Assert.True(tween.IsComplete);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Yoyo_with_an_even_count_ends_exactly_at_the_start_with_the_ease_mirrored()
    {
        Value = 2f;
        Tweens.To(() => Value, v => Value = v, 6f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        // In-quad at half time has covered a quarter of the way: 2 + 4 × 0.25 = 3.
        Run(0.5f);
        Assert.Equal(3f, Value, 3);
        // The way back retraces the way out: the same point at the mirrored time.
        Run(1f);
        Assert.Equal(3f, Value, 3);
        Run(0.5f);
        Assert.Equal(2f, Value);
    }

    [Fact]
    public void A_forever_loop_keeps_playing()
    {
        var steps = 0;
        var tween = TweenValue(1f).SetLoops(-1).OnStepComplete(() => steps++);
        // 10.5 seconds are ten whole plays and half of the eleventh.
        Run(10.5f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(10, tween.CompletedLoops);
        Assert.Equal(10, steps);
        Assert.Equal(0.5f, Value, 3);
    }

    [Fact]
    public void OnUpdate_runs_every_frame_the_tween_moves_then_step_and_completion()
    {
        var calls = new List<string>();
        TweenValue(1f, 0.5f).SetLoops(2)
            .OnUpdate(() => calls.Add("update"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        Run(1f);
        Assert.Equal(60, calls.Count(c => c == "update"));
        // Each play lasts 30 frames, so index 29 is the 30th update and the step follows it within
        // the same frame.
        Assert.Equal(new[] { "update", "step" }, calls.Skip(29).Take(2));
        Assert.Equal(new[] { "update", "step", "complete", "kill" }, calls.Skip(calls.Count - 4));
    }

    [Fact]
    public void Real_time_runs_at_time_scale_zero_and_game_time_waits()
    {
        var real = 0f;
        Time.TimeScale = 0f;
        TweenValue(1f);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetRealTime();
        Run(1f);
        Assert.Equal(0f, Value);
        Assert.Equal(1f, real);

        // At double speed half a second of frames is a full second of game time, enough for the
        // tween that stood still until now.
        Time.TimeScale = 2f;
        Run(0.5f);
        Assert.Equal(1f, Value);
    }

    [Fact]
    public void A_real_time_delayed_call_fires_once_on_time_whatever_the_time_scale()
    {
        var real = 0;
        var game = 0;
        Time.TimeScale = 0f;
        Tweens.DelayedCall(1.2f, () => real++, realTime: true);
        Tweens.DelayedCall(0.1f, () => game++);
        // 1.2 seconds are 72 frames: silent after 71, called on the next.
        Host.StepFrames(71, Frame);
        Assert.Equal(0, real);
        Host.Step(Frame);
        Assert.Equal(1, real);
        Run(2f);
        Assert.Equal(1, real);
        Assert.Equal(0, game);
    }

    [Fact]
    public void Tweens_move_between_Update_and_LateUpdate_and_one_made_in_Update_starts_next_frame()
    {
        var seen = new List<string>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.OnUpdateCall = () =>
        {
            seen.Add("update " + Value.ToString("0.00"));
            // Made only in the first frame and lasting two, so the tween is at 0.50 after its
            // first move and 1.00 after its second.
            if (Time.FrameCount == 1) TweenValue(1f, 2f * Frame);
        };
        probe.OnLateUpdateCall = () => seen.Add("late " + Value.ToString("0.00"));
        Host.StepFrames(3, Frame);
        Assert.Equal(new[] { "update 0.00", "late 0.00", "update 0.00", "late 0.50", "update 0.50", "late 1.00" }, seen);
    }

    /// <summary>
    /// Hands its two frame callbacks to the test, which can then read Value on either side of the
    /// tween step.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? OnUpdateCall;
        public Action? OnLateUpdateCall;

        protected internal override void Update() => OnUpdateCall?.Invoke();

        protected internal override void LateUpdate() => OnLateUpdateCall?.Invoke();
    }
}
