/*
 * Drives an Animator through a small state graph and checks which state it is in, how far a
 * transition has got and where the arm of the Rig stands. The constructor builds the same graph
 * for each test: fixed arm positions of 0, 10 and -10 mark three states, so a blend between two
 * can be read straight from x. Tests set triggers or call Play and the cross-fades, then step the
 * host, since state changes asked for by triggers happen during a frame.
 */
using Engine.Animation;

namespace Engine.Tests.Animations;

public class AnimatorTests : IDisposable
{
    private const float Frame = 1f / 16f;
    private readonly EngineHost _host = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the host above exists before the
    /// rig creates its objects.
    /// </summary>
    private readonly Rig _rig = new();
    private readonly Animator _animator;

    public AnimatorTests()
    {
        // idle (arm at 0) -> run (arm at 10) on "run"; attack (arm sliding to 4 over 0.5 s) -> idle at its end.
        var controller = new AnimatorController("racer");
        controller.AddState("idle", Rig.ArmAt("idle", 0f));
        controller.AddState("run", Rig.ArmAt("run", 10f));
        controller.AddState("attack", Rig.ArmSlide("attack", 0.5f, 4f).AddEvent(0.25f, "Hit"));
        controller.AddState("swim", Rig.ArmAt("swim", -10f), speed: 2f);
        controller.AddTransition("idle", "run").When("run").WithDuration(0.25f);
        // An exit time of 1 means one full pass, and a duration of 0 makes the change a cut
        // instead of a blend.
        controller.AddTransition("attack", "idle").WithExitTime(1f).WithDuration(0f);
        controller.AddAnyStateTransition("swim").When("swim").WithDuration(0f);
        controller.AddTrigger("fast");
        controller.AddTransition("run", "swim").When("fast", AnimatorConditionMode.If).WithDuration(0f);
        _animator = _rig.Root.AddComponent<Animator>();
        _animator.Controller = controller;
    }

    public void Dispose() => _host.Dispose();

    private float ArmX => _rig.Arm.LocalPosition.X;

    [Fact]
    public void Starts_in_the_default_state_and_a_trigger_cross_fades_to_the_next()
    {
        _host.Step(Frame);
        Assert.Equal("idle", _animator.GetCurrentStateInfo().Name);

        _animator.SetTrigger("run");
        // Two frames of a 0.25 s transition are half of it, so x is halfway between 0 and 10. The
        // fade runs from the frame that takes the trigger, with no frame lost before it.
        _host.StepFrames(2, Frame);
        Assert.True(_animator.IsInTransition);
        Assert.Equal("run", _animator.GetNextStateInfo().Name);
        Assert.Equal(5f, ArmX, 3);

        _host.StepFrames(2, Frame);
        Assert.False(_animator.IsInTransition);
        Assert.Equal("run", _animator.GetCurrentStateInfo().Name);
        Assert.Equal(10f, ArmX, 3);
        // The transition spent the trigger.
        Assert.False(_animator.GetBool("run"));
    }

    [Fact]
    public void An_exit_time_transition_leaves_a_clip_at_its_end_after_its_events()
    {
        _animator.Play("attack");
        // Seven frames are 0.4375 s of 0.5 s, which is a normalized time of 0.875, just before the
        // exit.
        _host.StepFrames(7, Frame);
        Assert.Equal("attack", _animator.GetCurrentStateInfo().Name);
        Assert.Equal(0.875f, _animator.GetCurrentStateInfo().NormalizedTime, 4);

        // Leaving the state must neither drop nor repeat the event at 0.25 s, so exactly one entry
        // is expected.
        _host.StepFrames(2, Frame);
        Assert.Equal("idle", _animator.GetCurrentStateInfo().Name);
        Assert.Single(_rig.Listener.Heard);
    }

    [Fact]
    public void Cross_fades_by_passes_and_by_seconds_end_on_the_target_state()
    {
        _host.Step(Frame);
        // idle lasts 1 s, so a quarter pass is 0.25 s: four frames.
        _animator.CrossFade("run", 0.25f);
        _host.StepFrames(3, Frame);
        Assert.True(_animator.IsInTransition);
        _host.Step(Frame);
        Assert.Equal("run", _animator.GetCurrentStateInfo().Name);
        Assert.Equal(10f, ArmX, 3);

        // This duration is in seconds whatever the length of the state: 0.125 s is two frames, so
        // one frame gives the midpoint.
        _animator.CrossFadeInFixedTime("idle", 0.125f);
        _host.Step(Frame);
        Assert.Equal(5f, ArmX, 3);
        _host.Step(Frame);
        Assert.Equal("idle", _animator.GetCurrentStateInfo().Name);
        Assert.Equal(0f, ArmX, 3);

        // Fading to the state already current changes nothing.
        _animator.CrossFade("idle", 0.5f);
        Assert.False(_animator.IsInTransition);
    }

    [Fact]
    public void Explicit_conditions_and_transitions_from_any_state()
    {
        // Play takes effect before the trigger is weighed, so one frame is enough to go through
        // "run" to "swim".
        _animator.Play("run");
        _animator.SetTrigger("fast");
        _host.Step(Frame);
        Assert.Equal("swim", _animator.GetCurrentStateInfo().Name);
        Assert.Equal(2f, _animator.GetCurrentStateInfo().Speed);

        // "attack" has no transition of its own to "swim"; the any-state one must serve it.
        _animator.Play("attack");
        _animator.SetTrigger("swim");
        _host.Step(Frame);
        Assert.Equal("swim", _animator.GetCurrentStateInfo().Name);
        Assert.Equal(-10f, ArmX, 3);
    }

    [Fact]
    public void Switched_off_it_freezes_the_pose_and_the_state_and_goes_on_when_switched_on()
    {
        _animator.Play("attack");
        // Two frames are 0.125 s, a quarter of the clip, so x is 4 × 0.25 = 1.
        _host.StepFrames(2, Frame);
        Assert.Equal(1f, ArmX, 3);

        _animator.Enabled = false;
        // A trigger set while the animator is off is kept, not lost: the first frame after
        // switching on acts on it.
        _animator.SetTrigger("swim");
        _host.StepFrames(10, Frame);
        Assert.Equal(1f, ArmX, 3);
        Assert.Equal(0.25f, _animator.GetCurrentStateInfo().NormalizedTime, 4);

        _animator.Enabled = true;
        _host.Step(Frame);
        Assert.Equal("swim", _animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Speed_scales_time_and_zero_freezes()
    {
        _animator.Play("attack");
        _animator.Speed = 2f;
        // At double speed two frames count as 0.25 s, half of the clip, so x is 2 instead of 1.
        _host.StepFrames(2, Frame);
        Assert.Equal(2f, ArmX, 3);
        _animator.Speed = 0f;
        _host.StepFrames(3, Frame);
        Assert.Equal(2f, ArmX, 3);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_ignored()
    {
        // No frame has run yet, so the unknown names must also not keep the animator from entering
        // its default state.
        _animator.Play("nowhere");
        _animator.CrossFade("nowhere", 0.1f);
        _animator.SetTrigger("nothing");
        _host.Step(Frame);
        Assert.Equal("idle", _animator.GetCurrentStateInfo().Name);
    }
}
