using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, and its place among its parent's ordered children.</summary>
/// <remarks>
/// Left-handed frame: X right, Y up, Z forward. Angles are degrees; Euler angles apply Z, then X, then Y,
/// and a positive yaw turns +Z towards +X. Matrices follow System.Numerics (row vectors).
/// </remarks>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _invertible;

    // Which world values are up to date; each is rebuilt on first use after a change here or above.
    private WorldCache _valid;
    private int _worldVersion;

    [Flags]
    private enum WorldCache : byte
    {
        Matrix = 1,
        Inverse = 2,
        Rotation = 4,
        Scale = 8,
    }

    internal Transform? ParentTransform;
    internal readonly List<Transform> Children = new();

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent
    {
        get => ParentTransform;
        set => SetParent(value);
    }

    /// <summary>The topmost transform above this one (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentTransform is not null) t = t.ParentTransform;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => Children.Count;

    /// <summary>The direct child at an index, in sibling order.</summary>
    public Transform GetChild(int index) => Children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            MainThreadCheck.Check(this, "moved");
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            MainThreadCheck.Check(this, "moved");
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            MainThreadCheck.Check(this, "moved");
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees (0..360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if ((_valid & WorldCache.Matrix) == 0) RebuildMatrix();
            return _localToWorld.Translation;
        }
        set => LocalPosition = ParentTransform is null ? value : Vector3.Transform(value, ParentTransform.WorldToLocalMatrix);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if ((_valid & WorldCache.Rotation) == 0)
            {
                _worldRotation = ParentTransform is null ? _localRotation : ParentTransform.Rotation * _localRotation;
                _valid |= WorldCache.Rotation;
            }
            return _worldRotation;
        }
        set => LocalRotation = ParentTransform is null ? value : Quaternion.Inverse(ParentTransform.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (0..360).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>Approximate world scale (the product of the scales up the hierarchy).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((_valid & WorldCache.Scale) == 0)
            {
                _lossyScale = ParentTransform is null ? _localScale : ParentTransform.LossyScale * _localScale;
                _valid |= WorldCache.Scale;
            }
            return _lossyScale;
        }
    }

    /// <summary>The object's forward direction (+Z) in world space.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's right direction (+X) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction (+Y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Matrix from local space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((_valid & WorldCache.Matrix) == 0) RebuildMatrix();
            return _localToWorld;
        }
    }

    /// <summary>Matrix from world space to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            TryGetWorldToLocal(out var inverse);
            return inverse;
        }
    }

    /// <summary>The matrix from world space to local space; false, with the identity, when a zero scale leaves none.</summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if ((_valid & WorldCache.Inverse) == 0)
        {
            if ((_valid & WorldCache.Matrix) == 0) RebuildMatrix();
            _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            if (!_invertible) _worldToLocal = Matrix4x4.Identity;
            _valid |= WorldCache.Inverse;
        }
        inverse = _worldToLocal;
        return _invertible;
    }

    /// <summary>Goes up whenever the world values of this transform may have changed since they were last read.</summary>
    /// <remarks>
    /// A reader that keeps something derived from the world matrix reads the matrix first and the version after it;
    /// while the version is unchanged, the matrix is too.
    /// </remarks>
    internal int WorldVersion => _worldVersion;

    /// <summary>True while colliders on this object sit in the query broad phase's tree, which must hear of any move.</summary>
    internal bool WatchedByBroadPhase;

    /// <summary>Goes up whenever any transform changes parent, so what depends on ancestry can tell it is still current.</summary>
    internal static int HierarchyVersion;

    private void RebuildMatrix()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = ParentTransform is null ? local : local * ParentTransform.LocalToWorldMatrix;
        _valid |= WorldCache.Matrix;
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Turns the object so that its forward points at a world position.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Turns the object so that its forward points at a world position, keeping <paramref name="worldUp"/> up.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(direction, worldUp);
    }

    /// <summary>Turns the object so that its forward points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = MathX.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = _localRotation * delta;
    }

    /// <summary>Moves by an offset, in local axes or world axes.</summary>
    public void Translate(Vector3 offset, bool worldSpace = false)
        => Position += worldSpace ? offset : TransformDirection(offset);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (segment.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
            start = end + 1;
            if (end == path.Length) break;
        }
        return current == this ? null : current;
    }

    /// <summary>True when this transform is the other or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.ParentTransform)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (ParentTransform is not null) return ParentTransform.Children.IndexOf(this);
        var scene = GameObject.RootScene;
        return scene is null ? 0 : scene.Roots.IndexOf(GameObject);
    }

    /// <summary>Moves this transform to an index among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (ParentTransform is not null)
        {
            var list = ParentTransform.Children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            return;
        }
        var roots = GameObject.RootScene?.Roots;
        if (roots is null) return;
        roots.Remove(GameObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Puts the object under a new parent (null: a root of its scene).</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="worldPositionStays">Keep the world position, rotation and scale (else keep the local ones).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        MainThreadCheck.Check(this, "moved to another parent");
        if (parent == ParentTransform) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException("Cannot parent " + GameObject.Name + " under its own descendant " + parent.GameObject.Name);

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var oldScene = GameObject.Scene;
        if (ParentTransform is not null) ParentTransform.Children.Remove(this);
        else GameObject.RootScene?.Roots.Remove(GameObject);

        ParentTransform = parent;
        if (parent is not null)
        {
            parent.Children.Add(this);
            GameObject.RootScene = null;
        }
        else
        {
            GameObject.RootScene = oldScene;
            oldScene?.Roots.Add(GameObject);
        }
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            MarkDirty();
        }

        HierarchyVersion++;
        Physics.PhysicsWorld.TransformReparented(this);
        World.OnHierarchyChanged(GameObject);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // A child's world values are only rebuilt through its parent's, so below a transform with nothing up to
        // date nothing is up to date either.
        if (_valid == 0) return;
        _valid = 0;
        _worldVersion++;
        if (WatchedByBroadPhase) Physics.ColliderBroadPhase.TransformChanged(this);
        for (var i = 0; i < Children.Count; i++) Children[i].MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
