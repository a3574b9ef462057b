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
internal readonly record struct ShapeParams(Vector3 Center, Vector3 Size, float Radius, float Height, int Direction, object? Source, bool Flag);
