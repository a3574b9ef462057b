/*
 * Tests how a VirtualCamera places itself from its Follow target, offset, binding and damping, and
 * turns to its LookAt target. Follower builds a target at x = 5 and a view with the offset (0, 3,
 * -6). Tests change the target, then step the host, since the view takes its new pose during a
 * step.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Tests.Rendering;

namespace Engine.Tests.Cameras;

public class VirtualCameraTests : IDisposable
{
    private readonly EngineHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (VirtualCamera View, Transform Target) Follower(FollowBinding binding)
    {
        var target = new GameObject("racer").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        var view = new GameObject("view").AddComponent<VirtualCamera>();
        view.Follow = target;
        view.LookAt = target;
        view.FollowOffset = new Vector3(0f, 3f, -6f);
        view.Binding = binding;
        return (view, target);
    }

    // An offset authored for a racer facing +Z: behind and above it.
    [Theory]
    [InlineData(FollowBinding.TargetHeading, 0f, 0f, 5f, 3f, -6f)]
    [InlineData(FollowBinding.TargetHeading, 90f, 0f, -1f, 3f, 0f)]
    [InlineData(FollowBinding.TargetHeading, 90f, 30f, -1f, 3f, 0f)]
    [InlineData(FollowBinding.TargetHeading, 180f, 0f, 5f, 3f, 6f)]
    [InlineData(FollowBinding.World, 90f, 0f, 5f, 3f, -6f)]
    [InlineData(FollowBinding.TargetLocal, 90f, 0f, -1f, 3f, 0f)]
    public void The_follow_offset_turns_with_the_target_as_its_binding_says(FollowBinding binding, float yaw, float pitch, float x, float y, float z)
    {
        var (view, target) = Follower(binding);
        _host.Step(1f / 60f);
        // At yaw 90 the target faces +X, so 6 behind it is x = 5 - 6 = -1. Pitch 30 changes
        // nothing under TargetHeading.
        target.EulerAngles = new Vector3(pitch, yaw, 0f);
        _host.Step(1f / 60f);

        MeshTests.AssertVector(new Vector3(x, y, z), view.Transform.Position, 1e-4f);
        var toTarget = Vector3.Normalize(target.Position - view.Transform.Position);
        MeshTests.AssertVector(toTarget, view.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void Damping_lags_behind_a_moving_target_and_closes_the_gap_within_its_time()
    {
        var (view, target) = Follower(FollowBinding.World);
        view.Damping = new Vector3(0f, 0f, 0.5f);
        // Damping does not hold back the first placement: the view is at its full offset after one
        // step.
        _host.Step(1f / 60f);
        Assert.Equal(new Vector3(5f, 3f, -6f), view.Transform.Position);

        // Undamped across, damped along.
        target.Position += new Vector3(2f, 0f, 2f);
        _host.Step(1f / 60f);
        Assert.Equal(7f, view.Transform.Position.X, 1e-4f);
        Assert.InRange(view.Transform.Position.Z, -6f, -5.5f);

        _host.RunFor(0.5f);
        // The goal is z = 2 - 6 = -4, so at most 0.03 of the gap of 2 may remain.
        Assert.InRange(view.Transform.Position.Z, -4.03f, -4f);

        // Snap cancels damping for the next update, so it works although the target moves after
        // the call: 12 - 6 = 6.
        view.Snap();
        target.Position += new Vector3(0f, 0f, 10f);
        _host.Step(1f / 60f);
        Assert.Equal(6f, view.Transform.Position.Z, 1e-4f);
    }
}
