using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Ray, sweep and overlap tests of one placed shape; boxes and spheres are solved exactly, the rest by GJK.</summary>
internal static class ShapeQueries
{
    /// <summary>The world-space box around a placed shape.</summary>
    public static void Bounds(in ConvexShape shape, Quaternion rotation, Vector3 position, out Vector3 min, out Vector3 max)
    {
        Vector3 extents;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere when shape.Sweep == Vector3.Zero:
                extents = new Vector3(shape.Radius + shape.Inflate);
                break;
            case ShapeKind.Box when shape.Sweep == Vector3.Zero:
            {
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                var e = shape.HalfExtents;
                extents = new Vector3(
                    MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                    MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                    MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z) + new Vector3(shape.Inflate);
                break;
            }
            default:
            {
                var inverse = Quaternion.Conjugate(rotation);
                var high = new Vector3(
                    Vector3.Transform(shape.Support(Vector3.Transform(Vector3.UnitX, inverse)), rotation).X,
                    Vector3.Transform(shape.Support(Vector3.Transform(Vector3.UnitY, inverse)), rotation).Y,
                    Vector3.Transform(shape.Support(Vector3.Transform(Vector3.UnitZ, inverse)), rotation).Z);
                var low = new Vector3(
                    Vector3.Transform(shape.Support(Vector3.Transform(-Vector3.UnitX, inverse)), rotation).X,
                    Vector3.Transform(shape.Support(Vector3.Transform(-Vector3.UnitY, inverse)), rotation).Y,
                    Vector3.Transform(shape.Support(Vector3.Transform(-Vector3.UnitZ, inverse)), rotation).Z);
                min = position + low;
                max = position + high;
                return;
            }
        }
        min = position - extents;
        max = position + extents;
    }

    /// <summary>True when a ray enters the box within <paramref name="maxDistance"/>; the direction is given inverted.</summary>
    public static bool RayHitsBox(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance)
    {
        var enter = 0f;
        var exit = maxDistance;
        return Slab(origin.X, inverseDirection.X, min.X, max.X, ref enter, ref exit)
            && Slab(origin.Y, inverseDirection.Y, min.Y, max.Y, ref enter, ref exit)
            && Slab(origin.Z, inverseDirection.Z, min.Z, max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float inverse, float min, float max, ref float enter, ref float exit)
    {
        // A ray parallel to the slab is inside it everywhere or nowhere; this also keeps 0 * infinity out.
        if (float.IsInfinity(inverse)) return origin >= min && origin <= max;
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter) enter = t1;
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    /// <summary>True when two boxes share a point.</summary>
    public static bool BoxesOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB)
        => minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>
    /// Where a ray (unit direction) enters the shape within <paramref name="maxDistance"/>. A ray that starts inside
    /// the shape does not hit it: a ray cast from within a volume finds what lies beyond, not the volume.
    /// </summary>
    public static bool Ray(in WorldShape world, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (world.Shape.Kind)
        {
            case ShapeKind.Box:
                return RayBox(in world, origin, direction, maxDistance, out distance, out normal);
            case ShapeKind.Sphere:
                return RaySphere(world.Position, world.Shape.Radius, origin, direction, maxDistance, out distance, out normal);
        }
        JVector o = origin;
        JVector d = direction;
        JVector p = world.Position;
        JQuaternion q = world.Rotation;
        if (!NarrowPhase.RayCast(in world.Shape, in q, in p, in o, in d, out var lambda, out var n) || lambda <= 0f || lambda > maxDistance)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        distance = lambda;
        normal = n;
        return true;
    }

    /// <summary>
    /// Where a sphere moving from <paramref name="origin"/> along a unit direction first touches the shape. Shapes the
    /// sphere already overlaps at the start are not hit, so a cast from a resting contact finds what lies ahead.
    /// </summary>
    public static bool SphereCast(in WorldShape world, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        if (world.Shape.Kind == ShapeKind.Sphere)
        {
            var sum = world.Shape.Radius + radius;
            if (RaySphere(world.Position, sum, origin, direction, maxDistance, out distance, out normal))
            {
                point = world.Position + normal * world.Shape.Radius;
                return true;
            }
            point = default;
            return false;
        }

        var sphere = ConvexShape.Sphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion q = world.Rotation;
        JVector a = origin;
        JVector b = world.Position;
        JVector sweep = direction;
        JVector still = JVector.Zero;
        if (!NarrowPhase.Sweep(in sphere, in world.Shape, in identity, in q, in a, in b, in sweep, in still,
                out _, out var pointB, out var n, out var lambda) || lambda <= 0f || lambda > maxDistance)
        {
            distance = 0f;
            point = normal = default;
            return false;
        }
        distance = lambda;
        // The shape stands still, so its contact point at the start of the sweep is where the two touch.
        point = pointB;
        // The library's normal points from the sphere into the shape; the surface faces the other way.
        normal = -(Vector3)n;
        return true;
    }

    /// <summary>True when two placed shapes (sweeps included) overlap.</summary>
    public static bool Overlap(in ConvexShape a, Quaternion rotationA, Vector3 positionA, in ConvexShape b, Quaternion rotationB, Vector3 positionB)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere && a.Sweep == Vector3.Zero && b.Sweep == Vector3.Zero)
        {
            var sum = a.Radius + b.Radius;
            return Vector3.DistanceSquared(positionA, positionB) <= sum * sum;
        }
        JQuaternion qa = rotationA;
        JQuaternion qb = rotationB;
        JVector pa = positionA;
        JVector pb = positionB;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private static bool RayBox(in WorldShape world, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(world.Rotation);
        var o = Vector3.Transform(origin - world.Position, inverse);
        var d = Vector3.Transform(direction, inverse);
        var e = world.Shape.HalfExtents;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var axis = -1;
        distance = 0f;
        normal = default;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var ei = e[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                axis = i;
            }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        if (axis < 0 || near <= 0f || near > maxDistance) return false;
        var localNormal = Vector3.Zero;
        localNormal[axis] = d[axis] > 0f ? -1f : 1f;
        distance = near;
        normal = Vector3.Transform(localNormal, world.Rotation);
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        var b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        var t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }
}
