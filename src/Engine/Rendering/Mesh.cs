using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU; a drawing device uploads it and uploads it again whenever
/// <see cref="Version"/> changes. A mesh that nothing reads again once drawn can be marked with
/// <see cref="MarkNoLongerReadable"/>, and then lives only on the GPU after its first upload.
/// </summary>
/// <remarks>
/// A triangle's front is the side that <c>Vector3.Cross(b - a, c - a)</c> points to, which in the engine's
/// left-handed frame means its corners run clockwise when seen from the front. Back faces are not drawn
/// unless the material is double-sided.
/// </remarks>
public sealed partial class Mesh : IUploadable
{
    private static int _nextId;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creates a mesh from its arrays; missing normals are computed smooth from the triangles.</summary>
    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null, string name = "Mesh")
        : this(name)
    {
        SetData(vertices, triangles, normals, uv, colors);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>A number unique to this mesh, used to group draws.</summary>
    public int Id { get; }

    /// <summary>Goes up by one on every change, so devices know to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The box around all vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices
    {
        get => Readable(_vertices);
        set
        {
            EnsureReadable();
            _vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Vertex normals, one per vertex (or empty).</summary>
    public Vector3[] Normals
    {
        get => Readable(_normals);
        set
        {
            EnsureReadable();
            _normals = value ?? [];
            Version++;
        }
    }

    /// <summary>Texture coordinates, one per vertex (or empty); (0, 0) is the picture's bottom-left corner.</summary>
    public Vector2[] UV
    {
        get => Readable(_uv);
        set
        {
            EnsureReadable();
            _uv = value ?? [];
            Version++;
        }
    }

    /// <summary>Vertex colours that multiply the material colour, one per vertex, or null for white.</summary>
    public Color[]? Colors
    {
        get => Readable(_colors);
        set
        {
            EnsureReadable();
            _colors = value;
            Version++;
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => Readable(_triangles);
        set
        {
            EnsureReadable();
            _triangles = value ?? [];
            Version++;
        }
    }

    /// <summary>Number of vertices; still known once the arrays live only on the GPU.</summary>
    public int VertexCount => _cpuCopyReleased ? _releasedVertexCount : _vertices.Length;

    /// <summary>Number of triangles; still known once the arrays live only on the GPU.</summary>
    public int TriangleCount => (_cpuCopyReleased ? _releasedIndexCount : _triangles.Length) / 3;

    /// <summary>Replaces all arrays at once; missing normals are computed smooth from the triangles.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        EnsureReadable();
        _vertices = vertices;
        _triangles = triangles;
        _uv = uv ?? [];
        _colors = colors;
        var problem = FindProblem();
        if (problem is not null) throw new ArgumentException($"Mesh '{Name}': {problem}");
        _normals = normals ?? [];
        if (normals is null) RecalculateNormals();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        EnsureReadable();
        Bounds = Bounds.FromPoints(_vertices);
    }

    /// <summary>Recomputes smooth normals: each vertex gets the area-weighted mean of its triangles' fronts.</summary>
    public void RecalculateNormals()
    {
        EnsureReadable();
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        _normals = normals;
        Version++;
    }

    /// <summary>Why the arrays cannot be drawn as they stand, or null when they are consistent.</summary>
    public string? FindProblem()
    {
        if (_cpuCopyReleased) return "its arrays live only on the GPU since its first upload, so it cannot be uploaded again";
        if (_triangles.Length % 3 != 0) return $"{_triangles.Length} triangle indices is not a multiple of three";
        if (_normals.Length != 0 && _normals.Length != _vertices.Length) return $"{_normals.Length} normals for {_vertices.Length} vertices";
        if (_uv.Length != 0 && _uv.Length != _vertices.Length) return $"{_uv.Length} texture coordinates for {_vertices.Length} vertices";
        if (_colors is not null && _colors.Length != _vertices.Length) return $"{_colors.Length} colours for {_vertices.Length} vertices";
        foreach (var index in _triangles)
        {
            if ((uint)index >= (uint)_vertices.Length) return $"triangle index {index} outside the {_vertices.Length} vertices";
        }
        return null;
    }
}
