using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

internal static partial class PhysicsWorld
{
    // Beyond this many parent changes between two steps, looking at every collider once is cheaper than at each subtree.
    private const int ReparentedLimit = 64;
    private static readonly List<Transform> Reparented = new(ReparentedLimit);
    private static bool _reparentedOverflow;

    /// <summary>
    /// A transform changed parent. Only colliders at or below it can have come under another body, so only they are
    /// looked at again, at the next step; an effect parented under a big hierarchy leaves that hierarchy's colliders alone.
    /// </summary>
    internal static void TransformReparented(Transform transform)
    {
        if (Colliders.Count == 0 || _reparentedOverflow) return;
        if (Reparented.Count == ReparentedLimit)
        {
            Reparented.Clear();
            _reparentedOverflow = true;
            return;
        }
        Reparented.Add(transform);
    }

    /// <summary>Finds, for every collider whose ancestry changed, the rigid body it now belongs to.</summary>
    internal static void ResolveAttachments()
    {
        if (_resolvedVersion != StructureVersion || _reparentedOverflow)
        {
            _resolvedVersion = StructureVersion;
            _reparentedOverflow = false;
            Reparented.Clear();
            for (var i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                Attach(c, FindBody(c));
            }
            return;
        }
        if (Reparented.Count == 0) return;
        // The hierarchy as it stands now decides; a subtree destroyed since has let go of its colliders already.
        for (var i = 0; i < Reparented.Count; i++)
        {
            var t = Reparented[i];
            if (!t.IsDestroyed) ResolveSubtree(t);
        }
        Reparented.Clear();
    }

    private static void ResolveSubtree(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { RegistryIndex: >= 0 } c) Attach(c, FindBody(c));
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) ResolveSubtree(children[i]);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsDestroyed: false } body) return body;
            }
        }
        return null;
    }

    private static void Attach(Collider c, Rigidbody? body)
    {
        if (c.Attached == body) return;
        if (c.Attached is { } old)
        {
            old.AttachedColliders.Remove(c);
            old.ShapesDirty = true;
        }
        c.Attached = body;
        c.JShape = null;
        c.JWrapper = null;
        if (body is null) return;
        ReleaseStatic(c);
        body.AttachedColliders.Add(c);
        body.ShapesDirty = true;
    }

    private static void SyncBodies(float dt)
    {
        _dynamicBodies = 0;
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            if (rb.Owner is not { ActiveInHierarchy: true })
            {
                if (rb.Body is not null) RemoveBody(rb);
                continue;
            }
            if (rb.Body is null) CreateBody(rb);
            else if (rb.IsKinematic && StillAtRest(rb)) continue;
            else CheckShapes(rb);
            if (rb.IsKinematic) FollowTarget(rb, dt);
            else
            {
                PrepareDynamic(rb, dt);
                _dynamicBodies++;
            }
        }
    }

    // A world can hold many kinematic pieces that wait, unmoved, to be hit: such a body costs a few comparisons a step.
    private static bool StillAtRest(Rigidbody rb)
    {
        if (!rb.Resting || rb.HasMovePosition || rb.ShapesDirty) return false;
        if (rb.Transform.WorldVersion != rb.RestWorldVersion) return false;
        var colliders = rb.AttachedColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.ReportsShapeChanges || c.Transform.WorldVersion != c.RestWorldVersion || c.EditVersion != c.RestEditVersion) return false;
            if (IsSolid(c) != c.JWrapper is not null) return false;
        }
        return true;
    }

    // Called once the body has arrived where its transform is, with its shapes in line with its colliders.
    private static void MarkResting(Rigidbody rb)
    {
        var t = rb.Transform;
        // A version read while the matrix is up to date goes up with the next change; one read otherwise may not.
        _ = t.LocalToWorldMatrix;
        rb.RestWorldVersion = t.WorldVersion;
        var colliders = rb.AttachedColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var ct = c.Transform;
            _ = ct.LocalToWorldMatrix;
            c.RestWorldVersion = ct.WorldVersion;
            c.RestEditVersion = c.EditVersion;
        }
        rb.Resting = true;
    }

    private static void CreateBody(Rigidbody rb)
    {
        var body = Library.CreateRigidBody();
        rb.Body = body;
        body.Tag = rb;
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Friction = Friction;
        body.Restitution = 0f;
        body.AffectedByGravity = rb.UseGravity;
        body.DeactivationThreshold = (SleepAngularSpeed, SleepLinearSpeed);
        body.DeactivationTime = SleepDelay;
        BuildShapes(rb);
        ApplyDamping(rb);
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }
        else
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        rb.WrittenMatrix = t.LocalToWorldMatrix;
        rb.WasAwake = true;
        rb.Parked = false;
        rb.Resting = false;
    }

    private static void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        rb.StoredVelocity = body.Velocity;
        rb.StoredAngularVelocity = body.AngularVelocity;
        rb.Body = null;
        foreach (var c in rb.AttachedColliders)
        {
            c.JShape = null;
            c.JWrapper = null;
        }
        if (!Library.IsDisposed) Library.Remove(body);
    }

    private static void BuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        // Shapes sit where the colliders are relative to the body's transform: this step takes the library body there
        // (a kinematic one follows it, a dynamic one moved by hand is placed on it), wherever it was before the step.
        var bodyPosition = rb.Transform.Position;
        var bodyRotation = rb.Transform.Rotation;
        var thickness = float.PositiveInfinity;
        foreach (var c in rb.AttachedColliders)
        {
            c.JShape = null;
            c.JWrapper = null;
            if (!IsSolid(c)) continue;
            ref readonly var world = ref c.GetWorldShape();
            thickness = MathF.Min(thickness, world.Shape.HalfThickness() * 2f);
            var inner = c.CreateLibraryShape();
            RelativePose(bodyPosition, bodyRotation, in world, out var position, out var rotation);
            var wrapper = new TransformedShape(inner, position, JMatrix.CreateFromQuaternion(rotation));
            body.AddShape(wrapper, MassInertiaUpdateMode.Preserve);
            c.JShape = inner;
            c.JWrapper = wrapper;
            Remember(c, position, rotation);
        }
        if (!rb.IsKinematic) SetMass(rb);
        rb.Thickness = float.IsFinite(thickness) ? thickness : 0.5f;
        rb.ShapesDirty = false;
    }

    private static void CheckShapes(Rigidbody rb)
    {
        if (!rb.ShapesDirty)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            var moved = false;
            foreach (var c in rb.AttachedColliders)
            {
                var solid = IsSolid(c);
                if (solid != c.JWrapper is not null)
                {
                    rb.ShapesDirty = true;
                    break;
                }
                if (!solid) continue;
                ref readonly var world = ref c.GetWorldShape();
                if (c.ShapeVersion == c.JVersion) continue;
                c.JVersion = c.ShapeVersion;
                if (c.CachedParams != c.JParams || c.ShapeScale != c.JScale)
                {
                    rb.ShapesDirty = true;
                    break;
                }
                // A collider on the body's own object keeps its place on the body; a child's may be animated.
                if (c.Owner == rb.Owner) continue;
                RelativePose(t.Position, t.Rotation, in world, out var position, out var rotation);
                if (Vector3.DistanceSquared(position, c.JPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(rotation, c.JRotation)) > 0.9999999f) continue;
                c.JWrapper!.Translation = position;
                c.JWrapper.Transformation = JMatrix.CreateFromQuaternion(rotation);
                c.JPosition = position;
                c.JRotation = rotation;
                moved = true;
            }
            // The library hears of a shape moved on its body only through the body: placing the body where it is
            // refreshes the shapes' bounds and wakes it, so what rests on a lowered deck falls with it.
            if (moved && !rb.ShapesDirty) body.Position = body.Position;
        }
        if (rb.ShapesDirty) BuildShapes(rb);
    }

    // Only colliders that can be hit are looked at (an inactive template can hold as many as the live world): those
    // that moved lately in full, those that stood still since only for what nothing reports, their trigger flag.
    private static void SyncStatics()
    {
        var loose = ColliderBroadPhase.LooseColliders;
        for (var i = 0; i < loose.Count; i++) SyncStatic(loose[i]);
        var still = ColliderBroadPhase.StillColliders;
        for (var slot = 0; slot < still.Count; slot++)
        {
            if (still[slot] is not { } c) continue;
            var wantsBody = c.Attached is null && !c.IsTrigger;
            if (wantsBody != c.StaticBody is not null) SyncStatic(c);
        }
    }

    private static void SyncStatic(Collider c)
    {
        if (c.Attached is not null || !IsSolid(c))
        {
            if (c.StaticBody is not null) ReleaseStatic(c);
            return;
        }
        ref readonly var world = ref c.GetWorldShape();
        var body = c.StaticBody;
        if (body is null)
        {
            CreateStatic(c, in world);
            return;
        }
        if (c.ShapeVersion == c.JVersion) return;
        if (c.CachedParams != c.JParams || c.ShapeScale != c.JScale)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            c.JShape = c.CreateLibraryShape();
            body.AddShape(c.JShape, MassInertiaUpdateMode.Preserve);
        }
        if (world.Position != c.JPosition || world.Rotation != c.JRotation)
        {
            body.Position = world.Position;
            body.Orientation = world.Rotation;
        }
        Remember(c, world.Position, world.Rotation);
    }

    private static void CreateStatic(Collider c, in WorldShape world)
    {
        var body = Library.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Friction = Friction;
        body.Restitution = 0f;
        c.JShape = c.CreateLibraryShape();
        body.AddShape(c.JShape, MassInertiaUpdateMode.Preserve);
        body.Position = world.Position;
        body.Orientation = world.Rotation;
        c.StaticBody = body;
        Remember(c, world.Position, world.Rotation);
    }

    private static void ReleaseStatic(Collider c)
    {
        var body = c.StaticBody;
        if (body is null) return;
        c.StaticBody = null;
        c.JShape = null;
        if (_world is { IsDisposed: false }) _world.Remove(body);
    }

    private static void Remember(Collider c, Vector3 position, Quaternion rotation)
    {
        c.JVersion = c.ShapeVersion;
        c.JParams = c.CachedParams;
        c.JScale = c.ShapeScale;
        c.JPosition = position;
        c.JRotation = rotation;
    }

    private static bool IsSolid(Collider c) => !c.IsTrigger && c.IsActiveAndEnabled;

    private static void RelativePose(Vector3 bodyPosition, Quaternion bodyRotation, in WorldShape world, out Vector3 position, out Quaternion rotation)
    {
        var inverse = Quaternion.Conjugate(bodyRotation);
        position = Vector3.Transform(world.Position - bodyPosition, inverse);
        rotation = Quaternion.Normalize(inverse * world.Rotation);
    }
}
