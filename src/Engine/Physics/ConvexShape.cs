using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The kinds of convex shape a collider can stand for.</summary>
internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Hull,
}

/// <summary>
/// A convex shape in its own frame (centred on the collider's centre, axes along the collider's), described
/// by its support mapping so that the GJK and MPR routines of the physics library can test it against anything.
/// </summary>
/// <remarks>
/// <see cref="Sweep"/> stretches the shape along a translation, which turns a body's motion over one step into
/// a single convex volume; <see cref="Inflate"/> rounds it by a radius. Both are zero for plain shapes.
/// </remarks>
internal struct ConvexShape : ISupportMappable
{
    public ShapeKind Kind;

    /// <summary>Half the box's size.</summary>
    public Vector3 HalfExtents;

    /// <summary>Radius of a sphere.</summary>
    public float Radius;

    /// <summary>Hull points in the collider's local space, before scaling.</summary>
    public Vector3[]? Points;

    /// <summary>Scale applied to the hull points.</summary>
    public Vector3 PointScale;

    /// <summary>The hull point (unscaled) that sits at the shape's origin; inside the hull.</summary>
    public Vector3 PointOrigin;

    /// <summary>A translation in the shape's frame that the shape is swept along.</summary>
    public Vector3 Sweep;

    /// <summary>A radius added all around.</summary>
    public float Inflate;

    public static ConvexShape Box(Vector3 halfExtents) => new() { Kind = ShapeKind.Box, HalfExtents = halfExtents };

    public static ConvexShape Sphere(float radius) => new() { Kind = ShapeKind.Sphere, Radius = radius };

    public static ConvexShape Hull(Vector3[] points, Vector3 scale, Vector3 origin)
        => new() { Kind = ShapeKind.Hull, Points = points, PointScale = scale, PointOrigin = origin };

    /// <summary>The point of the shape farthest along a direction, in the shape's frame.</summary>
    public readonly Vector3 Support(Vector3 d)
    {
        Vector3 p;
        switch (Kind)
        {
            case ShapeKind.Box:
                p = new Vector3(
                    d.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                    d.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                    d.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                break;
            case ShapeKind.Sphere:
                p = Direction(d) * Radius;
                break;
            default:
                p = HullSupport(d);
                break;
        }
        if (Inflate > 0f) p += Direction(d) * Inflate;
        if (Vector3.Dot(d, Sweep) > 0f) p += Sweep;
        return p;
    }

    /// <summary>Half the shape's smallest width along its own axes.</summary>
    public readonly float HalfThickness()
    {
        switch (Kind)
        {
            case ShapeKind.Box: return MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z));
            case ShapeKind.Sphere: return Radius;
        }
        var x = Support(Vector3.UnitX).X - Support(-Vector3.UnitX).X;
        var y = Support(Vector3.UnitY).Y - Support(-Vector3.UnitY).Y;
        var z = Support(Vector3.UnitZ).Z - Support(-Vector3.UnitZ).Z;
        return MathF.Min(x, MathF.Min(y, z)) * 0.5f;
    }


    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        result = Support(d);
    }

    public readonly void GetCenter(out JVector point)
    {
        // The shape's origin is inside it; half the sweep is inside the swept volume.
        point = Sweep * 0.5f;
    }

    private readonly Vector3 HullSupport(Vector3 d)
    {
        var points = Points!;
        var scaled = d * PointScale;
        var best = PointOrigin;
        var bestDot = float.NegativeInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var dot = Vector3.Dot(scaled, points[i]);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = points[i];
            }
        }
        return (best - PointOrigin) * PointScale;
    }

    private static Vector3 Direction(Vector3 d)
    {
        var lengthSquared = d.LengthSquared();
        return lengthSquared > 1e-20f ? d / MathF.Sqrt(lengthSquared) : Vector3.UnitX;
    }
}
