using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Builds the walkable surface at run time from the box colliders of this object and its descendants that are
/// marked walkable: the upward face of each box (a turned box gives a ramp).
/// </summary>
/// <remarks>
/// A box counts when it is enabled, not a trigger, on an active object, and either its layer is in
/// <see cref="WalkableLayers"/> or a <see cref="NavMeshWalkable"/> sits on its object or an ancestor up to this
/// one. Nothing is built until <see cref="BuildNavMesh"/> is called; later changes to the boxes need another
/// build. While the surface is disabled its faces are not walkable.
/// </remarks>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Layers whose box colliders are walkable (a bit per layer); none by default.</summary>
    public int WalkableLayers;

    /// <summary>Steepest face, in degrees from level, that still counts as walkable.</summary>
    public float MaxSlope = 60f;

    [NonSerialized] private readonly List<NavMeshPatch> _patches = new();
    [NonSerialized] private readonly List<BoxCollider> _boxes = new();
    [NonSerialized] private bool _built;

    /// <summary>Number of walkable faces the last build found.</summary>
    public int FaceCount => _patches.Count;

    internal List<NavMeshPatch> Patches => _patches;

    /// <summary>Rebuilds the walkable faces from the marked boxes as they stand now.</summary>
    public void BuildNavMesh()
    {
        _patches.Clear();
        _boxes.Clear();
        GameObject.GetComponentsInChildren(_boxes, includeInactive: false);
        var minimumUp = MathF.Cos(Math.Clamp(MaxSlope, 0f, 89f) * MathF.PI / 180f);
        foreach (var box in _boxes)
        {
            if (!box.IsActiveAndEnabled || box.IsTrigger || !IsMarked(box.GameObject)) continue;
            if (TopFace(box, minimumUp) is { } patch) _patches.Add(patch);
        }
        _boxes.Clear();
        _built = true;
        if (IsActiveAndEnabled) NavMesh.Add(this);
    }

    protected internal override void OnEnable()
    {
        if (_built) NavMesh.Add(this);
    }

    protected internal override void OnDisable() => NavMesh.Remove(this);

    private bool IsMarked(GameObject go)
    {
        if ((WalkableLayers & (1 << go.Layer)) != 0) return true;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<NavMeshWalkable>() is not null) return true;
            if (t == Transform) break;
        }
        return false;
    }

    private static NavMeshPatch? TopFace(BoxCollider box, float minimumUp)
    {
        var m = box.Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(box.Center, m);
        var half = Vector3.Abs(box.Size) * 0.5f;
        Span<Vector3> directions = stackalloc Vector3[3];
        directions[0] = Vector3.TransformNormal(Vector3.UnitX, m);
        directions[1] = Vector3.TransformNormal(Vector3.UnitY, m);
        directions[2] = Vector3.TransformNormal(Vector3.UnitZ, m);

        // The face whose outward normal points most nearly up; a box of no thickness still has a top.
        var best = -1;
        var bestUp = float.MinValue;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var length = directions[i].Length();
            if (length < 1e-6f) continue;
            var up = directions[i].Y / length;
            if (MathF.Abs(up) <= bestUp) continue;
            bestUp = MathF.Abs(up);
            best = i;
            sign = up >= 0f ? 1f : -1f;
        }
        if (best < 0 || bestUp < minimumUp) return null;

        var normal = Vector3.Normalize(directions[best]) * sign;
        var a = directions[(best + 1) % 3] * Component(half, (best + 1) % 3);
        var b = directions[(best + 2) % 3] * Component(half, (best + 2) % 3);
        if (!NavMeshPatch.HasFootprint(a, b)) return null;
        return new NavMeshPatch(center + directions[best] * (Component(half, best) * sign), a, b, normal);
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
