using System.Numerics;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>One mesh's twins being built: its arrays as they were when asked, and the twins once done.</summary>
internal sealed class TwinJob
{
    private volatile bool _done;

    /// <summary>A job over the given arrays, which the worker reads and never changes.</summary>
    public TwinJob(Vector3[] vertices, int[] triangles, Vector3[] normals, Engine.Color[]? colors, float radius, string name)
    {
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals;
        Colors = colors;
        Radius = radius;
        Name = name;
    }

    /// <summary>The mesh's positions when the twins were asked for.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>Vertex normals, or empty.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex colours, or null.</summary>
    public Engine.Color[]? Colors { get; }

    /// <summary>The radius of the sphere round the mesh's box, which the twins' errors are shares of.</summary>
    public float Radius { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>True once <see cref="Twins"/> and <see cref="Errors"/> are filled.</summary>
    public bool Done => _done;

    /// <summary>The twins, finest first; empty when none was worth having.</summary>
    public Mesh[] Twins { get; private set; } = [];

    /// <summary>Each twin's surface error in mesh units.</summary>
    public float[] Errors { get; private set; } = [];

    /// <summary>Hands over the twins; from then on the frame may read them.</summary>
    public void Finish(Mesh[] twins, float[] errors)
    {
        Twins = twins;
        Errors = errors;
        _done = true;
    }
}
