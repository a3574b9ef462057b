using System.Numerics;

namespace Engine.Rendering;

/// <summary>A mesh's arrays as a drawing device reads them to upload it; the device must not change them.</summary>
public readonly record struct MeshArrays(Vector3[] Vertices, int[] Triangles, Vector3[] Normals, Vector2[] UV, Color[]? Colors);
