using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>Collects placed, tinted pieces of static scenery and merges them into a few meshes.</summary>
/// <remarks>
/// Draw calls are dear under software GL, so a level's scenery is merged; it is merged in stretches of track
/// rather than in one piece so that the stretches behind the camera are culled.
/// </remarks>
internal sealed class MeshBatch
{
    private readonly List<MeshPart> _parts = new();
    private readonly Material _material;
    private readonly string _name;
    private readonly int _layer;
    private int _flushes;

    /// <param name="layer">The layer the merged renderers sit on.</param>
    public MeshBatch(string name, Material material, int layer = Layers.Default)
    {
        _name = name;
        _material = material;
        _layer = layer;
    }

    /// <summary>The material the merged meshes are drawn with.</summary>
    public Material Material => _material;

    /// <summary>Pieces waiting to be merged.</summary>
    public int Count => _parts.Count;

    /// <summary>Adds a mesh placed by a matrix, tinted by a colour.</summary>
    public void Add(Mesh mesh, System.Numerics.Matrix4x4 transform, Color color) => _parts.Add(new MeshPart(mesh, transform, color));

    /// <summary>Merges what has been collected into one renderer under <paramref name="parent"/>.</summary>
    public void Flush(Transform parent)
    {
        if (_parts.Count == 0) return;
        var go = new GameObject(_name + " " + ++_flushes) { Layer = _layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        var merged = Mesh.Combine(_parts.ToArray(), go.Name);
        // Merged scenery is only drawn: it lives on the GPU alone once drawn.
        merged.MarkNoLongerReadable();
        renderer.Mesh = merged;
        renderer.SharedMaterial = _material;
        _parts.Clear();
    }
}
