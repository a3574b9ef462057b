using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// One object of a model as it is built: a name, where it sits under its parent piece (or the model's
/// root), and the shared mesh and material it draws, if any. A piece without a mesh is an anchor.
/// </summary>
internal sealed record ModelPiece(string Name, Mesh? Mesh, Material? Material, Vector3 Position, Vector3 Euler = default, int Parent = -1)
{
    /// <summary>Turns about its local Z axis while the part works (wheels, blades, bits, propellers).</summary>
    public bool Spins { get; init; }

    /// <summary>False for pieces built hidden (templates, alternative looks).</summary>
    public bool Active { get; init; } = true;

    /// <summary>Creates the pieces' objects under <paramref name="root"/>; returns them in piece order.</summary>
    public static GameObject[] Build(IReadOnlyList<ModelPiece> pieces, GameObject root, List<Transform>? spinners = null)
    {
        var objects = new GameObject[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var go = new GameObject(piece.Name);
            var parent = piece.Parent < 0 ? root.Transform : objects[piece.Parent].Transform;
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = piece.Position;
            go.Transform.LocalRotation = MathX.FromEuler(piece.Euler);
            if (piece.Mesh is not null)
            {
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Mesh = piece.Mesh;
                renderer.SharedMaterial = piece.Material ?? ModelLibrary.Painted;
            }
            if (!piece.Active) go.SetActive(false);
            if (piece.Spins) spinners?.Add(go.Transform);
            objects[i] = go;
        }
        return objects;
    }
}
