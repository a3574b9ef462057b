namespace Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public class MeshRenderer : Renderer
{
    /// <summary>The shape to draw.</summary>
    public Mesh? Mesh;

    /// <inheritdoc/>
    public override Mesh? CurrentMesh => Mesh;
}
