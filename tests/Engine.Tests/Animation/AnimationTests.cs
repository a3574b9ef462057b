/*
 * Exercises clip playback through a real engine loop: a test builds a Rig, adds clips to it, steps
 * the host by fixed frames, then reads the transforms, the playback state or the events noted by
 * the rig's listener. Most steps are 1/16 s, so elapsed time is frames divided by 16 and expected
 * poses can be worked out by hand. The seam test needs no frames and samples a clip's curve
 * directly. Nothing moves between steps, so a check made straight after a call shows what that
 * call did at once.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animations;

public class AnimationTests : IDisposable
{
    // A binary fraction, so clip ends land exactly on frames.
    private const float Frame = 1f / 16f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test gets its own host and
    /// Dispose ends it. The engine's world is static, so one test's host has to be gone before the
    /// next starts.
    /// </summary>
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tracks_on_child_paths_drive_position_rotation_scale_and_the_active_flag()
    {
        var rig = new Rig();
        var clip = new AnimationClip("pose") { Interpolation = CurveInterpolation.Linear }
            .Position("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .Rotation("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
            .Scale("", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 3f)))
            .Active("Leg", (0f, true), (0.5f, false), (0.8f, true));
        var animation = rig.AddAnimation(clip);
        animation.Play("pose");

        // Twelve frames are 0.75 s. The linear tracks then stand at three quarters: hand y 2 ×
        // 0.75 = 1.5, arm yaw 90 × 0.75 = 67.5, root scale 1 + 2 × 0.75 = 2.5. The flag track
        // holds the false it took at 0.5 s.
        _host.StepFrames(12, Frame);
        Assert.Equal(0.75f, animation["pose"]!.Time, 4);
        AssertNear(new Vector3(0f, 1.5f, 0f), rig.Hand.LocalPosition);
        Assert.Equal(67.5f, rig.Arm.LocalEulerAngles.Y, 2);
        AssertNear(new Vector3(2.5f, 2.5f, 2.5f), rig.Root.Transform.LocalScale);
        Assert.False(rig.Leg.GameObject.ActiveSelf);

        // Two more frames reach 0.875 s, past the key at 0.8 s that switches the leg back on.
        _host.StepFrames(2, Frame);
        Assert.True(rig.Leg.GameObject.ActiveSelf);
    }

    [Fact]
    public void Euler_angle_tracks_turn_more_than_half_a_turn_between_keys()
    {
        var rig = new Rig();
        var spin = new AnimationClip("spin", WrapMode.Loop)
            .EulerAngles("Leg", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)));
        rig.AddAnimation().Play(spin);

        // At 0.75 s the angle is 360 × 0.75 = 270. As rotations, 0 and 360 degrees are the same,
        // so blending between the two keys as rotations would leave the leg still; the angles
        // themselves have to be interpolated.
        _host.StepFrames(12, Frame);
        Assert.Equal(270f, rig.Leg.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Smooth_loop_passes_its_seam_without_stopping_and_never_overshoots_its_extremes()
    {
        // The first and last keys are equal, so position joins up by itself; what is tested is
        // that the speed joins up too. The curve is taken from the clip's track and needs neither
        // a rig nor frames.
        var curve = new AnimationClip("swing", WrapMode.Loop)
            .Position("Arm", (0f, Vector3.Zero), (0.25f, new Vector3(1f, 0f, 0f)), (0.75f, new Vector3(-1f, 0f, 0f)), (1f, Vector3.Zero))
            .Tracks[0].Vector!;

        for (var t = 0f; t <= 1f; t += 0.01f) Assert.InRange(curve.Evaluate(t).X, -1f, 1f);
        // Across the seam the arm keeps moving at the same pace in the same direction.
        var before = curve.Evaluate(1f) - curve.Evaluate(0.99f);
        var after = curve.Evaluate(0.01f) - curve.Evaluate(0f);
        // A curve that eased to rest on its last key would cover about 0.0047 in the final 0.01 s,
        // so the 0.005 limit tells a moving seam from a stopping one.
        Assert.True(before.X > 0.005f);
        Assert.Equal(before.X, after.X, 3);
    }

    /// <summary>
    /// The expected count is the number of passes begun and half completed in 5 s: one for Once,
    /// five for a 1 s clip, twenty for a 0.25 s clip. PingPong meets the event at 0.5 s going
    /// forward and at 1.5 s coming back, so it also gets five.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 0.05f, 1)]
    [InlineData(WrapMode.Once, 1f, 0.3f, 1)]
    [InlineData(WrapMode.Loop, 1f, 0.05f, 5)]
    [InlineData(WrapMode.Loop, 1f, 0.3f, 5)]
    [InlineData(WrapMode.PingPong, 1f, 0.3f, 5)]
    [InlineData(WrapMode.Loop, 0.25f, 0.05f, 20)]
    [InlineData(WrapMode.Loop, 0.25f, 0.3f, 20)]
    public void An_event_fires_once_per_pass_over_its_time_whatever_the_frame_step(WrapMode wrap, float length, float step, int expected)
    {
        // About 5 seconds of a clip with its event halfway; the last row's frames span more than one pass.
        var rig = new Rig();
        var clip = Rig.ArmSlide("hit", length, 1f, wrap).AddEvent(length / 2f, "Hit");
        rig.AddAnimation(clip).Play("hit");

        // Whole steps of 0.3 s cannot land on 5 s. Seventeen make 5.1 s, which is past the
        // twentieth event of the short clip at 4.875 s and before the next at 5.125 s, so the
        // count still holds.
        _host.RunFor(5f, step);
        Assert.Equal(expected, rig.Listener.Heard.Count);
    }

    [Fact]
    public void Events_reach_private_and_argument_handlers_on_disabled_behaviours_too()
    {
        var rig = new Rig();
        rig.Listener.Enabled = false;
        // The clip has no tracks, so its length is given outright. The two events at 0.2 s must be
        // heard in the order they were added, and "Nobody" matches no method on the listener, so
        // it must pass without a trace or an exception.
        var clip = new AnimationClip("walk").WithLength(1f)
            .AddEvent(0f, "Step", "left")
            .AddEvent(0.2f, "Power", 0.5f)
            .AddEvent(0.2f, "Count", 3)
            .AddEvent(0.4f, "Nobody");
        rig.AddAnimation(clip).Play("walk");

        // Ten frames reach 0.625 s, beyond the last event, so a missing entry means the event was
        // not delivered rather than not yet due.
        _host.StepFrames(10, Frame);
        Assert.Equal(new[] { "Step:left", "Power:0.5", "Count:3" }, rig.Listener.Heard);
    }

    [Fact]
    public void Restarting_a_clip_fires_its_events_again_and_setting_the_time_skips_them()
    {
        var rig = new Rig();
        var clip = Rig.ArmSlide("attack", 1f, 1f).AddEvent(0f, "Hit").AddEvent(0.6f, "OnEndTrigger");
        var animation = rig.AddAnimation(clip);
        var state = animation.Play("attack")!;
        _host.StepFrames(4, Frame);
        Assert.Single(rig.Listener.Heard, h => h.StartsWith("Hit"));

        // Playing a clip that is already playing keeps its time; the time must be set back to restart it.
        animation.Play("attack");
        Assert.Equal(0.25f, state.Time, 4);
        // Setting the time to the exact moment of an event leaves that event still to come, so the
        // "Hit" at 0 fires a second time on the next frame.
        state.Time = 0f;
        _host.StepFrames(4, Frame);
        Assert.Equal(2, rig.Listener.Heard.Count(h => h.StartsWith("Hit")));

        // The state jumps from 0.25 s to 0.9 s, over the event at 0.6 s, which must not be made up
        // for. Four frames more would be 1.15 s, past the end, so the clip also stops.
        state.NormalizedTime = 0.9f;
        _host.StepFrames(4, Frame);
        Assert.DoesNotContain(rig.Listener.Heard, h => h.StartsWith("End"));
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void A_clip_that_ends_stops_playing_holds_its_pose_and_ends_the_waits()
    {
        var rig = new Rig();
        var animation = rig.AddAnimation(Rig.ArmSlide("attack", 0.5f, 2f));
        var log = new List<string>();
        // The label is logged with the frame in which the routine resumes, so the test can check
        // when a wait ended as well as that it ended.
        IEnumerator Routine(object wait, string label)
        {
            yield return wait;
            log.Add(label + "@" + Time.FrameCount);
        }

        var state = animation.Play("attack")!;
        // One routine waits through the helper object and the other yields the state itself; both
        // ways must resume in the same frame.
        rig.Listener.StartCoroutine(Routine(new WaitForClipEnd(animation.CurrentState), "helper"));
        rig.Listener.StartCoroutine(Routine(state, "state"));

        // Seven frames are 0.4375 s of a 0.5 s clip, one frame short of its end.
        _host.StepFrames(7, Frame);
        Assert.True(animation.IsPlaying);
        Assert.Empty(log);

        // The clip reaches its end in frame 8; routines resume in the frame after.
        _host.Step(Frame);
        Assert.False(animation.IsPlaying);
        AssertNear(new Vector3(2f, 0f, 0f), rig.Arm.LocalPosition);
        _host.Step(Frame);
        Assert.Equal(new[] { "helper@9", "state@9" }, log);
        _host.StepFrames(5, Frame);
        AssertNear(new Vector3(2f, 0f, 0f), rig.Arm.LocalPosition);
    }

    [Fact]
    public void Waiting_on_a_clip_that_is_replaced_or_stopped_ends_the_wait()
    {
        var rig = new Rig();
        var animation = rig.AddAnimation(Rig.ArmSlide("run", 1f, 1f, WrapMode.Loop), Rig.ArmSlide("stun", 1f, 1f));
        animation.Play("stun");
        var wait = new WaitForClipEnd(animation.CurrentState);
        _host.Step(Frame);
        Assert.True(wait.KeepWaiting);
        // The wait ends as soon as another clip becomes the current one, with no frame stepped and
        // the 0.2 s fade still ahead.
        animation.CrossFade("run", 0.2f);
        Assert.False(wait.KeepWaiting);

        // A looping clip has no end of its own to wait for, so here it takes Stop to release the
        // wait.
        var loopWait = new WaitForClipEnd(animation.CurrentState);
        _host.Step(Frame);
        Assert.True(loopWait.KeepWaiting);
        animation.Stop();
        Assert.False(loopWait.KeepWaiting);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Cross_fade_blends_the_poses_then_ends_on_the_target()
    {
        var rig = new Rig();
        var animation = rig.AddAnimation(Rig.ArmAt("idle", 0f), Rig.ArmAt("run", 10f));
        animation.Play("idle");
        _host.Step(Frame);

        animation.CrossFade("run", 0.25f);
        // Two of the fade's four frames give a weight of 0.125 / 0.25 = 0.5, so x is 0 × 0.5 + 10
        // × 0.5 = 5. The outgoing clip has to go on playing until the fade is over, or there would
        // be nothing to blend with.
        _host.StepFrames(2, Frame);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(0.5f, animation["run"]!.Weight, 4);
        Assert.True(animation["idle"]!.IsPlaying);

        _host.StepFrames(2, Frame);
        Assert.Equal(10f, rig.Arm.LocalPosition.X, 3);
        Assert.False(animation["idle"]!.IsPlaying);
        Assert.Same(animation["run"], animation.CurrentState);
        Assert.Equal(1f, animation["run"]!.TargetWeight);
    }

    [Fact]
    public void Cross_fade_into_a_clip_that_animates_more_parts_eases_them_in_from_where_they_are()
    {
        var rig = new Rig();
        rig.Leg.LocalPosition = new Vector3(0f, -1f, 0f);
        var run = Rig.ArmAt("run", 0f).Position("Leg", (0f, new Vector3(0f, 1f, 0f)), (1f, new Vector3(0f, 1f, 0f)));
        var animation = rig.AddAnimation(run);
        // No clip is playing beforehand, so the leg's own position of -1 is the starting point of
        // the blend towards 1.
        animation.Play(run, fadeDuration: 0.25f);

        _host.Step(Frame);
        // The range excludes both ends: after one frame of four the leg must have left -1 without
        // snapping to 1.
        Assert.InRange(rig.Leg.LocalPosition.Y, -0.99f, 0.99f);
        _host.StepFrames(4, Frame);
        Assert.Equal(1f, rig.Leg.LocalPosition.Y, 4);
    }

    [Fact]
    public void Unknown_and_missing_clips_play_nothing()
    {
        var rig = new Rig();
        var animation = rig.AddAnimation();
        Assert.Null(animation.Play("nothing"));
        // The casts pick the overload, since a bare null would fit more than one.
        Assert.Null(animation.Play((AnimationClip?)null));
        Assert.Null(animation.Play((ClipTransition?)null));
        Assert.False(animation.IsPlaying);
        _host.Step(Frame);
    }

    [Fact]
    public void Copies_share_clips_but_play_their_own_parts()
    {
        var template = new Rig("template");
        var slide = Rig.ArmSlide("slide", 1f, 1f, WrapMode.Loop).AddEvent(0.1f, "Hit");
        var animation = template.AddAnimation(slide);
        // The default clip is what the copy starts by itself; Play is not called on either object.
        animation.Clip = slide;
        EngineObject.MakeTemplate(template.Root);

        var copy = EngineObject.Instantiate(template.Root);
        var copied = copy.GetComponent<Engine.Animation.Animation>()!;
        _host.StepFrames(5, Frame);

        Assert.Same(slide, copied["slide"]!.Clip);
        Assert.True(copied.IsPlaying);
        // Five frames are 0.3125 s at one unit per second. The clip object is shared, yet the pose
        // and the event must reach the copy's own arm and listener and leave the template's
        // untouched.
        Assert.Equal(0.3125f, copy.Transform.Find("Arm")!.LocalPosition.X, 4);
        Assert.Equal(0f, template.Arm.LocalPosition.X);
        Assert.Single(copy.GetComponent<EventListener>()!.Heard);
        Assert.Empty(template.Listener.Heard);
    }

    [Fact]
    public void A_part_that_broke_off_is_no_longer_driven()
    {
        var rig = new Rig();
        rig.AddAnimation(Rig.ArmSlide("slide", 1f, 1f, WrapMode.Loop)).Play("slide");
        _host.StepFrames(2, Frame);
        rig.Arm.SetParent(null);
        // The position is read after detaching, so the later frames alone are judged. Still
        // driven, the arm would move 2/16 = 0.125 in them.
        var where = rig.Arm.Position;
        _host.StepFrames(2, Frame);
        Assert.Equal(where, rig.Arm.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);
}
