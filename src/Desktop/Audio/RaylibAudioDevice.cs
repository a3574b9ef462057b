/*
 * Keeps two kinds of integer handle: a clip is an index into the clip list, and a playing voice is
 * a key in the voice table. LoadClip decides once whether a clip is decoded or streamed, and the
 * voice methods branch on that choice. Play takes a voice from a pool and Stop puts it back; a
 * voice whose sound has run out stays in the table until Stop is called. Update has to be called
 * regularly, as it feeds the streams and restarts looping sounds.
 */
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>Plays the engine's voices through raylib: short clips as shared sounds, long ones as streams.</summary>
/// <remarks>
/// A short clip is decoded once; each voice plays an alias of it, so the same effect can overlap itself.
/// A clip of <see cref="StreamFromSeconds"/> or more (the music) is streamed from its file, one stream per
/// voice. Raylib sounds cannot loop, so a looping sound voice is started again when it runs out.
/// </remarks>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips at least this long are streamed rather than decoded into memory.</summary>
    public const float StreamFromSeconds = 8f;

    /// <summary>
    /// Floor for pitch: zero or a negative value is raised to this before it reaches raylib.
    /// </summary>
    private const float LowestPitch = 0.05f;

    /// <summary>
    /// Only appended to until Dispose, so a clip's index stays valid for the life of the device.
    /// </summary>
    private readonly List<ClipSlot> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _freeVoices = new();
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the sound device. Without one, logs a single warning and hands back a silent device, so the
    /// game runs the same either way.
    /// </summary>
    /// <returns>True when sound will be heard.</returns>
    public static bool TryCreate(out IAudioDevice device)
    {
        if (!SoundOutputProbe.AnyOutput())
        {
            Log.Warning("No sound device or sound server found: running silent");
            device = new NullAudioDevice();
            return false;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                device = new RaylibAudioDevice();
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Reached when the native library is missing, lacks a function or is built for another
            // architecture; control then falls through to the silent device below.
            Log.Warning("Sound library unavailable: " + e.Message);
        }
        Log.Warning("No sound device: running silent");
        device = new NullAudioDevice();
        return false;
    }

    public int LoadClip(AudioClip clip)
    {
        // -1 stands for failure, and Play turns it away, so a caller may pass it on unchecked.
        if (_disposed || clip.Path is null) return -1;
        // A clip of exactly 8 seconds is streamed. A streamed file is not opened here, so a bad
        // one shows up only in Play.
        var slot = new ClipSlot(clip, clip.Length >= StreamFromSeconds);
        if (!slot.Streamed)
        {
            slot.Sound = Raylib.LoadSound(clip.Path);
            if (!Raylib.IsSoundValid(slot.Sound))
            {
                Log.Warning("Sound " + clip.Path + " could not be decoded");
                return -1;
            }
        }
        _clips.Add(slot);
        return _clips.Count - 1;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (_disposed || clip < 0 || clip >= _clips.Count) return -1;
        var slot = _clips[clip];
        var voice = _freeVoices.Count > 0 ? _freeVoices.Pop() : new Voice();
        voice.Slot = slot;
        voice.Loop = loop;
        voice.Paused = false;
        if (slot.Streamed)
        {
            voice.Music = Raylib.LoadMusicStream(slot.Clip.Path!);
            if (!Raylib.IsMusicValid(voice.Music))
            {
                Log.Warning("Sound " + slot.Clip.Path + " could not be streamed");
                // The voice was never put in the table, so it goes straight back to the pool and
                // no handle is used up.
                _freeVoices.Push(voice);
                return -1;
            }
            // Looping is a field of the Music struct, and the write sticks because Voice is a
            // class holding it in a field, not a property.
            voice.Music.Looping = loop;
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, Math.Max(LowestPitch, pitch));
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            // Aliases share the samples of the slot's sound. Stopped ones are reused, so a slot
            // makes only as many as it has had voices at once.
            voice.Alias = slot.IdleAliases.Count > 0 ? slot.IdleAliases.Pop() : Raylib.LoadSoundAlias(slot.Sound);
            // A reused alias still has its last volume and pitch, so both are set on each play.
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, Math.Max(LowestPitch, pitch));
            Raylib.PlaySound(voice.Alias);
        }
        var handle = _nextVoice;
        // The mask keeps handles from going negative: int.MaxValue is followed by 0, and -1 stays
        // free to mean failure.
        _nextVoice = (_nextVoice + 1) & int.MaxValue;
        _voices[handle] = voice;
        return handle;
    }

    public void Stop(int voice)
    {
        // An unknown or already stopped handle is ignored, so stopping twice does no harm.
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Slot.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            // The alias is kept for the next play of this clip; a stream, by contrast, is closed
            // and opened afresh.
            v.Slot.IdleAliases.Push(v.Alias);
        }
        v.Slot = null!;
        _freeVoices.Push(v);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        // Update reads this flag: raylib reports a paused sound as not playing, so without it a
        // paused loop would be started again.
        v.Paused = true;
        if (v.Slot.Streamed) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Slot.Streamed) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Slot.Streamed) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        pitch = Math.Max(LowestPitch, pitch);
        if (v.Slot.Streamed) Raylib.SetMusicPitch(v.Music, pitch);
        else Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // For a decoded sound this flag is all there is: clearing it lets the current pass play
        // out, and setting it on a sound that has ended starts it again at the next Update.
        v.Loop = loop;
        if (v.Slot.Streamed) v.Music.Looping = loop;
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (_disposed) return;
        foreach (var (_, v) in _voices)
        {
            // A stream plays from a small buffer that this call refills; if the calls come too far
            // apart, the music breaks up.
            if (v.Slot.Streamed) Raylib.UpdateMusicStream(v.Music);
            else if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
    }

    /// <summary>Frees every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Stop removes entries, hence the copy of the keys. It also closes the streams and returns
        // every alias in use to its slot, so the loop below finds them all.
        foreach (var handle in _voices.Keys.ToArray()) Stop(handle);
        foreach (var slot in _clips)
        {
            if (slot.Streamed) continue;
            while (slot.IdleAliases.Count > 0) Raylib.UnloadSoundAlias(slot.IdleAliases.Pop());
            // The sound goes after its aliases, because they play from its sample data.
            Raylib.UnloadSound(slot.Sound);
        }
        _clips.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipSlot
    {
        public readonly AudioClip Clip;
        public readonly bool Streamed;
        public readonly Stack<Sound> IdleAliases = new();
        public Sound Sound;

        public ClipSlot(AudioClip clip, bool streamed)
        {
            Clip = clip;
            Streamed = streamed;
        }
    }

    /// <summary>
    /// Slot.Streamed tells which of Alias and Music is in use; the other may hold a leftover from
    /// an earlier play, since voices are pooled.
    /// </summary>
    private sealed class Voice
    {
        public ClipSlot Slot = null!;
        public Sound Alias;
        public Music Music;
        public bool Loop;
        public bool Paused;
    }
}
