/*
 * Gives out plain numbers as handles and keeps what was asked for each. LoadClip returns a clip's
 * index in the name list, Play turns that index back into a name for Plays, and later volume
 * changes go only to Volumes, so Plays keeps the starting volume.
 */
using Engine;
using Engine.Audio;

namespace Game.Tests.Support;

/// <summary>A silent sound device that records which clips were started, when (real time) and at what volume.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<string> _clipNames = new();
    private readonly Dictionary<int, int> _voiceClips = new();
    private int _nextVoice;

    public List<(string Clip, float Time, float Volume)> Plays { get; } = new();

    /// <summary>The volume each voice was last given.</summary>
    public Dictionary<int, float> Volumes { get; } = new();

    public int PlaysOf(string clip) => Plays.Count(p => p.Clip == clip);

    public int LoadClip(AudioClip clip)
    {
        _clipNames.Add(clip.Name);
        // The first clip gets 0; the same clip loaded twice gets two handles with one name, and
        // PlaysOf counts both.
        return _clipNames.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        // Numbers only count up, so a later voice does not overwrite a stopped one's entry in
        // Volumes.
        var voice = _nextVoice++;
        _voiceClips[voice] = clip;
        Volumes[voice] = volume;
        Plays.Add((_clipNames[clip], Time.RealtimeSinceStartup, volume));
        return voice;
    }

    public void Stop(int voice) => _voiceClips.Remove(voice);

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetLooping(int voice, bool loop)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public void Update()
    {
    }
}
