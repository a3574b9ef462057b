using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in the object's local space: a centre and a size.</summary>
public class BoxCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center;

    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size = Vector3.One;

    public override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        // Slab test in the box's local space; distances are scaled back to world units.
        distance = 0f;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var end = Vector3.Transform(ray.Origin + ray.Direction, toLocal);
        var dir = end - origin;
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
        float tMin = 0f, tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // dir is the local image of a unit world step, so t is already in world units.
        distance = tMin;
        return distance <= maxDistance;
    }
}
