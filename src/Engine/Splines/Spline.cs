using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A smooth open curve through control points, sampled at a fixed spacing along its length, so that
/// objects can project themselves onto it every frame cheaply (to steer along it, or to measure progress).
/// </summary>
/// <remarks>
/// The control points are <see cref="Points"/> (in the object's local space) when there are any, else the
/// object's children in sibling order. <see cref="Rebuild"/> takes them into world space once; moving the
/// object or a control point afterwards needs another rebuild. A spline that was never built builds itself
/// on its first query.
/// </remarks>
public sealed partial class Spline : Component
{
    /// <summary>Spacing of the samples in world units.</summary>
    public const float DefaultSampleSpacing = 0.5f;

    private const int BlockSize = 16;

    /// <summary>Control points in local space; when empty, the children are the control points.</summary>
    public List<Vector3> Points = new();

    /// <summary>Distance between two samples along the curve.</summary>
    public float SampleSpacing = DefaultSampleSpacing;

    [NonSerialized] private Vector3[] _positions = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _forwards = Array.Empty<Vector3>();
    [NonSerialized] private Quaternion[] _rotations = Array.Empty<Quaternion>();
    [NonSerialized] private float[] _distances = Array.Empty<float>();
    [NonSerialized] private Vector3[] _blockCenters = Array.Empty<Vector3>();
    [NonSerialized] private float[] _blockRadii = Array.Empty<float>();
    [NonSerialized] private int _count;
    [NonSerialized] private float _length;
    [NonSerialized] private float _spacing = DefaultSampleSpacing;
    [NonSerialized] private bool _built;

    /// <summary>Length of the curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return _length;
        }
    }

    /// <summary>Number of samples.</summary>
    public int SampleCount
    {
        get
        {
            EnsureBuilt();
            return _count;
        }
    }

    /// <summary>The sample at an index, from the start (0) to the end (<see cref="SampleCount"/> - 1).</summary>
    internal SplineSample GetSample(int index)
    {
        EnsureBuilt();
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return SampleAt(index);
    }

    /// <summary>Recomputes the samples from the control points as they are now.</summary>
    public void Rebuild()
    {
        _built = true;
        _spacing = SampleSpacing > 1e-3f && float.IsFinite(SampleSpacing) ? SampleSpacing : DefaultSampleSpacing;
        if (_spacing != SampleSpacing)
            Log.Warning("Spline '" + Name + "' has sample spacing " + SampleSpacing + "; using " + DefaultSampleSpacing);

        var controls = GatherControlPoints();
        if (controls.Count == 0)
        {
            Log.Warning("Spline '" + Name + "' has no control points");
            _count = 0;
            _length = 0f;
            return;
        }

        var dense = new List<Vector3>(controls.Count * 16);
        var denseDistance = new List<float>(controls.Count * 16);
        dense.Add(controls[0]);
        denseDistance.Add(0f);
        for (var i = 0; i + 1 < controls.Count; i++)
        {
            var p1 = controls[i];
            var p2 = controls[i + 1];
            // The ends get mirrored neighbours, so the curve leaves its first point heading at the second.
            var p0 = i > 0 ? controls[i - 1] : 2f * p1 - p2;
            var p3 = i + 2 < controls.Count ? controls[i + 2] : 2f * p2 - p1;
            var steps = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(p1, p2) / (_spacing * 0.25f)), 8, 4096);
            for (var s = 1; s <= steps; s++)
            {
                var point = s == steps ? p2 : CatmullRom.Point(p0, p1, p2, p3, s / (float)steps);
                denseDistance.Add(denseDistance[^1] + Vector3.Distance(dense[^1], point));
                dense.Add(point);
            }
        }
        Resample(dense, denseDistance);
        BuildBlocks();
    }

    private List<Vector3> GatherControlPoints()
    {
        var points = new List<Vector3>();
        if (Points.Count > 0)
        {
            var toWorld = Transform.LocalToWorldMatrix;
            foreach (var p in Points) AddDistinct(points, Vector3.Transform(p, toWorld));
        }
        else
        {
            for (var i = 0; i < Transform.ChildCount; i++) AddDistinct(points, Transform.GetChild(i).Position);
        }
        return points;
    }

    private static void AddDistinct(List<Vector3> points, Vector3 p)
    {
        // A repeated point would give a segment without direction.
        if (points.Count > 0 && Vector3.DistanceSquared(points[^1], p) < 1e-8f) return;
        points.Add(p);
    }

    private void Resample(List<Vector3> dense, List<float> denseDistance)
    {
        var total = denseDistance[^1];
        _length = total;
        var regular = (int)MathF.Floor(total / _spacing) + 1;
        var count = total - (regular - 1) * _spacing > 1e-4f ? regular + 1 : regular;
        Allocate(count);

        var segment = 0;
        for (var i = 0; i < count; i++)
        {
            var d = i < regular ? MathF.Min(i * _spacing, total) : total;
            while (segment < dense.Count - 2 && denseDistance[segment + 1] < d) segment++;
            var span = denseDistance[segment + 1] - denseDistance[segment];
            var t = span > 1e-9f ? Math.Clamp((d - denseDistance[segment]) / span, 0f, 1f) : 0f;
            _positions[i] = dense.Count > 1 ? Vector3.Lerp(dense[segment], dense[segment + 1], t) : dense[0];
            _distances[i] = d;
        }

        for (var i = 0; i < count; i++)
        {
            var ahead = _positions[Math.Min(i + 1, count - 1)] - _positions[Math.Max(i - 1, 0)];
            var forward = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
            _rotations[i] = MathX.LookRotation(forward, Vector3.UnitY);
            _forwards[i] = Vector3.Transform(Vector3.UnitZ, _rotations[i]);
        }
        _count = count;
    }

    private void Allocate(int count)
    {
        if (_positions.Length >= count) return;
        _positions = new Vector3[count];
        _forwards = new Vector3[count];
        _rotations = new Quaternion[count];
        _distances = new float[count];
    }

    private void BuildBlocks()
    {
        var blocks = (_count + BlockSize - 1) / BlockSize;
        if (_blockCenters.Length < blocks)
        {
            _blockCenters = new Vector3[blocks];
            _blockRadii = new float[blocks];
        }
        for (var b = 0; b < blocks; b++)
        {
            var start = b * BlockSize;
            var end = Math.Min(start + BlockSize, _count);
            var min = _positions[start];
            var max = min;
            for (var i = start + 1; i < end; i++)
            {
                min = Vector3.Min(min, _positions[i]);
                max = Vector3.Max(max, _positions[i]);
            }
            var center = (min + max) * 0.5f;
            var radius = 0f;
            for (var i = start; i < end; i++) radius = MathF.Max(radius, Vector3.Distance(center, _positions[i]));
            _blockCenters[b] = center;
            _blockRadii[b] = radius;
        }
    }

    private void EnsureBuilt()
    {
        if (!_built) Rebuild();
    }

    private SplineSample SampleAt(int i)
        => new(_positions[i], _rotations[i], _forwards[i], _length > 0f ? _distances[i] / _length : 0f, _distances[i]);
}
