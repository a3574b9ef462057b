using System.Numerics;

namespace Engine.Splines;

public sealed partial class Spline
{
    /// <summary>
    /// The point of the whole spline nearest to a world position, between the two nearest samples, with the
    /// rotation facing along the curve (world up) and the percent and distance from the start.
    /// </summary>
    public SplineSample Project(Vector3 point)
    {
        EnsureBuilt();
        if (_count == 0) return new SplineSample(Transform.Position, Quaternion.Identity, Vector3.UnitZ, 0f, 0f);
        if (_count == 1) return SampleAt(0);

        var nearest = NearestSample(point);
        var best = SampleAt(nearest);
        var bestDistance = float.MaxValue;
        if (nearest > 0) ProjectOnSegment(point, nearest - 1, ref best, ref bestDistance);
        if (nearest < _count - 1) ProjectOnSegment(point, nearest, ref best, ref bestDistance);
        return best;
    }

    /// <summary>The point at a fraction of the length (0 the start, 1 the end; clamped).</summary>
    public SplineSample Evaluate(float percent)
    {
        EnsureBuilt();
        return EvaluateDistance(Math.Clamp(float.IsFinite(percent) ? percent : 0f, 0f, 1f) * _length);
    }

    /// <summary>The point at a distance along the curve from its start (clamped to the curve).</summary>
    public SplineSample EvaluateDistance(float distance)
    {
        EnsureBuilt();
        if (_count == 0) return new SplineSample(Transform.Position, Quaternion.Identity, Vector3.UnitZ, 0f, 0f);
        if (_count == 1) return SampleAt(0);
        var d = Math.Clamp(float.IsFinite(distance) ? distance : 0f, 0f, _length);
        // Samples are evenly spaced but for the last, shorter step.
        var i = Math.Min((int)(d / _spacing), _count - 2);
        var span = _distances[i + 1] - _distances[i];
        var t = span > 1e-9f ? Math.Clamp((d - _distances[i]) / span, 0f, 1f) : 0f;
        return Between(i, t);
    }

    private int NearestSample(Vector3 point)
    {
        // Coarse pass over blocks of samples: the nearest block centre bounds the answer, and only blocks
        // whose sphere comes closer than that bound are searched sample by sample.
        var blocks = (_count + BlockSize - 1) / BlockSize;
        var bound = float.MaxValue;
        for (var b = 0; b < blocks; b++)
        {
            var far = Vector3.Distance(point, _blockCenters[b]) + _blockRadii[b];
            if (far < bound) bound = far;
        }

        var best = 0;
        var bestSquared = float.MaxValue;
        var positions = _positions;
        for (var b = 0; b < blocks; b++)
        {
            var near = Vector3.Distance(point, _blockCenters[b]) - _blockRadii[b];
            if (near > bound) continue;
            var start = b * BlockSize;
            var end = Math.Min(start + BlockSize, _count);
            for (var i = start; i < end; i++)
            {
                var squared = Vector3.DistanceSquared(point, positions[i]);
                if (squared < bestSquared)
                {
                    bestSquared = squared;
                    best = i;
                }
            }
            bound = MathF.Min(bound, MathF.Sqrt(bestSquared));
        }
        return best;
    }

    private void ProjectOnSegment(Vector3 point, int a, ref SplineSample best, ref float bestSquared)
    {
        var from = _positions[a];
        var step = _positions[a + 1] - from;
        var lengthSquared = step.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector3.Dot(point - from, step) / lengthSquared, 0f, 1f) : 0f;
        var squared = Vector3.DistanceSquared(point, from + step * t);
        if (squared >= bestSquared) return;
        bestSquared = squared;
        best = Between(a, t);
    }

    private SplineSample Between(int a, float t)
    {
        var position = Vector3.Lerp(_positions[a], _positions[a + 1], t);
        var rotation = Quaternion.Slerp(_rotations[a], _rotations[a + 1], t);
        var distance = _distances[a] + (_distances[a + 1] - _distances[a]) * t;
        return new SplineSample(position, rotation, Vector3.Transform(Vector3.UnitZ, rotation), _length > 0f ? distance / _length : 0f, distance);
    }
}
