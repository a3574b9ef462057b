using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the length, rate and channel count of an Ogg Vorbis file from its pages, without decoding it.</summary>
/// <remarks>
/// The rate and channels come from the Vorbis identification header in the first page; the length from the
/// granule position (the sample count) of the stream's last complete page, found by scanning back from
/// the end of the file and checking each candidate page's checksum.
/// </remarks>
public static class OggVorbisHeader
{
    /// <summary>The fixed part of an Ogg page header, before its segment table.</summary>
    public const int PageHeaderSize = 27;

    private const int TailWindow = 256 * 1024;

    /// <summary>Reads the headers of an Ogg Vorbis file.</summary>
    /// <param name="stream">A seekable stream positioned at the first page.</param>
    /// <param name="info">The file's figures when the result is true.</param>
    /// <param name="error">Why the file was refused when the result is false.</param>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        var start = stream.Position;
        var head = new byte[PageHeaderSize + 255];
        var got = stream.ReadAtLeast(head, PageHeaderSize, throwOnEndOfStream: false);
        if (got < PageHeaderSize || !head.AsSpan(0, 4).SequenceEqual("OggS"u8) || head[4] != 0)
        {
            error = "no Ogg page at the start";
            return false;
        }
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(14));
        int segments = head[26];
        if (got < PageHeaderSize + segments)
        {
            error = "the first page is cut off";
            return false;
        }
        var firstPacket = 0;
        for (var i = 0; i < segments; i++)
        {
            firstPacket += head[PageHeaderSize + i];
            if (head[PageHeaderSize + i] < 255) break;
        }

        var packetLength = Math.Min(firstPacket, 64);
        var packet = new byte[64];
        stream.Position = start + PageHeaderSize + segments;
        var read = stream.ReadAtLeast(packet.AsSpan(0, packetLength), packetLength, throwOnEndOfStream: false);
        if (read >= 8 && packet.AsSpan(0, 8).SequenceEqual("OpusHead"u8))
        {
            error = "Opus is not supported";
            return false;
        }
        if (read < 30 || packet[0] != 1 || !packet.AsSpan(1, 6).SequenceEqual("vorbis"u8))
        {
            error = "no Vorbis identification header";
            return false;
        }
        int channels = packet[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(packet.AsSpan(12));
        if (channels == 0 || rate == 0 || rate > int.MaxValue)
        {
            error = "the identification header gives no channels or rate";
            return false;
        }

        if (!TryFindLastGranule(stream, start, serial, out var granule))
        {
            error = "no complete page with a sample position";
            return false;
        }
        info = new AudioFileInfo(AudioFileFormat.OggVorbis, granule, (int)rate, channels);
        error = "";
        return true;
    }

    /// <summary>The Ogg checksum (CRC-32, polynomial 0x04C11DB7, not reflected) of a page whose checksum field is zero.</summary>
    public static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            // Bytes 22 to 25 hold the checksum itself and count as zero.
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(int)(((crc >> 24) ^ b) & 0xFF)];
        }
        return crc;
    }

    private static bool TryFindLastGranule(Stream stream, long start, uint serial, out long granule)
    {
        var length = stream.Length - start;
        var window = (int)Math.Min(length, TailWindow);
        var tail = new byte[window];
        stream.Position = start + length - window;
        stream.ReadExactly(tail);

        for (var at = window - PageHeaderSize; at >= 0; at--)
        {
            if (tail[at] != (byte)'O' || !tail.AsSpan(at, 4).SequenceEqual("OggS"u8) || tail[at + 4] != 0) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 14)) != serial) continue;
            int segments = tail[at + 26];
            if (at + PageHeaderSize + segments > window) continue;
            var size = PageHeaderSize + segments;
            for (var i = 0; i < segments; i++) size += tail[at + PageHeaderSize + i];
            if (at + size > window) continue;
            var page = tail.AsSpan(at, size);
            if (Checksum(page) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..])) continue;
            var position = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            // -1 marks a page on which no packet ends; the length is on an earlier page.
            if (position < 0) continue;
            granule = position;
            return true;
        }
        granule = 0;
        return false;
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var bit = 0; bit < 8; bit++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
