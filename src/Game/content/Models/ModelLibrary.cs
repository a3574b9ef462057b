using Engine;
using Engine.Rendering;

namespace Oruk.Content;

/// <summary>
/// The meshes and materials of every model, made once per run and shared by all copies so that the
/// renderer draws each kind of piece in one batch. They are plain assets, not scene objects, so they
/// outlive hosts and scenes.
/// </summary>
public static class ModelLibrary
{
    private static readonly Dictionary<ItemType, PartModel> Parts = new();

    /// <summary>The lit white material that shows a mesh's own vertex colours; almost every piece uses it.</summary>
    public static readonly Material Painted = new(Color.White, "Painted");

    /// <summary>An unlit white material for glowing pieces (eyes, nozzles, lamps): vertex colours at full strength.</summary>
    public static readonly Material Glow = new(Color.White, "Glow") { Unlit = true };

    /// <summary>The model of one part, made on first use.</summary>
    internal static PartModel Part(ItemType type)
    {
        lock (Parts)
        {
            if (!Parts.TryGetValue(type, out var model)) Parts[type] = model = PartModels.Create(type);
            return model;
        }
    }

    /// <summary>Every part except <see cref="ItemType.None"/>, in the order of their values.</summary>
    public static readonly IReadOnlyList<ItemType> AllParts = BuildAllParts();

    private static ItemType[] BuildAllParts()
    {
        var values = Enum.GetValues<ItemType>();
        var parts = new List<ItemType>(values.Length);
        foreach (var value in values)
        {
            if (value != ItemType.None) parts.Add(value);
        }
        return parts.ToArray();
    }
}
