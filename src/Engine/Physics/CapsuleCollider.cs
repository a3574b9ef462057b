using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule in the object's local space: a centre, a radius, a total height and the axis it runs along.</summary>
public class CapsuleCollider : Collider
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

    /// <summary>Radius of the caps in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeEdited();
        }
    }

    /// <summary>Height from cap tip to cap tip in local units; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeEdited();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeEdited();
        }
    }

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    internal override ShapeParams CurrentParams() => new(_center, Vector3.Zero, _radius, _height, _direction, null, false);

    internal override void BuildShape(in ShapeParams p, Vector3 scale, out ConvexShape shape, out Vector3 localOrigin, out Quaternion localRotation)
    {
        var axis = Math.Clamp(p.Direction, 0, 2);
        float along, across;
        switch (axis)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        var radius = MathF.Abs(p.Radius) * across;
        var height = MathF.Max(MathF.Abs(p.Height) * along, radius * 2f);
        shape = ConvexShape.Capsule(radius, height * 0.5f - radius);
        localOrigin = p.Center;
    }
}
