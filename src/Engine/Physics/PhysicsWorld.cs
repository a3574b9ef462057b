using System.Numerics;
using JWorld = Jitter2.World;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The simulation behind the colliders and rigid bodies: it mirrors them into the physics library before each
/// step, steps it, and writes dynamic bodies back into their transforms.
/// </summary>
/// <remarks>
/// Triggers never enter the library: the trigger pass tests them itself after the step. Static colliders become
/// static library bodies, one each; every rigid body becomes one library body carrying the solid colliders of its
/// object and of children that have no rigid body of their own.
/// </remarks>
internal static partial class PhysicsWorld
{
    /// <summary>A body that jumps farther than this between two steps was placed, not moved: it teleports and sweeps nothing.</summary>
    internal const float TeleportDistance = 8f;

    // Two substeps of 0.01 s keep stacked debris steady at the game's 0.02 s step.
    private const int Substeps = 2;
    private const int SolverIterations = 8;
    private const int RelaxationIterations = 4;
    private const float Friction = 0.6f;

    // The library's default lets a brick doze off while still rocking on an edge; these wait for real rest.
    private const float SleepAngularSpeed = 0.08f;
    private const float SleepLinearSpeed = 0.05f;
    private static readonly TimeSpan SleepDelay = TimeSpan.FromSeconds(0.5);

    internal static readonly List<Collider> Colliders = new(256);
    internal static readonly List<Rigidbody> Bodies = new(128);

    /// <summary>Goes up whenever a collider or a rigid body comes or goes, so attachments are looked up again.</summary>
    internal static int StructureVersion;

    private static int _resolvedVersion = -1;
    private static int _dynamicBodies;
    private static int _nextColliderId;
    private static JWorld? _world;

    /// <summary>Bodies in the library's world: one per static solid collider, one per live rigid body.</summary>
    internal static int LibraryBodyCount => _world is { IsDisposed: false } world ? world.RigidBodies.Count : 0;

    /// <summary>The library's world, made on first use.</summary>
    internal static JWorld Library => _world ??= CreateWorld();

    /// <summary>Runs one physics step: mirror, simulate, write back.</summary>
    internal static void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        var world = Library;
        ColliderBroadPhase.Maintain();
        ResolveAttachments();
        SyncBodies(deltaTime);
        SyncStatics();
        // With nothing dynamic in the world a step only carries the kinematic bodies to where their transforms are,
        // yet the library's pair bookkeeping costs the same as ever: place them there directly instead.
        if (_dynamicBodies > 0) world.Step(deltaTime, multiThread: false);
        else PlaceKinematicBodies();
        WriteBack();
    }

    /// <summary>Runs the trigger pass for the step that just ran and delivers its contacts.</summary>
    internal static void DispatchTriggers() => TriggerContacts.Run();

    /// <summary>Forgets every collider, body and contact; part of the host's reset.</summary>
    internal static void Reset()
    {
        // Components of the old world may outlive it; they must not reach into the library's freed storage, nor
        // unregister themselves from the new world's lists later.
        ColliderBroadPhase.Reset();
        foreach (var c in Colliders)
        {
            ForgetLibrary(c);
            c.RegistryIndex = -1;
            c.Attached = null;
        }
        foreach (var rb in Bodies)
        {
            rb.Body = null;
            rb.RegistryIndex = -1;
            rb.AttachedColliders.Clear();
        }
        Colliders.Clear();
        Bodies.Clear();
        StructureVersion = 0;
        _resolvedVersion = -1;
        Reparented.Clear();
        _reparentedOverflow = false;
        Physics.ResetSettings();
        if (_world is not null)
        {
            _world.Clear();
            Configure(_world);
        }
        TriggerContacts.Reset();
    }

    internal static void Register(Collider c)
    {
        c.Id = ++_nextColliderId;
        c.RegistryIndex = Colliders.Count;
        Colliders.Add(c);
        ColliderBroadPhase.Added(c);
        StructureVersion++;
    }

    internal static void Unregister(Collider c)
    {
        ColliderBroadPhase.Removed(c);
        RemoveAt(Colliders, c, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        TriggerContacts.Forget(c);
        PointerPicker.Forget(c);
        ReleaseStatic(c);
        if (c.Attached is { } body)
        {
            body.AttachedColliders.Remove(c);
            body.ShapesDirty = true;
        }
        c.Attached = null;
        ForgetLibrary(c);
        StructureVersion++;
    }

    /// <summary>A collider was switched on or off, or its object activated or deactivated.</summary>
    internal static void ActivityChanged(Collider c)
    {
        ColliderBroadPhase.ActivityChanged(c);
        // The step looks only at colliders that can be hit, so one switched off lets go of its static body now.
        if (!c.IsActiveAndEnabled) ReleaseStatic(c);
    }

    internal static void Register(Rigidbody rb)
    {
        rb.RegistryIndex = Bodies.Count;
        Bodies.Add(rb);
        StructureVersion++;
    }

    internal static void Unregister(Rigidbody rb)
    {
        RemoveAt(Bodies, rb, rb.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        rb.RegistryIndex = -1;
        RemoveBody(rb);
        foreach (var c in rb.AttachedColliders) c.Attached = null;
        rb.AttachedColliders.Clear();
        StructureVersion++;
    }

    /// <summary>The body's library body, made now if the body is live but not yet mirrored.</summary>
    internal static JRigidBody? EnsureBody(Rigidbody rb)
    {
        if (rb.Body is not null) return rb.Body;
        if (rb.IsDestroyed || rb.RegistryIndex < 0 || rb.Owner is not { ActiveInHierarchy: true }) return null;
        ResolveAttachments();
        CreateBody(rb);
        return rb.Body;
    }

    /// <summary>Puts the library body in line with the kinematic flag.</summary>
    internal static void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        if (rb.IsKinematic)
        {
            body.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
            body.EnableCcd = rb.Sweeping = false;
            rb.Resting = false;
            rb.PendingForce = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
            return;
        }
        body.MotionType = Jitter2.Dynamics.MotionType.Dynamic;
        SetMass(rb);
        // A kinematic body may have been moved by hand since the last step; it starts falling from where it is shown.
        Teleport(rb);
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is not null) SetMass(rb);
    }

    internal static void ApplyDamping(Rigidbody rb)
    {
        if (rb.Body is null) return;
        var dt = Time.FixedDeltaTime;
        rb.Body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }

    /// <summary>Moves the library body to where its transform is now.</summary>
    internal static void Teleport(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.WrittenMatrix = t.LocalToWorldMatrix;
        rb.HasMovePosition = false;
        rb.Wake();
    }

    /// <summary>The angular velocity change a torque impulse gives the body.</summary>
    internal static Vector3 InverseInertiaTimes(Rigidbody rb, Vector3 torque)
    {
        var body = EnsureBody(rb);
        if (body is null) return torque / rb.Mass;
        var q = body.Orientation;
        JVector t = torque;
        var local = JVector.ConjugatedTransform(in t, in q);
        var inverse = body.InverseInertia;
        local = JVector.Transform(in local, in inverse);
        return JVector.Transform(in local, in q);
    }

    /// <summary>The point of the body's colliders' bounds nearest to a world point (the body's centre if it has none).</summary>
    internal static Vector3 NearestPointOfBody(Rigidbody rb, Vector3 point)
    {
        if (_resolvedVersion != StructureVersion) ResolveAttachments();
        var found = false;
        Vector3 min = default, max = default;
        foreach (var c in rb.AttachedColliders)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            ref readonly var shape = ref c.GetWorldShape();
            min = found ? Vector3.Min(min, shape.Min) : shape.Min;
            max = found ? Vector3.Max(max, shape.Max) : shape.Max;
            found = true;
        }
        return found ? Vector3.Clamp(point, min, max) : rb.WorldCenterOfMass;
    }

    private static JWorld CreateWorld()
    {
        var world = new JWorld();
        Configure(world);
        return world;
    }

    private static void Configure(JWorld world)
    {
        world.Gravity = Physics.Gravity;
        world.SubstepCount = Substeps;
        world.SolverIterations = (SolverIterations, RelaxationIterations);
        world.AllowDeactivation = true;
        // With the library's default solver the same scene stepped from the same state came out differently from one
        // start of the program to the next (not within one): a heap of loose bricks settled differently on each run
        // and a seed no longer named one race. The repeatable order costs nothing measurable in the game's scenes.
        world.SolveMode = Jitter2.SolveMode.Deterministic;
    }

    internal static void ApplyGravity()
    {
        if (_world is not null) _world.Gravity = Physics.Gravity;
    }

    private static void SetMass(Rigidbody rb)
    {
        var body = rb.Body!;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A flat or empty hull has no inertia of its own; a unit sphere's stands in.
            var i = 0.4f * rb.Mass;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(in inertia, rb.Mass, setAsInverse: false);
            Log.Warning("Rigid body on '" + rb.Name + "' has a shape without volume; using a round inertia: " + e.Message);
        }
    }

    private static void ForgetLibrary(Collider c)
    {
        c.StaticBody = null;
        c.JShape = null;
        c.JWrapper = null;
    }

    private static void RemoveAt<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
