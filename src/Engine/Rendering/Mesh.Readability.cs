namespace Engine.Rendering;

public sealed partial class Mesh
{
    private bool _cpuCopyReleased;
    private int _releasedVertexCount;
    private int _releasedIndexCount;

    /// <summary>False once <see cref="MarkNoLongerReadable"/> was called: the arrays can no longer be read or changed.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>True while the arrays are held on the CPU, so a device can still upload them.</summary>
    public bool HasCpuCopy => !_cpuCopyReleased;

    /// <summary>
    /// Marks a finished mesh that nothing reads again as living only on the GPU: the device drops the arrays once it
    /// has uploaded them (and built what it builds from them), and keeps its GPU copy for as long as the mesh lives.
    /// </summary>
    /// <remarks>
    /// From here on reading or changing the arrays throws, whether or not the mesh has been drawn yet; physics,
    /// effects and merging need readable meshes. <see cref="Bounds"/>, <see cref="VertexCount"/> and
    /// <see cref="TriangleCount"/> stay known.
    /// </remarks>
    public void MarkNoLongerReadable() => IsReadable = false;

    /// <summary>The arrays as a drawing device reads them to upload the mesh, readable or not, until the CPU copy is released.</summary>
    public MeshArrays GetArraysForUpload()
    {
        if (_cpuCopyReleased) throw new InvalidOperationException($"Mesh '{Name}' lives only on the GPU since its first upload: its arrays are gone");
        return new MeshArrays(_vertices, _triangles, _normals, _uv, _colors);
    }

    /// <summary>Drops the arrays of a mesh marked no longer readable; called by the device once it holds its GPU copy.</summary>
    public void ReleaseCpuCopy()
    {
        if (IsReadable) throw new InvalidOperationException($"Mesh '{Name}' is readable: only a mesh marked no longer readable gives up its arrays");
        if (_cpuCopyReleased) return;
        _releasedVertexCount = _vertices.Length;
        _releasedIndexCount = _triangles.Length;
        _cpuCopyReleased = true;
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = null;
        _triangles = [];
    }

    private T Readable<T>(T array)
    {
        EnsureReadable();
        return array;
    }

    private void EnsureReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Mesh '{Name}' was marked no longer readable: its arrays live only on the GPU once drawn, so it cannot be read or changed (keep it readable for physics, effects or merging)");
    }
}
