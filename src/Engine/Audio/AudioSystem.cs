namespace Engine.Audio;

/// <summary>The engine's side of audio: the device in use, the clip handles it gave, and the sources that are sounding.</summary>
internal static class AudioSystem
{
    private static readonly List<AudioSource> Sounding = new();
    private static readonly Dictionary<AudioClip, int> ClipHandles = new(ReferenceEqualityComparer.Instance);

    internal static IAudioDevice Device { get; private set; } = new NullAudioDevice();

    internal static bool ListenerPaused { get; private set; }

    internal static float MasterVolume { get; private set; } = 1f;

    internal static int SoundingCount => Sounding.Count;

    internal static int ClipCount => ClipHandles.Count;

    internal static void Reset(IAudioDevice? device)
    {
        // Voices of the previous world are dropped with it; a real device outlives hosts, so silence them.
        for (var i = Sounding.Count - 1; i >= 0; i--) Sounding[i].DropVoices();
        Sounding.Clear();
        ClipHandles.Clear();
        Device = device ?? new NullAudioDevice();
        ListenerPaused = false;
        MasterVolume = 1f;
        Device.SetMasterVolume(1f);
    }

    /// <summary>Frame step: moves every sounding source on by the real time that passed.</summary>
    internal static void Update(float realDeltaSeconds)
    {
        if (!ListenerPaused)
        {
            // Backwards, so a source that finishes and leaves the list does not make us skip one.
            for (var i = Sounding.Count - 1; i >= 0; i--)
            {
                if (i < Sounding.Count) Sounding[i].Advance(realDeltaSeconds);
            }
        }
        Device.Update();
    }

    internal static int HandleOf(AudioClip clip)
    {
        if (ClipHandles.TryGetValue(clip, out var handle)) return handle;
        try
        {
            handle = Device.LoadClip(clip);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading sound " + clip.Name);
            handle = -1;
        }
        // A clip the device refused is remembered too, so it is not tried (and logged) on every play.
        ClipHandles[clip] = handle;
        return handle;
    }

    internal static void Add(AudioSource source)
    {
        if (source.SoundingSlot >= 0) return;
        source.SoundingSlot = Sounding.Count;
        Sounding.Add(source);
    }

    internal static void Remove(AudioSource source)
    {
        var slot = source.SoundingSlot;
        if (slot < 0) return;
        var last = Sounding.Count - 1;
        if (slot != last)
        {
            var moved = Sounding[last];
            Sounding[slot] = moved;
            moved.SoundingSlot = slot;
        }
        Sounding.RemoveAt(last);
        source.SoundingSlot = -1;
    }

    internal static void SetMasterVolume(float volume)
    {
        MasterVolume = Math.Clamp(volume, 0f, 1f);
        Device.SetMasterVolume(MasterVolume);
    }

    internal static void SetListenerPaused(bool paused)
    {
        if (ListenerPaused == paused) return;
        ListenerPaused = paused;
        for (var i = 0; i < Sounding.Count; i++) Sounding[i].ApplyDevicePause();
    }
}
