using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// One walkable face: the upward face of a box collider in world space, a rectangle that a turned box tilts
/// into a ramp. Points on it are <c>Center + s * HalfA + r * HalfB</c> with s and r in -1..1.
/// </summary>
internal readonly struct NavMeshPatch
{
    private readonly Vector3 _center;
    private readonly Vector3 _halfA;
    private readonly Vector3 _halfB;
    // Inverse of the face's footprint on the ground plane: takes an (x, z) offset from the centre to (s, r).
    private readonly float _i00, _i01, _i10, _i11;

    public NavMeshPatch(Vector3 center, Vector3 halfA, Vector3 halfB, Vector3 normal)
    {
        _center = center;
        _halfA = halfA;
        _halfB = halfB;
        Normal = normal;
        var det = halfA.X * halfB.Z - halfB.X * halfA.Z;
        var inv = 1f / det;
        _i00 = halfB.Z * inv;
        _i01 = -halfB.X * inv;
        _i10 = -halfA.Z * inv;
        _i11 = halfA.X * inv;

        var reachX = MathF.Abs(halfA.X) + MathF.Abs(halfB.X);
        var reachZ = MathF.Abs(halfA.Z) + MathF.Abs(halfB.Z);
        MinX = center.X - reachX;
        MaxX = center.X + reachX;
        MinZ = center.Z - reachZ;
        MaxZ = center.Z + reachZ;
    }

    /// <summary>The face's outward normal (pointing up, within the surface's slope limit).</summary>
    public Vector3 Normal { get; }

    public float MinX { get; }
    public float MaxX { get; }
    public float MinZ { get; }
    public float MaxZ { get; }

    /// <summary>True when a face tilted this much gives a usable footprint on the ground plane.</summary>
    public static bool HasFootprint(Vector3 halfA, Vector3 halfB)
        => MathF.Abs(halfA.X * halfB.Z - halfB.X * halfA.Z) > 1e-6f;

    /// <summary>Ground-plane distance from a point to the face's bounding rectangle: no point of the face is nearer.</summary>
    public float FootprintBoundDistance(Vector3 point)
    {
        var dx = MathF.Max(0f, MathF.Max(MinX - point.X, point.X - MaxX));
        var dz = MathF.Max(0f, MathF.Max(MinZ - point.Z, point.Z - MaxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// The point of the face whose ground-plane position is nearest to <paramref name="point"/>'s: straight below
    /// or above it when the point stands over the face, else on the nearest edge; with that ground distance.
    /// </summary>
    public Vector3 Nearest(Vector3 point, out float groundDistance)
    {
        var dx = point.X - _center.X;
        var dz = point.Z - _center.Z;
        var s = _i00 * dx + _i01 * dz;
        var r = _i10 * dx + _i11 * dz;
        if (s is >= -1f and <= 1f && r is >= -1f and <= 1f)
        {
            groundDistance = 0f;
            return _center + _halfA * s + _halfB * r;
        }

        var c00 = _center - _halfA - _halfB;
        var c10 = _center + _halfA - _halfB;
        var c11 = _center + _halfA + _halfB;
        var c01 = _center - _halfA + _halfB;
        var best = NearestOnEdge(point, c00, c10, out groundDistance);
        Closer(point, c10, c11, ref best, ref groundDistance);
        Closer(point, c11, c01, ref best, ref groundDistance);
        Closer(point, c01, c00, ref best, ref groundDistance);
        return best;
    }

    private static void Closer(Vector3 point, Vector3 from, Vector3 to, ref Vector3 best, ref float bestDistance)
    {
        var candidate = NearestOnEdge(point, from, to, out var distance);
        if (distance >= bestDistance) return;
        best = candidate;
        bestDistance = distance;
    }

    private static Vector3 NearestOnEdge(Vector3 point, Vector3 from, Vector3 to, out float groundDistance)
    {
        var ex = to.X - from.X;
        var ez = to.Z - from.Z;
        var lengthSquared = ex * ex + ez * ez;
        var t = lengthSquared > 1e-12f ? Math.Clamp(((point.X - from.X) * ex + (point.Z - from.Z) * ez) / lengthSquared, 0f, 1f) : 0f;
        var onEdge = Vector3.Lerp(from, to, t);
        var gx = point.X - onEdge.X;
        var gz = point.Z - onEdge.Z;
        groundDistance = MathF.Sqrt(gx * gx + gz * gz);
        return onEdge;
    }
}
