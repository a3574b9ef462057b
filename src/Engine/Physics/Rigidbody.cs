using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Puts an object under the physics simulation: the colliders on it and its children form one moving body.</summary>
/// <remarks>
/// A dynamic body moves its transform after every physics step; moving the transform by hand teleports it. A
/// kinematic body follows its transform (or <see cref="MovePosition"/>) each step and pushes dynamic bodies out of
/// its way, but nothing pushes it. The body exists while its object is active.
/// </remarks>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;

    [NonSerialized] internal int RegistryIndex = -1;
    [NonSerialized] internal JRigidBody? Body;
    [NonSerialized] internal readonly List<Collider> AttachedColliders = new();
    [NonSerialized] internal bool ShapesDirty;
    [NonSerialized] internal Matrix4x4 WrittenMatrix;
    [NonSerialized] internal bool WasAwake;
    [NonSerialized] internal bool Parked;
    [NonSerialized] internal float Thickness = 0.5f;
    [NonSerialized] internal bool Sweeping;
    [NonSerialized] internal Vector3 StoredVelocity;
    [NonSerialized] internal Vector3 StoredAngularVelocity;
    [NonSerialized] internal Vector3 PendingForce;
    [NonSerialized] internal Vector3 PendingTorque;
    [NonSerialized] internal Vector3 PendingAngularAcceleration;
    [NonSerialized] internal bool HasMovePosition;
    [NonSerialized] internal Vector3 MoveTargetPosition;
    [NonSerialized] internal Vector3 StepTargetPosition;
    [NonSerialized] internal Quaternion StepTargetRotation = Quaternion.Identity;

    // A kinematic body that reached its transform and was asked to go nowhere else; while its transform keeps this
    // version (and its colliders theirs), a step has nothing to do for it.
    [NonSerialized] internal bool Resting;
    [NonSerialized] internal int RestWorldVersion;

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            PhysicsWorld.ApplyMotionType(this);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms; impulses are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>Linear slowing per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            PhysicsWorld.ApplyDamping(this);
        }
    }

    /// <summary>Angular slowing per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            PhysicsWorld.ApplyDamping(this);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? StoredVelocity : Body.Velocity;
        set
        {
            StoredVelocity = value;
            Resting = false;
            if (Body is null) return;
            Body.Velocity = value;
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? StoredAngularVelocity : Body.AngularVelocity;
        set
        {
            StoredAngularVelocity = value;
            Resting = false;
            if (Body is null) return;
            Body.AngularVelocity = value;
            Wake();
        }
    }

    /// <summary>The body's world position (its transform's position).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : Body.Position;
        set
        {
            Transform.Position = value;
            PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The body's world rotation.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : Body.Orientation;
        set
        {
            Transform.Rotation = value;
            PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The point forces act through when no point is given: the body's origin.</summary>
    public Vector3 WorldCenterOfMass => Position;

    /// <summary>True while the simulation has put the body to rest.</summary>
    internal bool IsSleeping => Body is { IsActive: false };

    /// <summary>Adds a force, an acceleration, an impulse or a velocity change. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                Wake();
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                Wake();
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        // An acceleration or velocity change at a point still turns by the body's inertia, like a scaled force.
        var torqueMode = mode switch
        {
            ForceMode.Acceleration => ForceMode.Force,
            ForceMode.VelocityChange => ForceMode.Impulse,
            _ => mode,
        };
        var scale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? _mass : 1f;
        AddTorque(torque * scale, torqueMode);
    }

    /// <summary>Adds a turning force about a world axis. Kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                Wake();
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                Wake();
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(PhysicsWorld.InverseInertiaTimes(this, torque));
                break;
            case ForceMode.VelocityChange:
                ChangeAngularVelocity(torque);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push falls off linearly from full strength at the explosion to
    /// nothing at <paramref name="explosionRadius"/> (a radius of 0 pushes at full strength everywhere), measured to
    /// the nearest point of the body's colliders. <paramref name="upwardsModifier"/> moves the point the push comes
    /// from that far down, so bodies are also thrown upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var center = WorldCenterOfMass;
        var nearest = PhysicsWorld.NearestPointOfBody(this, explosionPosition);
        var distance = Vector3.Distance(nearest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var direction = center - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForceAtPosition(direction * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>Moves a kinematic body to a world position over the next physics step, pushing what is in the way; a dynamic body is teleported.</summary>
    internal void MovePosition(Vector3 position)
    {
        if (_isKinematic)
        {
            HasMovePosition = true;
            MoveTargetPosition = position;
            return;
        }
        Position = position;
    }

    /// <summary>Puts the body to rest until something touches or pushes it.</summary>
    public void Sleep()
    {
        if (Body is null) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(false);
    }

    internal void Wake()
    {
        Parked = false;
        Resting = false;
        if (Body is { IsActive: false }) Body.SetActivationState(true);
    }

    private void ChangeVelocity(Vector3 change)
    {
        var body = PhysicsWorld.EnsureBody(this);
        if (body is null)
        {
            StoredVelocity += change;
            return;
        }
        body.Velocity += (JVector)change;
        Wake();
    }

    private void ChangeAngularVelocity(Vector3 change)
    {
        var body = PhysicsWorld.EnsureBody(this);
        if (body is null)
        {
            StoredAngularVelocity += change;
            return;
        }
        body.AngularVelocity += (JVector)change;
        Wake();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnAttached() => PhysicsWorld.Register(this);

    internal override void OnDetached() => PhysicsWorld.Unregister(this);
}
