namespace Engine.Rendering;

/// <summary>
/// Copies of one mesh with one material, drawn together: their world matrices are
/// <see cref="RenderFrame.Transforms"/>[First .. First + Count].
/// </summary>
/// <param name="Mesh">The shape.</param>
/// <param name="Material">The look.</param>
/// <param name="First">Index of the first world matrix.</param>
/// <param name="Count">Number of copies.</param>
/// <param name="Mirrored">True when the matrices mirror the mesh, which turns its faces' corner order round.</param>
public readonly record struct DrawBatch(Mesh Mesh, Material Material, int First, int Count, bool Mirrored);
