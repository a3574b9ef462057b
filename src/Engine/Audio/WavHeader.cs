using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the length, rate and channel count of a RIFF WAVE file from its chunks, without decoding it.</summary>
public static class WavHeader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads the headers of a WAV file.</summary>
    /// <param name="stream">A seekable stream positioned at the RIFF header.</param>
    /// <param name="info">The file's figures when the result is true.</param>
    /// <param name="error">Why the file was refused when the result is false.</param>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        info = default;
        var header = new byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !header.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "no RIFF WAVE header";
            return false;
        }

        ushort formatTag = 0, channels = 0, blockAlign = 0;
        uint rate = 0;
        long dataBytes = -1, factFrames = -1;
        var chunk = new byte[8];
        var fields = new byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var id = chunk.AsSpan(0, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            var bodyStart = stream.Position;
            var remaining = stream.Length - bodyStart;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fields, 16, throwOnEndOfStream: false) < 16)
                {
                    error = "the format chunk is too short";
                    return false;
                }
                formatTag = BinaryPrimitives.ReadUInt16LittleEndian(fields);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fields.AsSpan(2));
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fields.AsSpan(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fields.AsSpan(12));
            }
            else if (id.SequenceEqual("fact"u8) && size >= 4)
            {
                if (stream.ReadAtLeast(fields, 4, throwOnEndOfStream: false) == 4) factFrames = BinaryPrimitives.ReadUInt32LittleEndian(fields);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Streamed or cut-off recordings announce more data than the file holds.
                dataBytes = Math.Min(size, remaining);
                if (formatTag != 0) break;
            }
            if (size > remaining) break;
            stream.Position = bodyStart + size + (size & 1);
        }

        if (formatTag == 0)
        {
            error = "no format chunk";
            return false;
        }
        if (dataBytes < 0)
        {
            error = "no data chunk";
            return false;
        }
        if (channels == 0 || rate == 0 || blockAlign == 0)
        {
            error = "the format chunk gives no channels, rate or block size";
            return false;
        }

        // Compressed formats count their frames in the fact chunk; plain PCM is measured by its blocks.
        var frames = formatTag is FormatPcm or FormatFloat or FormatExtensible || factFrames < 0
            ? dataBytes / blockAlign
            : factFrames;
        info = new AudioFileInfo(AudioFileFormat.Wav, frames, (int)Math.Min(rate, int.MaxValue), channels);
        error = "";
        return true;
    }
}
