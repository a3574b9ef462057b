using Engine.Rendering;
using Engine.UI;

namespace Content;

/// <summary>
/// The pictures of the parts for the assembly strip and the reward screens: flat cartoon stickers in the
/// parts' own colours, drawn in code once per run and shared.
/// </summary>
public static partial class PartIcons
{
    /// <summary>Width and height of every icon in pixels.</summary>
    public const int Size = 192;

    private static readonly Dictionary<ItemType, Sprite> Cache = new();

    /// <summary>The icon of a part, drawn on first use; <see cref="ItemType.None"/> and unknown values get a question mark.</summary>
    public static Sprite Get(ItemType type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var sprite)) return sprite;
            var texture = Draw(type).Paint("Icon " + type, Size);
            return Cache[type] = new Sprite(texture, name: "Icon " + type);
        }
    }

    /// <summary>The icon's texture, for drawing it on a mesh.</summary>
    public static Texture2D Texture(ItemType type) => Get(type).Texture;
}
