using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A collider made from a mesh's vertices: their convex hull, or with <see cref="Convex"/> off their bounding box.</summary>
/// <remarks>
/// The vertices come from <see cref="Mesh"/>, or from <see cref="Points"/> when no mesh is set. A mesh edit is noticed
/// through the mesh's version; a points array edited in place is not, so assign a new array to change the shape.
/// </remarks>
public class MeshCollider : Collider
{
    /// <summary>Hull sizes above this are thinned to their outermost points, which keeps casts against big meshes cheap.</summary>
    internal const int MaximumHullPoints = 64;

    /// <summary>The mesh whose vertices form the shape.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeEdited();
        }
    }

    /// <summary>Vertices in local space, used when no mesh is set.</summary>
    public Vector3[]? Points
    {
        get => _points;
        set
        {
            _points = value;
            ShapeEdited();
        }
    }

    /// <summary>True for the convex hull of the points, false for their bounding box.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeEdited();
        }
    }

    [NonSerialized] private Vector3[]? _preparedFrom;
    [NonSerialized] private int _preparedVersion;
    [NonSerialized] private Vector3[] _hull = [];
    [NonSerialized] private Vector3 _centroid;
    [NonSerialized] private Vector3 _boundsCenter;
    [NonSerialized] private Vector3 _boundsSize;

    private Mesh? _mesh;
    private Vector3[]? _points;
    private bool _convex = true;

    // A mesh may be edited at any time; only its version, read when the shape is asked for, tells.
    internal override bool ReportsShapeChanges => _mesh is null;

    internal override ShapeParams CurrentParams()
        => _mesh is { } mesh
            ? new(Vector3.Zero, Vector3.Zero, 0f, mesh.Version, mesh.Vertices, _convex)
            : new(Vector3.Zero, Vector3.Zero, 0f, 0, _points, _convex);

    internal override void BuildShape(in ShapeParams p, Vector3 scale, out ConvexShape shape, out Vector3 localOrigin, out Quaternion localRotation)
    {
        Prepare(p.Source as Vector3[], p.Version);
        localRotation = Quaternion.Identity;
        if (p.Flag && _hull.Length > 0)
        {
            shape = ConvexShape.Hull(_hull, scale, _centroid);
            localOrigin = _centroid;
        }
        else
        {
            shape = ConvexShape.Box(_boundsSize * scale * 0.5f);
            localOrigin = _boundsCenter;
        }
    }

    private void Prepare(Vector3[]? points, int version)
    {
        if (ReferenceEquals(points, _preparedFrom) && _preparedFrom is not null && version == _preparedVersion) return;
        _preparedFrom = points;
        _preparedVersion = version;
        if (points is null || points.Length == 0)
        {
            _hull = [];
            _centroid = _boundsCenter = _boundsSize = Vector3.Zero;
            return;
        }
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        _boundsCenter = (min + max) * 0.5f;
        _boundsSize = max - min;
        _hull = points.Length <= MaximumHullPoints ? (Vector3[])points.Clone() : HullSampler.OutermostPoints(points, MaximumHullPoints);
        var sum = Vector3.Zero;
        foreach (var point in _hull) sum += point;
        // The mean of hull points lies inside the hull, so support-mapping routines can start from it.
        _centroid = sum / _hull.Length;
    }
}
