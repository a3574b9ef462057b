using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal static partial class PhysicsWorld
{
    /// <summary>Below this height a dynamic body has fallen off the world: it is put to rest instead of falling for ever.</summary>
    internal const float FallLimit = -500f;

    /// <summary>
    /// A body that would move more than this share of its thickness in one step is swept against what it may hit, so
    /// fast debris does not pass through thin floors. Sweeping costs even while a body rests, so slow bodies skip it.
    /// </summary>
    private const float SweepShare = 0.5f;

    private static void FollowTarget(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var target = rb.HasMovePosition ? rb.MoveTargetPosition : t.Position;
        var targetRotation = t.Rotation;
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        var delta = target - current;
        rb.StepTargetPosition = target;
        rb.StepTargetRotation = targetRotation;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.Resting = false;
            return;
        }
        // Moving by velocity rather than by placement lets the body push what it runs into.
        var velocity = delta / dt;
        var angular = AngularVelocityBetween(currentRotation, targetRotation, dt);
        body.Velocity = velocity;
        body.AngularVelocity = angular;
        if (velocity != Vector3.Zero || angular != Vector3.Zero)
        {
            rb.Resting = false;
            if (!body.IsActive) body.SetActivationState(true);
        }
        else if (rb.HasMovePosition) rb.Resting = false;
        else MarkResting(rb);
    }

    // What a step would do to kinematic bodies when nothing else moves: each arrives where its transform is.
    private static void PlaceKinematicBodies()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var body = rb.Body;
            // A resting body is where its transform is, and its velocity of zero keeps it there.
            if (body is null || !rb.IsKinematic || rb.Resting) continue;
            Vector3 position = body.Position;
            if (position != rb.StepTargetPosition) body.Position = rb.StepTargetPosition;
            Quaternion rotation = body.Orientation;
            if (rotation != rb.StepTargetRotation) body.Orientation = rb.StepTargetRotation;
        }
    }

    private static void PrepareDynamic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var matrix = t.LocalToWorldMatrix;
        if (matrix != rb.WrittenMatrix)
        {
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            rb.WrittenMatrix = matrix;
            rb.Wake();
        }
        if (rb.PendingForce != Vector3.Zero)
        {
            body.Velocity += (JVector)(rb.PendingForce * (dt / rb.Mass));
            rb.PendingForce = Vector3.Zero;
            rb.Wake();
        }
        if (rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero)
        {
            var change = InverseInertiaTimes(rb, rb.PendingTorque) + rb.PendingAngularAcceleration;
            body.AngularVelocity += (JVector)(change * dt);
            rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
            rb.Wake();
        }
        var reach = SweepShare * MathF.Max(rb.Thickness, 0.02f);
        Vector3 velocity = body.Velocity;
        var sweep = body.IsActive && velocity.LengthSquared() * dt * dt > reach * reach;
        if (sweep != rb.Sweeping) body.EnableCcd = rb.Sweeping = sweep;
    }

    private static void WriteBack()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (!rb.HasMovePosition) continue;
                t.Position = rb.MoveTargetPosition;
                rb.HasMovePosition = false;
                continue;
            }
            var awake = body.IsActive;
            if (!awake && !rb.WasAwake) continue;
            rb.WasAwake = awake;
            Vector3 position = body.Position;
            if (position.Y < FallLimit && !rb.Parked)
            {
                rb.Parked = true;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.SetActivationState(false);
            }
            t.SetPositionAndRotation(position, body.Orientation);
            rb.WrittenMatrix = t.LocalToWorldMatrix;
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
    }
}
