using System.Numerics;

namespace Engine.Rendering;

/// <summary>One piece of a combined mesh: a mesh placed by a matrix and tinted by a colour.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Color)
{
    /// <summary>A white piece.</summary>
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White) { }
}
