using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// Merges placed, tinted pieces into one mesh with vertex colours, so static scenery costs one draw
    /// instead of one per piece. Draw it with a white material to see the pieces' own colours.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, string name = "Combined")
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.Triangles.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var triangles = new int[indexCount];
        var v = 0;
        var t = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var m = part.Transform;
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var hasNormals = mesh.Normals.Length == mesh.VertexCount;
            if (!hasNormals) mesh.RecalculateNormals();
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Vertices[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[v + i] = mesh.UV.Length == mesh.VertexCount ? mesh.UV[i] : Vector2.Zero;
                colors[v + i] = mesh.Colors is { } own ? own[i] * part.Color : part.Color;
            }
            // A mirroring matrix turns the corners' order round, which would show the back faces.
            var mirrored = m.GetDeterminant() < 0f;
            var source = mesh.Triangles;
            for (var i = 0; i < source.Length; i += 3)
            {
                triangles[t + i] = source[i] + v;
                triangles[t + i + 1] = (mirrored ? source[i + 2] : source[i + 1]) + v;
                triangles[t + i + 2] = (mirrored ? source[i + 1] : source[i + 2]) + v;
            }
            v += mesh.VertexCount;
            t += source.Length;
        }
        return new Mesh(positions, triangles, normals, uv, colors, name);
    }
}
