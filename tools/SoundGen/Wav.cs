/*
 * Writes samples as a 44-byte header followed by little-endian 16-bit data.
 */
namespace SoundGen;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        // Written beside the target and moved only once the stream is closed, so a failed write
        // leaves an existing clip untouched.
        var temp = path + ".tmp";
        using (var stream = File.Create(temp))
        using (var w = new BinaryWriter(stream))
        {
            var dataBytes = samples.Length * 2;
            w.Write("RIFF"u8.ToArray());
            // The size excludes the first 8 bytes: 44 - 8 = 36.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8.ToArray());
            w.Write("fmt "u8.ToArray());
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8.ToArray());
            w.Write(dataBytes);
            // Clamping stops overshoots from wrapping; 1.2 becomes 32767.
            foreach (var s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        }
        File.Move(temp, path, overwrite: true);
    }
}
