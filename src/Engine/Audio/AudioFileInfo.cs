namespace Engine.Audio;

/// <summary>The kinds of sound file the engine reads.</summary>
public enum AudioFileFormat
{
    /// <summary>RIFF WAVE.</summary>
    Wav,

    /// <summary>Vorbis in an Ogg container.</summary>
    OggVorbis,
}

/// <summary>What a sound file's headers say: its format, sample frames, rate and channels.</summary>
/// <param name="Format">The container and codec.</param>
/// <param name="SampleFrames">Samples per channel.</param>
/// <param name="Frequency">Sample frames per second.</param>
/// <param name="Channels">Interleaved channels.</param>
public readonly record struct AudioFileInfo(AudioFileFormat Format, long SampleFrames, int Frequency, int Channels)
{
    /// <summary>The playing time in seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)SampleFrames / Frequency) : 0f;

    /// <summary>Reads the headers of a WAV or Ogg Vorbis file, told apart by their first bytes.</summary>
    /// <param name="stream">A seekable stream positioned at the file's start.</param>
    /// <param name="info">The headers' figures when the result is true.</param>
    /// <param name="error">Why the file was refused when the result is false.</param>
    public static bool TryRead(Stream stream, out AudioFileInfo info, out string error)
    {
        var magic = new byte[4];
        var start = stream.Position;
        if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4)
        {
            info = default;
            error = "the file is too short to be a sound";
            return false;
        }
        stream.Position = start;
        if (magic.AsSpan().SequenceEqual("RIFF"u8)) return WavHeader.TryRead(stream, out info, out error);
        if (magic.AsSpan().SequenceEqual("OggS"u8)) return OggVorbisHeader.TryRead(stream, out info, out error);
        info = default;
        error = "neither a RIFF WAVE nor an Ogg file";
        return false;
    }
}
