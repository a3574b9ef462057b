using System.Buffers.Binary;
using System.Text;

namespace Desktop.Rendering;

/// <summary>
/// The font as drawn: each glyph's place in the atlas and its metrics, and the atlas's coverage (one byte a
/// pixel, the glyphs' alpha: their colour is always white) with every mipmap level after the first. Kept in a
/// cache file, so later starts skip rasterising the font.
/// </summary>
public sealed class FontAtlasData
{
    private const uint Magic = 0x41465353; // "SSFA"
    private const int FormatVersion = 2;
    private const int GlyphBytes = 4 * 8;

    /// <summary>Bytes per atlas pixel: coverage alone.</summary>
    public const int BytesPerPixel = 1;

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public required int BaseSize { get; init; }

    /// <summary>Pixels of padding round each glyph in the atlas.</summary>
    public required int Padding { get; init; }

    /// <summary>Atlas width in pixels.</summary>
    public required int Width { get; init; }

    /// <summary>Atlas height in pixels.</summary>
    public required int Height { get; init; }

    /// <summary>Mipmap levels in <see cref="Pixels"/>, the full-size one included.</summary>
    public required int Levels { get; init; }

    /// <summary>The glyphs, in atlas order.</summary>
    public required Glyph[] Glyphs { get; init; }

    /// <summary>Every level's pixels one after another, the largest first.</summary>
    public required byte[] Pixels { get; init; }

    /// <summary>One glyph: its code point, where it sits in the atlas and how it is placed on a line.</summary>
    public readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);

    /// <summary>Writes the atlas with <paramref name="key"/> (what it was built from) to a stream.</summary>
    public void Write(Stream stream, string key)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(key);
        writer.Write(BaseSize);
        writer.Write(Padding);
        writer.Write(Width);
        writer.Write(Height);
        writer.Write(Levels);
        writer.Write(Glyphs.Length);
        foreach (var g in Glyphs)
        {
            writer.Write(g.Value);
            writer.Write(g.OffsetX);
            writer.Write(g.OffsetY);
            writer.Write(g.AdvanceX);
            writer.Write(g.X);
            writer.Write(g.Y);
            writer.Write(g.Width);
            writer.Write(g.Height);
        }
        writer.Write(Pixels.Length);
        writer.Write(Pixels);
    }

    /// <summary>Reads an atlas written for <paramref name="key"/> from a seekable stream; null for another key, another format or a damaged file.</summary>
    public static FontAtlasData? Read(Stream stream, string key)
    {
        try
        {
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != FormatVersion || reader.ReadString() != key) return null;
            var baseSize = reader.ReadInt32();
            var padding = reader.ReadInt32();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var levels = reader.ReadInt32();
            var count = reader.ReadInt32();
            if (width <= 0 || height <= 0 || levels <= 0 || levels > 32 || count <= 0 || (long)count * GlyphBytes > stream.Length) return null;
            var glyphs = new Glyph[count];
            for (var i = 0; i < count; i++)
            {
                glyphs[i] = new Glyph(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(),
                    reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            var length = reader.ReadInt32();
            if (length != Mipmaps.ChainBytes(width, height, BytesPerPixel, levels) || length > stream.Length - stream.Position) return null;
            // Read straight into the one array the atlas keeps: the picture is megabytes, and every copy stays resident.
            var pixels = GC.AllocateUninitializedArray<byte>(length);
            stream.ReadExactly(pixels);
            if (stream.Position != stream.Length) return null;
            return new FontAtlasData { BaseSize = baseSize, Padding = padding, Width = width, Height = height, Levels = levels, Glyphs = glyphs, Pixels = pixels };
        }
        catch (EndOfStreamException)
        {
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
