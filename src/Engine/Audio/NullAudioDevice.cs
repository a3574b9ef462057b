namespace Engine.Audio;

/// <summary>A device that plays nothing, for headless runs, tests and machines without a sound card.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private int _nextClip;
    private int _nextVoice;

    public int LoadClip(AudioClip clip) => _nextClip++;

    public int Play(int clip, float volume, float pitch, bool loop) => clip < 0 ? -1 : _nextVoice++;

    public void Stop(int voice)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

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
