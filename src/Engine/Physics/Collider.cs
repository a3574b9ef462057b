using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>A shape on an object that contacts, casts and pointer presses can hit.</summary>
/// <remarks>
/// <para>
/// A collider takes part while it is enabled and its object is active. Without a rigid body on its object or
/// a parent it is static: bodies rest on it and triggers see it, but it never moves by itself. With one, it
/// becomes part of that body's shape. The object's lossy scale scales the shape.
/// </para>
/// <para>
/// Trigger contacts: after every physics step, a pair of overlapping colliders where one is a trigger and at least
/// one belongs to a rigid body (kinematic ones count; two colliders of the same body never pair) sends
/// OnTriggerEnter to every behaviour, enabled or not, on both colliders' objects (and on their bodies' objects when
/// those are others), and OnTriggerExit when the pair ends. A pair ends when the shapes part, or when either collider
/// is switched off, deactivated or destroyed; that exit is delivered at the next physics step, to the sides whose
/// objects are still active. Bodies are tested over the whole way they moved during the step, so a fast body
/// cannot skip a thin volume; a jump of more than a few metres counts as a teleport and sweeps nothing.
/// </para>
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts but does not push bodies.</summary>
    public bool IsTrigger;

    [NonSerialized] internal int RegistryIndex = -1;
    [NonSerialized] internal int Id;

    // Where the query broad phase keeps this collider, and the physics step in which its shape last changed.
    [NonSerialized] internal int TreeSlot = -1;
    [NonSerialized] internal int LooseIndex = -1;
    [NonSerialized] internal int ChangedStep;
    [NonSerialized] internal int JoinedStep = -1;
    [NonSerialized] internal int QuickExits;
    [NonSerialized] internal bool Restless;
    [NonSerialized] internal int SeenShapeVersion;

    // The rigid body this collider composes into.
    [NonSerialized] internal Rigidbody? Attached;

    // Goes up with every edit of an authored shape value; with the transform's version it tells a resting body's
    // collider from one that may have changed, without rebuilding its shape.
    [NonSerialized] internal int EditVersion;
    [NonSerialized] internal int RestWorldVersion;
    [NonSerialized] internal int RestEditVersion;

    // World shape cache, rebuilt when the transform's matrix or the authored values change.
    [NonSerialized] private WorldShape _world;
    [NonSerialized] private Matrix4x4 _cachedMatrix;
    [NonSerialized] private int _seenVersion;
    [NonSerialized] internal ShapeParams CachedParams;
    [NonSerialized] private bool _cacheValid;
    [NonSerialized] internal int ShapeVersion;
    [NonSerialized] internal Vector3 ShapeScale;

    // What the physics library holds for this collider.
    [NonSerialized] internal JRigidBody? StaticBody;
    [NonSerialized] internal RigidBodyShape? JShape;
    [NonSerialized] internal TransformedShape? JWrapper;
    [NonSerialized] internal int JVersion;
    [NonSerialized] internal ShapeParams JParams;
    [NonSerialized] internal Vector3 JScale;
    [NonSerialized] internal Vector3 JPosition;
    [NonSerialized] internal Quaternion JRotation;

    // Where the shape was at the last trigger pass that tested it, for sweeping fast bodies; what it was then; and
    // the pass that last found it standing still.
    [NonSerialized] internal Vector3 PreviousPosition;
    [NonSerialized] internal bool HasPrevious;
    [NonSerialized] internal bool PassTrigger;
    [NonSerialized] internal bool PassSwept;
    [NonSerialized] internal Rigidbody? PassBody;
    [NonSerialized] internal int SettledStamp;

    /// <summary>The rigid body on this object or the nearest parent that has one; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Owner is null) return null;
            for (var t = Owner.Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null) return body;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider, as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            ref readonly var shape = ref GetWorldShape();
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    /// <summary>Casts a ray against this collider alone, whether or not it is enabled.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (Owner is null || IsDestroyed) return false;
        ref readonly var shape = ref GetWorldShape();
        if (!ShapeQueries.Ray(in shape, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The authored values the shape is built from.</summary>
    internal abstract ShapeParams CurrentParams();

    /// <summary>False when the shape can change without <see cref="ShapeEdited"/> hearing of it.</summary>
    internal virtual bool ReportsShapeChanges => true;

    /// <summary>Called by every setter of a value the shape is built from.</summary>
    protected void ShapeEdited()
    {
        EditVersion++;
        if (RegistryIndex >= 0) ColliderBroadPhase.Changed(this);
    }

    /// <summary>
    /// Builds the shape for the given values and lossy scale: the shape in its own frame, where that frame's origin
    /// sits in the object's local space, and how the frame turns relative to the object.
    /// </summary>
    internal abstract void BuildShape(in ShapeParams p, Vector3 scale, out ConvexShape shape, out Vector3 localOrigin, out Quaternion localRotation);

    /// <summary>The shape placed in the world now; rebuilt only when the transform or the authored values changed.</summary>
    internal ref readonly WorldShape GetWorldShape()
    {
        // The broad phase takes a collider out of its tree the moment its transform or shape is touched.
        if (TreeSlot >= 0) return ref _world;
        var transform = Transform;
        var current = CurrentParams();
        // Most colliders stand still: an unchanged transform version spares fetching and comparing the matrix.
        if (_cacheValid && transform.WorldVersion == _seenVersion && current == CachedParams) return ref _world;
        var matrix = transform.LocalToWorldMatrix;
        _seenVersion = transform.WorldVersion;
        if (!_cacheValid || matrix != _cachedMatrix || current != CachedParams) Refresh(in matrix, in current);
        return ref _world;
    }

    private void Refresh(in Matrix4x4 matrix, in ShapeParams p)
    {
        Place(in matrix, in p, out _world, out var scale);
        _cachedMatrix = matrix;
        CachedParams = p;
        _cacheValid = true;
        ShapeScale = scale;
        ShapeVersion++;
    }

    /// <summary>Places the shape described by <paramref name="p"/> in the world by <paramref name="matrix"/>, touching no cache.</summary>
    internal void Place(in Matrix4x4 matrix, in ShapeParams p, out WorldShape world, out Vector3 scale)
    {
        var transform = Transform;
        scale = Vector3.Abs(transform.LossyScale);
        BuildShape(in p, scale, out var shape, out var localOrigin, out var localRotation);
        world.Shape = shape;
        world.Position = Vector3.Transform(localOrigin, matrix);
        world.Rotation = Quaternion.Normalize(transform.Rotation * localRotation);
        ShapeQueries.Bounds(in world.Shape, world.Rotation, world.Position, out world.Min, out world.Max);
    }

    /// <summary>
    /// How much bigger than drawn each shape is to the physics library, all round. Resting contacts settle a centimetre
    /// deep; two skins of half that make resting pieces, thin glass shards above all, look just touching.
    /// </summary>
    internal const float Skin = 0.005f;

    /// <summary>A shape for the physics library, in the collider's shape frame.</summary>
    internal RigidBodyShape CreateLibraryShape()
    {
        ref readonly var world = ref GetWorldShape();
        ref readonly var s = ref world.Shape;
        const float minimum = 1e-3f;
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var size = Vector3.Max(s.HalfExtents * 2f, new Vector3(minimum)) + new Vector3(Skin * 2f);
                return new BoxShape(size.X, size.Y, size.Z);
            }
            case ShapeKind.Sphere:
                return new SphereShape(MathF.Max(s.Radius, minimum) + Skin);
            default:
            {
                var points = s.Points!;
                var scaled = new JVector[points.Length];
                for (var i = 0; i < points.Length; i++) scaled[i] = (points[i] - s.PointOrigin) * s.PointScale;
                return new PointCloudShape(scaled);
            }
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        PhysicsWorld.Register(this);
    }

    internal override void ActivityChanged() => PhysicsWorld.ActivityChanged(this);

    internal override void OnDetached()
    {
        PhysicsWorld.Unregister(this);
        base.OnDetached();
    }
}
