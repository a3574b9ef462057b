using Engine;
using Engine.Rendering;

/// <summary>The arrow under the racer on the stats carousel: dim while the carousel is dragged, bright otherwise.</summary>
public class GreenArrowController : Behaviour
{
    /// <summary>The arrow's looks: 0 while dragged, 1 at rest.</summary>
    public Material[] materials = Array.Empty<Material>();

    private MeshRenderer? _renderer;

    /// <inheritdoc/>
    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void Start() => ChangeMaterial(1);

    /// <summary>Shows the arrow with one of its materials.</summary>
    public void ChangeMaterial(int materialIndex)
    {
        if (_renderer is null || materialIndex < 0 || materialIndex >= materials.Length) return;
        _renderer.SharedMaterial = materials[materialIndex];
    }
}
