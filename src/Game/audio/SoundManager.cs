using Engine;
using Engine.Audio;
using Oruk;

/// <summary>Plays the game's audio on five channels of its own: effects, three music channels and the flight sound.</summary>
/// <remarks>
/// Clips are named by key, loaded from "Sounds/" on first use and cached; a key that names no clip gives
/// nothing and is looked up again next time. Everything follows the player's sound switch, and music the
/// music switch too, so a muted game stays muted through adverts and restarts of the music within a run.
/// </remarks>
public partial class SoundManager : Singleton<SoundManager>
{
    /// <summary>The resource folder of the clips.</summary>
    public const string SoundsFolder = "Sounds/";

    /// <summary>The number of channels.</summary>
    public const int ChannelCount = 5;

    /// <summary>The channel of the effects.</summary>
    public const int SfxChannel = 0;

    /// <summary>The channel of the background music (and the first music track).</summary>
    public const int MusicChannel1 = 1;

    /// <summary>The second music channel.</summary>
    public const int MusicChannel2 = 2;

    /// <summary>The channel of the flight sound.</summary>
    public const int FlyChannel = 4;

    /// <summary>The volume music plays at.</summary>
    public const float MusicVolume = 0.3f;

    /// <summary>Real seconds that must pass between two plays of the swim or cutting sets.</summary>
    public const float RepeatSpacing = 0.3f;

    /// <summary>The five channels, created on this object.</summary>
    [NonSerialized] public AudioSource[] audioSources = Array.Empty<AudioSource>();

    /// <summary>The effects channel.</summary>
    [NonSerialized] public AudioSource? sfxPlayer;

    /// <summary>The restore volumes of channels 0 to 3; later channels go back to 1.</summary>
    [NonSerialized] public float[] volumes = { 1f, MusicVolume, MusicVolume, MusicVolume };

    /// <summary>Clip keys loaded when the service is created.</summary>
    public List<string> list = new();

    /// <summary>The clip cache: key to clip, found clips only.</summary>
    [NonSerialized] public readonly Dictionary<string, AudioClip> dict = new(StringComparer.Ordinal);

    /// <summary>The swimming effects.</summary>
    public string[] swimSounds = { "swim01", "swim02", "swim03" };

    /// <summary>The sawing effects.</summary>
    public string[] cuttingSounds = { "grass01", "grass02", "grass03" };

    /// <summary>Real time of the last swimming set play.</summary>
    [NonSerialized] public float startSwimTime;

    /// <summary>Real time of the last sawing set play.</summary>
    [NonSerialized] public float cuttingTime;

    /// <summary>Creates the channels and loads the preload list.</summary>
    protected override void Awake()
    {
        base.Awake();
        audioSources = new AudioSource[ChannelCount];
        for (var i = 0; i < ChannelCount; i++)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            audioSources[i] = source;
        }
        sfxPlayer = audioSources[SfxChannel];
        foreach (var key in list)
        {
            if (LoadAudioClip(key) is null) Log.Warning("Preloaded sound '" + key + "' not found; skipped");
        }
    }

    /// <summary>The clip of a key, from the cache or loaded now; null when there is none.</summary>
    public AudioClip? GetAudioClip(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return dict.TryGetValue(key, out var clip) ? clip : LoadAudioClip(key);
    }

    /// <summary>Loads the clip "Sounds/" + key and caches it; null when missing or unreadable.</summary>
    public AudioClip? LoadAudioClip(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        try
        {
            var clip = Resources.Load<AudioClip>(SoundsFolder + key);
            if (clip is not null) dict[key] = clip;
            return clip;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading sound " + key);
            return null;
        }
    }

    /// <summary>Plays an effect once on the effects channel, over what it plays; nothing while sound is off.</summary>
    public void PlaySFX(string key, float volume = 1f)
    {
        if (!SfxOn()) return;
        PlaySFX(GetAudioClip(key), volume);
    }

    /// <summary>Plays a clip once on the effects channel, over what it plays; nothing while sound is off.</summary>
    public void PlaySFX(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || sfxPlayer is null || !SfxOn()) return;
        sfxPlayer.PlayOneShot(clip, volume);
    }

    /// <summary>Stops the effects channel.</summary>
    public void StopSFX()
    {
        if (sfxPlayer is not null && sfxPlayer.IsPlaying) sfxPlayer.Stop();
    }

    /// <summary>Plays music on a channel after <paramref name="delay"/> seconds; at volume 0 while sound or music is off.</summary>
    public void PlayMusic(AudioSource audioSource, AudioClip? clip, bool loop = true, float delay = 0f)
    {
        if (audioSource is null) return;
        audioSource.Volume = SfxOn() && MusicOn() ? MusicVolume : 0f;
        if (clip is null) return;
        audioSource.Clip = clip;
        // Starting and then restarting after the delay comes down to one start after the delay.
        audioSource.PlayDelayed(delay);
        audioSource.Loop = loop;
    }

    /// <summary>Plays the music of a key on a channel.</summary>
    public void PlayMusic(AudioSource audioSource, string key, bool loop = true, float delay = 0f)
        => PlayMusic(audioSource, GetAudioClip(key), loop, delay);

    /// <summary>Plays a clip as looping background music on the first music channel.</summary>
    public void PlayBgMusic(AudioClip? clip) => PlayMusic(audioSources[MusicChannel1], clip, true, 0f);

    /// <summary>Plays "bgm01" on the first music channel.</summary>
    public void PlayMusic1() => PlayMusic(audioSources[MusicChannel1], "bgm01", true, 0f);

    /// <summary>Plays "bgm02" on the second music channel.</summary>
    public void PlayMusic2() => PlayMusic(audioSources[MusicChannel2], "bgm02", true, 0f);

    /// <summary>Starts the flight sound unless it is sounding; called every frame of a flight, so it restarts when it ends.</summary>
    public void PlayFlySound()
    {
        var channel = audioSources[FlyChannel];
        if (channel.IsPlaying || !SfxOn()) return;
        channel.Clip = GetAudioClip("FlySound");
        channel.Play();
    }

    /// <summary>Stops the flight sound.</summary>
    public void StopFlySound()
    {
        var channel = audioSources[FlyChannel];
        if (channel.IsPlaying) channel.Stop();
    }

    /// <summary>Stops the music channels and the flight sound (not the effects).</summary>
    public void StopAllMusic()
    {
        for (var i = MusicChannel1; i < ChannelCount; i++) audioSources[i].Stop();
    }

    /// <summary>Silences every channel; they keep playing.</summary>
    public void PauseAllAudio()
    {
        for (var i = 0; i < audioSources.Length; i++) audioSources[i].Volume = 0f;
    }

    /// <summary>Gives every channel its volume back, unless the player turned sound or music off.</summary>
    public void ResumeAllAudio()
    {
        if (!SfxOn() || !MusicOn()) return;
        for (var i = 0; i < audioSources.Length; i++) audioSources[i].Volume = i < volumes.Length ? volumes[i] : 1f;
    }

    private static bool SfxOn() => Preference.Instance?.SfxOn ?? true;

    private static bool MusicOn() => Preference.Instance?.MusicOn ?? true;
}
