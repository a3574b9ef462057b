using System.Numerics;
using Mesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>One mesh's twins being built: its arrays as they were when asked, and the twins once done.</summary>
internal sealed class TwinJob
{
    private volatile bool _done;

    public TwinJob(Vector3[] vertices, int[] triangles, Vector3[] normals, Vector2[] uv, Engine.Color[]? colors, float radius, string name)
    {
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals;
        Uv = uv;
        Colors = colors;
        Radius = radius;
        Name = name;
    }

    public Vector3[] Vertices { get; }
    public int[] Triangles { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }
    public Engine.Color[]? Colors { get; }
    public float Radius { get; }
    public string Name { get; }

    /// <summary>True once <see cref="Twins"/> and <see cref="Errors"/> are filled.</summary>
    public bool Done => _done;

    /// <summary>The twins, finest first; empty when none was worth having.</summary>
    public Mesh[] Twins { get; private set; } = [];

    /// <summary>Each twin's surface error in mesh units.</summary>
    public float[] Errors { get; private set; } = [];

    public void Finish(Mesh[] twins, float[] errors)
    {
        Twins = twins;
        Errors = errors;
        _done = true;
    }
}
