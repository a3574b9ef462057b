using System.Numerics;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>One corner of an effect's triangles as the GPU reads it: interleaved, 36 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct EffectVertex
{
    public const int Stride = 36;
    public const int PositionOffset = 0;
    public const int TexCoordOffset = 12;
    public const int NormalOffset = 20;
    public const int ColorOffset = 32;

    public Vector3 Position;
    public Vector2 TexCoord;
    public Vector3 Normal;

    /// <summary>Bytes in memory order R, G, B, A.</summary>
    public uint Color;

    public EffectVertex(Vector3 position, Vector2 texCoord, Vector3 normal, uint color)
    {
        Position = position;
        TexCoord = texCoord;
        Normal = normal;
        Color = color;
    }

    public static uint Pack(Engine.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
    }
}
