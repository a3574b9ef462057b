/*
 * Plays the procedural clips on real models and steps an engine host to see where they leave the
 * transforms. Each test builds its model, adds an Animation, plays one clip and then advances a
 * counted number of frames, taking sixty to the second. The host is a field because the models and
 * their animations run inside it, and Dispose ends it after each test.
 */
using System.Numerics;
using Oruk.Content;
using Engine;
using Engine.Animation;

namespace Game.Tests.Content;

public class ModelClipTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_idle_rocks_the_armature_and_swings_the_arms_it_finds_by_name()
    {
        var robot = RobotModel.BuildAssemblyRobot();
        var rig = robot.GetComponent<RobotRig>()!;
        var animation = robot.AddComponent<Animation>();
        animation.Play(ModelClips.RacerIdle());

        _host.StepFrames(36);

        Assert.NotEqual(Quaternion.Identity, rig.Armature!.Transform.LocalRotation);
        // The arm rests at a roll of 8, so it is compared with that pose; compared with identity,
        // an arm that never moved could pass.
        Assert.True(MathX.Angle(MathX.FromEuler(0f, 0f, 8f), rig.RightArm!.LocalRotation) > 3f, "the right arm should swing away from its rest pose");
        Assert.Equal(Quaternion.Identity, rig.Head!.LocalRotation);
    }

    [Fact]
    public void A_revealed_part_grows_from_nothing_to_its_size()
    {
        var rig = RobotModel.BuildAssemblyRobot().GetComponent<RobotRig>()!;
        var drill = rig.AnimatedItem(ItemType.Drill)!;
        var animation = drill.AddComponent<Animation>();
        // Switched off before the drill is activated, so the clip starts with the explicit Play
        // and the first step measures its very beginning.
        animation.PlayAutomatically = false;
        drill.SetActive(true);

        animation.Play(ModelClips.PartReveal());
        _host.Step(1f / 60f);
        Assert.True(drill.Transform.LocalScale.X < 0.2f);

        // The clip's length in frames plus four, enough to pass its end despite the truncation to
        // int.
        _host.StepFrames((int)(ModelClips.RevealSeconds * 60f) + 4);
        Assert.Equal(1f, drill.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_hammer_calls_the_strike_and_end_events_in_order()
    {
        var hammer = HammerModel.Build();
        var listener = hammer.AddComponent<StrikeListener>();
        var animation = hammer.AddComponent<Animation>();
        animation.Play(ModelClips.HammerAttack(nameof(StrikeListener.Strike), nameof(StrikeListener.Done)));

        // Stops three frames short of the strike, and the next six end three frames past it: a
        // strike at frame 30 would be checked at 27 and 33.
        _host.StepFrames((int)(ModelClips.HammerStrikeTime * 60f) - 3);
        Assert.Empty(listener.Calls);
        _host.StepFrames(6);
        Assert.Equal(new[] { "Strike" }, listener.Calls);
        // At the strike the head has swung forward and down onto what lies in front.
        var head = hammer.Transform.TransformPoint(new Vector3(0f, HammerModel.HeadHeight, 0f));
        Assert.True(head.Z > 1f && head.Y < 0.6f, "the head should be down in front, it is at " + head);

        _host.StepFrames(60);
        Assert.Equal(new[] { "Strike", "Done" }, listener.Calls);
    }

    private sealed class StrikeListener : Behaviour
    {
        /// <summary>
        /// Records call order, so a missing, repeated or swapped event shows up in the comparison.
        /// </summary>
        public readonly List<string> Calls = new();

        public void Strike() => Calls.Add("Strike");

        public void Done() => Calls.Add("Done");
    }
}
