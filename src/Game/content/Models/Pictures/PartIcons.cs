using System.Collections.Concurrent;
using Engine.Rendering;
using Engine.UI;
using Oruk;

namespace Oruk.Content;

/// <summary>
/// The pictures of the parts for the assembly strip and the reward screens: flat cartoon stickers in the
/// parts' own colours, drawn in code once per run and shared.
/// </summary>
/// <remarks>
/// Drawing the strip's icons one after another took about half a second of the first bay's build, so the
/// program has them drawn on worker threads while its window opens (<see cref="DrawAhead"/>). A picture
/// asked for while a worker still draws it is waited for, never drawn twice.
/// </remarks>
public static partial class PartIcons
{
    /// <summary>Width and height of every icon in pixels.</summary>
    public const int Size = 192;

    private static readonly ConcurrentDictionary<ItemType, Lazy<Sprite>> Cache = new();

    /// <summary>The icon of a part, drawn on first use; <see cref="ItemType.None"/> and unknown values get a question mark.</summary>
    public static Sprite Get(ItemType type) => Cache.GetOrAdd(type, NewEntry).Value;

    /// <summary>The icon's texture, for drawing it on a mesh.</summary>
    public static Texture2D Texture(ItemType type) => Get(type).Texture;

    // Four workers draw the strip well within the time the window takes to open; more only hold more canvases at once.
    private static readonly ParallelOptions AheadOptions = new() { MaxDegreeOfParallelism = 4 };

    /// <summary>Starts drawing the assembly strip's icons on worker threads and returns at once.</summary>
    public static Task DrawAhead()
    {
        var types = new ItemType[ItemCatalogue.AssemblyRowLength];
        for (var i = 0; i < types.Length; i++) types[i] = ItemCatalogue.AssemblyRowItem(i);
        return Task.Run(() => Parallel.ForEach(types, AheadOptions, type => Get(type)));
    }

    private static Lazy<Sprite> NewEntry(ItemType type)
        => new(() => new Sprite(Draw(type).Paint("Icon " + type, Size), name: "Icon " + type), LazyThreadSafetyMode.ExecutionAndPublication);
}
