/*
 * Holds layer indices, the form `Utils.SetLayerRecursively` assigns to an object, and single-bit
 * masks computed from some of them, so changing an index moves its mask too.
 */
namespace Oruk;

/// <summary>The scenes' physics and rendering layers, each with its bit mask.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int Ignore_Raycast = 2;
    public const int Pool = 3;
    public const int Water = 4;
    public const int UI = 5;
    public const int Road = 6;
    public const int Wall = 7;
    public const int Invisiable = 8;
    public const int BoxRotate = 9;
    public const int Arrow = 10;
    public const int ClickableLayer = 11;
    public const int Robot = 12;

    /// <summary>
    /// Shifting 1 left by the index sets only that layer's bit: Pool is 3, so its mask is 8, not 3;
    /// join several masks with `|`.
    /// </summary>
    public const int PoolMask = 1 << Pool;
    public const int RoadMask = 1 << Road;
    public const int WallMask = 1 << Wall;
    public const int InvisiableMask = 1 << Invisiable;
    public const int BoxRotateMask = 1 << BoxRotate;
    public const int ClickableLayerMask = 1 << ClickableLayer;
}
