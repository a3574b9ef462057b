using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles while a primitive is being generated.</summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UV = new();
    public readonly List<int> Triangles = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UV.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>A flat rectangle around <paramref name="center"/>; <c>Cross(v, u)</c> must point to its front.</summary>
    public void AddQuad(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        var p0 = AddVertex(center - halfU - halfV, normal, new Vector2(0f, 0f));
        var p1 = AddVertex(center - halfU + halfV, normal, new Vector2(0f, 1f));
        var p2 = AddVertex(center + halfU + halfV, normal, new Vector2(1f, 1f));
        var p3 = AddVertex(center + halfU - halfV, normal, new Vector2(1f, 0f));
        AddTriangle(p0, p1, p2);
        AddTriangle(p0, p2, p3);
    }

    /// <summary>
    /// Joins rows of vertices made by sweeping round the Y axis (angle growing from +X towards +Z), each
    /// row one below the other, into outward-facing quads.
    /// </summary>
    public void StitchRows(int firstRow, int rowCount, int rowLength)
    {
        for (var r = 0; r + 1 < rowCount; r++)
        {
            var upper = firstRow + r * rowLength;
            var lower = upper + rowLength;
            for (var j = 0; j + 1 < rowLength; j++)
            {
                AddTriangle(upper + j, upper + j + 1, lower + j);
                AddTriangle(upper + j + 1, lower + j + 1, lower + j);
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/> facing up or down.</summary>
    public void AddDisc(float y, float radius, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var center = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = Positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            var angle = j * MathF.Tau / segments;
            var (s, c) = MathF.SinCos(angle);
            AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (var j = 0; j < segments; j++)
        {
            if (facingUp) AddTriangle(center, first + j + 1, first + j);
            else AddTriangle(center, first + j, first + j + 1);
        }
    }

    public Mesh ToMesh(string name)
        => new(Positions.ToArray(), Triangles.ToArray(), Normals.ToArray(), UV.ToArray(), name: name);
}
