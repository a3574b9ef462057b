using System.Numerics;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>Vertices and triangles collected while a model shape is generated.</summary>
/// <remarks>
/// Triangles are added with <see cref="Triangle"/>, which turns a triangle round when its corners run the
/// wrong way for the normals it was given, so the generators never have to reason about winding.
/// </remarks>
internal sealed class MeshData
{
    /// <summary>The vertex arrays and the triangle indices, three per triangle.</summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uv = new();
    public readonly List<int> Indices = new();

    /// <summary>Number of vertices so far.</summary>
    public int Count => Positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uv.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the side its vertex normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var hint = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, hint) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order round the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Joins rows of equal length, one after the other, into quads.</summary>
    public void Stitch(int first, int rows, int rowLength, bool closeRows = false)
    {
        for (var r = 0; r + 1 < rows; r++)
        {
            var top = first + r * rowLength;
            var bottom = top + rowLength;
            var span = closeRows ? rowLength : rowLength - 1;
            for (var j = 0; j < span; j++)
            {
                var k = (j + 1) % rowLength;
                Quad(top + j, top + k, bottom + k, bottom + j);
            }
        }
    }

    /// <summary>A mesh of everything collected.</summary>
    public Mesh ToMesh(string name) => new(Positions.ToArray(), Indices.ToArray(), Normals.ToArray(), Uv.ToArray(), name: name);
}
