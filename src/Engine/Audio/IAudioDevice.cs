namespace Engine.Audio;

/// <summary>A sound card as the engine sees it: clips and playing voices named by integer handles.</summary>
/// <remarks>
/// The engine keeps its own clock of every voice (so headless runs know when a sound ends) and tells the
/// device when to start, stop, pause and change a voice. Handles are never negative; -1 means "could not".
/// </remarks>
public interface IAudioDevice
{
    /// <summary>Prepares a clip for playing; returns its handle, or -1 when the device cannot play it.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts a new voice of a loaded clip from its beginning; returns the voice's handle, or -1.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice and frees it; unknown handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Lets a paused voice go on.</summary>
    void Resume(int voice);

    /// <summary>Sets a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Sets a voice's pitch (1 is normal speed).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Sets whether a voice starts over when it reaches its end.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>Sets the volume every voice is scaled by (0 to 1).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once per frame after the engine's audio step (streams refill here).</summary>
    void Update();
}
