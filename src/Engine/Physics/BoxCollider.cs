using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in the object's local space: a centre and a size.</summary>
public class BoxCollider : Collider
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

    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeEdited();
        }
    }

    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    internal override ShapeParams CurrentParams() => new(_center, _size, 0f, 0, null, false);

    internal override void BuildShape(in ShapeParams p, Vector3 scale, out ConvexShape shape, out Vector3 localOrigin, out Quaternion localRotation)
    {
        shape = ConvexShape.Box(Vector3.Abs(p.Size) * scale * 0.5f);
        localOrigin = p.Center;
        localRotation = Quaternion.Identity;
    }
}
