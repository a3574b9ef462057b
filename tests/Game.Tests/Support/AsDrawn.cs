using Engine;
using Engine.Rendering;

namespace Game.Tests.Support;

/// <summary>
/// Reads pictures and meshes the way a drawing device does: the content makes most of them no longer readable,
/// and the headless host never uploads them, so their data is still there for a test to look at.
/// </summary>
internal static class AsDrawn
{
    /// <summary>One pixel, coordinates clamped to the picture's edge.</summary>
    public static Color Pixel(Texture2D texture, int x, int y)
    {
        x = Math.Clamp(x, 0, texture.Width - 1);
        y = Math.Clamp(y, 0, texture.Height - 1);
        var pixels = texture.PixelsForUpload;
        var i = (y * texture.Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>The arrays a device would upload.</summary>
    public static MeshArrays Arrays(Mesh mesh) => mesh.GetArraysForUpload();
}
