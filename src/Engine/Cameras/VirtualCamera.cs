using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A camera view that a <see cref="CameraBrain"/> can show: either its own transform as it stands (a fixed
/// pose), or a point at <see cref="FollowOffset"/> from a followed target, optionally turned to look at a
/// second target. The view with the highest <see cref="Priority"/> among the enabled ones is shown.
/// </summary>
/// <remarks>
/// The virtual camera moves its own transform to the pose it computes, so its object shows where the
/// view is. It is moved after every LateUpdate, by game time: with the time scale at 0 it holds still,
/// as its targets do.
/// </remarks>
public sealed class VirtualCamera : Behaviour
{
    // After one damping time the camera has closed 99% of the gap: ln(100).
    private const float DampingLog = 4.605f;

    /// <summary>Among enabled virtual cameras the highest is shown; ties go to the one enabled last.</summary>
    public int Priority = 10;

    /// <summary>The target to stay at <see cref="FollowOffset"/> from, or null for a fixed pose.</summary>
    public Transform? Follow;

    /// <summary>Where the camera stands relative to <see cref="Follow"/>; the default sits behind and above a target facing +Z.</summary>
    public Vector3 FollowOffset = new(0f, 3f, -6f);

    /// <summary>Which axes <see cref="FollowOffset"/> and <see cref="Damping"/> are measured in.</summary>
    public FollowBinding Binding = FollowBinding.TargetHeading;

    /// <summary>
    /// Seconds to close 99% of the gap to the follow point along each axis of the binding frame (x side,
    /// y up, z along); 0 keeps the camera locked on the point.
    /// </summary>
    public Vector3 Damping;

    /// <summary>The target to turn towards, or null to keep the transform's own rotation.</summary>
    public Transform? LookAt;

    /// <summary>A world-space shift of the point looked at, to aim above a target's feet.</summary>
    public Vector3 LookAtOffset;

    /// <summary>Seconds to close 99% of the turn towards <see cref="LookAt"/>; 0 turns at once.</summary>
    public float LookAtDamping;

    /// <summary>Vertical field of view in degrees that the brain gives the real camera.</summary>
    public float FieldOfView = 60f;

    [NonSerialized] internal int ActivationOrder;
    [NonSerialized] private bool _hasPose;

    /// <summary>The view as it stands now.</summary>
    public CameraPose State => new(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>Makes the next move jump straight to the follow point and look direction, without damping (after a teleport).</summary>
    public void Snap() => _hasPose = false;

    /// <summary>Recomputes the pose now from the targets; the engine does this every frame after LateUpdate.</summary>
    public void UpdatePose(float deltaSeconds)
    {
        var damp = _hasPose;
        if (Follow is { IsDestroyed: false } follow)
        {
            var frame = BindingRotation(follow);
            var desired = follow.Position + Vector3.Transform(FollowOffset, frame);
            var position = desired;
            if (damp && Damping != Vector3.Zero)
            {
                // Damp in the binding frame so "lag behind" and "lag to the side" can differ.
                var gap = Vector3.Transform(desired - Transform.Position, Quaternion.Inverse(frame));
                var remaining = new Vector3(
                    gap.X * (1f - DampFraction(Damping.X, deltaSeconds)),
                    gap.Y * (1f - DampFraction(Damping.Y, deltaSeconds)),
                    gap.Z * (1f - DampFraction(Damping.Z, deltaSeconds)));
                position = desired - Vector3.Transform(remaining, frame);
            }
            Transform.Position = position;
        }

        if (LookAt is { IsDestroyed: false } lookAt)
        {
            var direction = lookAt.Position + LookAtOffset - Transform.Position;
            if (direction.LengthSquared() > 1e-10f)
            {
                var wanted = MathX.LookRotation(direction, Vector3.UnitY);
                Transform.Rotation = damp && LookAtDamping > 0f
                    ? Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, wanted, DampFraction(LookAtDamping, deltaSeconds)))
                    : wanted;
            }
        }
        _hasPose = true;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        ActivationOrder = CameraRegistry.NextActivation();
        _hasPose = false;
        CameraRegistry.VirtualCameras.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => CameraRegistry.VirtualCameras.Remove(this);

    private Quaternion BindingRotation(Transform target)
    {
        switch (Binding)
        {
            case FollowBinding.TargetLocal:
                return target.Rotation;
            case FollowBinding.TargetHeading:
                var forward = target.Forward;
                forward.Y = 0f;
                // A target looking straight up or down has no heading; keep the world's.
                return forward.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
            default:
                return Quaternion.Identity;
        }
    }

    private static float DampFraction(float dampingSeconds, float deltaSeconds)
        => dampingSeconds <= 0f ? 1f : 1f - MathF.Exp(-DampingLog * deltaSeconds / dampingSeconds);
}
