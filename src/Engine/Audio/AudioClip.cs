namespace Engine.Audio;

/// <summary>A sound asset: a file the audio device plays, with its length known from the file's headers.</summary>
/// <remarks>Clips are shared assets: copies of a template refer to the same clip.</remarks>
public sealed class AudioClip
{
    /// <summary>Describes a sound file without reading it.</summary>
    public AudioClip(string name, string? path, AudioFileInfo info)
    {
        Name = name;
        Path = path;
        Info = info;
    }

    /// <summary>The clip's name: its file name without the extension.</summary>
    public string Name { get; }

    /// <summary>The sound file the device loads, or null for a clip that exists only to be timed (tests).</summary>
    public string? Path { get; }

    /// <summary>The file's format, sample count, rate and channels.</summary>
    public AudioFileInfo Info { get; }

    /// <summary>The playing time in seconds at normal pitch.</summary>
    public float Length => Info.Length;

    /// <summary>Sample frames per second.</summary>
    public int Frequency => Info.Frequency;

    /// <summary>The number of channels.</summary>
    public int Channels => Info.Channels;

    /// <summary>Samples per channel.</summary>
    public long Samples => Info.SampleFrames;

    /// <summary>Reads a WAV or Ogg Vorbis file's headers; a file that cannot be read is logged and gives null.</summary>
    public static AudioClip? FromFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (AudioFileInfo.TryRead(stream, out var info, out var error))
            {
                return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), path, info);
            }
            Log.Warning("Sound " + path + " cannot be played: " + error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Sound " + path + " cannot be read: " + e.Message);
        }
        return null;
    }

    /// <summary>A clip of the given length with no file behind it; devices play it as silence.</summary>
    internal static AudioClip CreateSilent(string name, float seconds, int frequency = 44100, int channels = 1)
        => new(name, null, new AudioFileInfo(AudioFileFormat.Wav, (long)Math.Round(Math.Max(0f, seconds) * (double)frequency), frequency, channels));

    public override string ToString() => Name + " (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
