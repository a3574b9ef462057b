using System.Numerics;

namespace Oruk.Content;

/// <summary>
/// How one part looks on the racer: where its model's root sits in its mount (the racer's body, legs or a
/// wrist) and the pieces under that root. Built once per run and shared by every racer and by both forms.
/// </summary>
internal sealed class PartModel
{
    /// <summary>A part's model; its mount follows from the part's mount group.</summary>
    public PartModel(ItemType type, Vector3 offset, IReadOnlyList<ModelPiece> pieces)
    {
        Type = type;
        Mount = ItemCatalogue.MountGroupOf(type);
        Offset = offset;
        Pieces = pieces;
    }

    /// <summary>The part.</summary>
    public ItemType Type { get; }

    /// <summary>The mount the model hangs under.</summary>
    public MountGroup Mount { get; }

    /// <summary>Where the model's root sits in its mount's space; the part grows from here when revealed.</summary>
    public Vector3 Offset { get; }

    /// <summary>The objects under the model's root.</summary>
    public IReadOnlyList<ModelPiece> Pieces { get; }
}
