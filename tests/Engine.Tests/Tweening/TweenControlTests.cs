/*
 * Checks the controls on a running tween: killing, pausing, restarting, jumping and completing,
 * and what callbacks may do meanwhile. The fixture's TweenValue animates the shared Value, Run
 * advances time, and the tests read both the value and the tween's state. Callback order is
 * recorded in a list or counter, because which callbacks fire is as much a part of the behaviour
 * as the final number.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests : TweenFixture
{
    [Fact]
    public void Kill_skips_the_completion_and_Kill_complete_runs_it()
    {
        var log = new List<string>();
        var other = 0f;
        var killed = TweenValue(1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var completed = Tweens.To(() => other, v => other = v, 5f, 1f).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        Run(0.5f);

        killed.Kill();
        // A plain Kill leaves the value where it was and runs just the kill callback. With
        // complete set, the value first jumps to its end, then the completion runs, and the kill
        // callback comes last.
        completed.Kill(complete: true);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, log);
        Assert.Equal(0.5f, Value, 3);
        Assert.Equal(5f, other);
        Assert.False(killed.IsActive);
        Assert.False(killed.IsComplete);
        Assert.True(completed.IsComplete);

        Run(1f);
        Assert.Equal(0.5f, Value, 3);
        // Running past both end times shows that a killed tween neither moves the value nor calls
        // back later.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Pause_holds_Play_resumes_and_Restart_begins_again_with_its_delay()
    {
        var tween = TweenValue(1f).SetDelay(0.25f);
        // The delay uses up 0.25 of these 0.75 seconds, so the tween is half done when paused. The
        // second spent paused does not count.
        Run(0.75f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Run(1f);
        Assert.Equal(0.5f, Value, 3);

        tween.Play();
        Run(0.25f);
        Assert.Equal(0.75f, Value, 3);

        // The value returns to its start at once, and the delay is served again before it moves.
        // Half the range is therefore reached after 0.75 seconds.
        tween.Restart();
        Assert.Equal(0f, Value);
        Run(0.25f);
        Assert.Equal(0f, Value);
        Run(0.5f);
        Assert.Equal(0.5f, Value, 3);
        Run(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, Value);
    }

    [Fact]
    public void Restart_resets_the_loops_of_a_paused_forever_spin()
    {
        var tween = TweenValue(1f).SetLoops(-1, LoopType.Incremental);
        tween.Pause();
        Run(1f);
        Assert.Equal(0f, Value);

        // Restart also sets the paused tween going. Incremental loops continue from the last end,
        // so 2.5 seconds give two whole loops plus a half, 2.5 in all.
        tween.Restart();
        Run(2.5f);
        Assert.Equal(2.5f, Value, 3);
        tween.Restart();
        Assert.Equal(0, tween.CompletedLoops);
        Assert.Equal(0f, Value);
    }

    [Fact]
    public void Goto_jumps_and_Complete_ends_a_forever_loop_with_its_current_play()
    {
        var steps = 0;
        var updates = 0;
        var tween = TweenValue(2f).SetLoops(3, LoopType.Yoyo).OnUpdate(() => updates++).OnStepComplete(() => steps++);
        // The second yoyo play runs back from 2 to 0, so 1.5 seconds lands halfway, at 1. The jump
        // calls the update once and does not report the loop it passed.
        tween.Goto(1.5f);
        Assert.Equal(1f, Value, 3);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.Equal(1.5f, tween.Elapsed, 3);
        Assert.Equal(1, updates);
        // Past the end of three plays the time is cut off there. The third play runs forwards, so
        // the value rests on 2.
        tween.Goto(10f);
        Assert.True(tween.IsComplete);
        Assert.Equal(2f, Value);
        Assert.Equal(0, steps);

        // The tween starts from the current value, so this must come before it is made. At 1.5
        // seconds the second play is under way, and Complete finishes that play at 2.
        Value = 0f;
        var forever = TweenValue(1f).SetLoops(-1, LoopType.Incremental);
        Run(1.5f);
        forever.Complete();
        Assert.True(forever.IsComplete);
        Assert.Equal(2f, Value);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_own_tween()
    {
        var other = 0f;
        var completed = false;
        // Throws on the first update, so a single log line is expected even though time runs for a
        // whole second.
        var bad = TweenValue(1f).OnUpdate(() => throw new InvalidOperationException("broken fade"));
        Tweens.To(() => other, v => other = v, 1f, 1f).OnComplete(() => completed = true);
        Run(1f);
        Assert.False(bad.IsActive);
        Assert.False(bad.IsComplete);
        Assert.True(completed);
        Assert.Equal(1, Logged.Count("broken fade"));
    }

    [Fact]
    public void Tweens_made_and_killed_inside_callbacks_are_safe()
    {
        var second = 0f;
        var later = 0f;
        // Declared ahead of the callback that captures it, and assigned before any time runs, so
        // it is set when the callback fires.
        Tween? victim = null;
        TweenValue(1f, 0.5f).OnComplete(() =>
        {
            Tweens.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear);
            victim!.Kill();
            Tweens.DelayedCall(0f, () => Tweens.KillAll());
        });
        victim = Tweens.To(() => later, v => later = v, 1f, 2f);
        Run(0.5f);
        Assert.False(victim.IsActive);
        // The tween made inside the callback has not moved in the frame that created it. It and
        // the delayed call are the two still active.
        Assert.Equal(0f, second);
        Assert.Equal(2, Tweens.ActiveCount);

        Run(0.25f);
        Assert.Equal(0, Tweens.ActiveCount);
        // The delayed KillAll fires on the next frame, after the new tween has advanced once: one
        // sixtieth of a second out of 0.5 is about 0.033.
        Assert.Equal(1f / 60f / 0.5f, second, 4);
        Assert.DoesNotContain(Logged.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Kill_by_target_takes_the_tweens_of_that_target_and_those_linked_to_it()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenLocalPositionY(1f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenLocalPositionY(1f, 1f);
        TweenValue(1f).SetLink(b.GameObject);
        TweenValue(1f).SetTarget("named");

        Assert.Equal(2, Tweens.Kill(a));
        // Killing by game object takes both the tween on its transform and the one merely linked
        // to it.
        Assert.Equal(2, Tweens.Kill(b.GameObject));
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.Equal(1, Tweens.Kill("named"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_copied_component_does_not_share_the_originals_tween()
    {
        var original = new GameObject("spinner").AddComponent<Spinner>();
        original.Spin = original.Transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), 1f, RotateMode.LocalAxisAdd).SetLoops(-1);
        var copy = EngineObject.Instantiate(original);
        // The tween belongs to the transform it was made for. If the copy held it too, controlling
        // it from the copy would act on the first spinner.
        Assert.Null(copy.Spin);
        Assert.Same(original.Transform, original.Spin.Target);
    }

    [Fact]
    public void A_new_host_forgets_every_tween_without_callbacks()
    {
        var calls = 0;
        var tween = TweenValue(1f).OnKill(() => calls++).OnComplete(() => calls++);
        // Creating the second host is what drops the tween. Stepping it for 90 frames then shows
        // that nothing left over still moves the value or calls back.
        using var next = new EngineHost();
        next.StepFrames(90, Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, calls);
        Assert.Equal(0f, Value);
    }

    private sealed class Spinner : Behaviour
    {
        public Tween? Spin;
    }
}
