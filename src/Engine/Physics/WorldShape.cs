using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's shape placed in the world, with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public ConvexShape Shape;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Min;
    public Vector3 Max;
}

/// <summary>The authored values a collider's shape is built from; a change to any of them rebuilds it.</summary>
internal readonly record struct ShapeParams(Vector3 Center, Vector3 Size, float Radius, int Version, object? Source, bool Flag)
{
    // Every collider compares its values each time its shape is asked for; field by field is much quicker than
    // the generated comparison through the default comparers, and means the same.
    public bool Equals(ShapeParams other)
        => Center.Equals(other.Center) && Size.Equals(other.Size) && Radius.Equals(other.Radius)
            && Version == other.Version && Flag == other.Flag && Equals(Source, other.Source);

    public override int GetHashCode() => HashCode.Combine(Center, Size, Radius, Version, Source, Flag);
}
