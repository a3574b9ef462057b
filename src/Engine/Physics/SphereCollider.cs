using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere in the object's local space; it stays round under uneven scale, sized by the largest axis.</summary>
public class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeEdited();
        }
    }

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeEdited();
        }
    }

    private Vector3 _center;
    private float _radius = 0.5f;

    internal override ShapeParams CurrentParams() => new(_center, Vector3.Zero, _radius, 0, null, false);

    internal override void BuildShape(in ShapeParams p, Vector3 scale, out ConvexShape shape, out Vector3 localOrigin, out Quaternion localRotation)
    {
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        shape = ConvexShape.Sphere(MathF.Abs(p.Radius) * largest);
        localOrigin = p.Center;
        localRotation = Quaternion.Identity;
    }
}
