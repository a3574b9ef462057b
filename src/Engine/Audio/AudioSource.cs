namespace Engine.Audio;

/// <summary>An audio channel on an object: one clip played, looped or delayed, plus overlapping one-shots.</summary>
/// <remarks>
/// Playback is timed by the engine in real time (it goes on while <see cref="Engine.Time.TimeScale"/> is 0), so
/// <see cref="IsPlaying"/> turns false when a clip ends even with no sound device. Disabling the source or
/// deactivating its object stops it; enabling it again plays the clip when <see cref="PlayOnAwake"/> is set.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    [NonSerialized] internal int SoundingSlot = -1;
    [NonSerialized] private State _state;
    [NonSerialized] private int _voice = -1;
    [NonSerialized] private float _time;
    [NonSerialized] private float _delay;
    [NonSerialized] private List<OneShot>? _oneShots;

    /// <summary>Plays the clip when the source becomes enabled and active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>The clip that <see cref="Play"/> plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>The channel's volume, 0 to 1; one-shots are scaled by it too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            ApplyVolumes();
        }
    }

    /// <summary>The playback speed, 1 for normal; 0 holds the sound where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var clamped = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (clamped == _pitch) return;
            _pitch = clamped;
            if (_voice >= 0) AudioSystem.Device.SetPitch(_voice, _pitch);
            if (_oneShots is null) return;
            for (var i = 0; i < _oneShots.Count; i++)
            {
                if (_oneShots[i].Voice >= 0) AudioSystem.Device.SetPitch(_oneShots[i].Voice, _pitch);
            }
        }
    }

    /// <summary>Whether the clip starts over when it ends; may be changed while it plays.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_voice >= 0) AudioSystem.Device.SetLooping(_voice, value);
        }
    }

    /// <summary>Silences the channel while it keeps playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while the clip or a one-shot sounds (or is held by the listener's pause), or the clip waits for its delay.</summary>
    public bool IsPlaying => _state != State.Stopped || _oneShots is { Count: > 0 };

    /// <summary>Seconds into the clip (0 when stopped or still waiting for its delay).</summary>
    public float Time => _time;

    /// <summary>Plays the clip from its beginning, stopping what played before (one-shots go on).</summary>
    public void Play() => Schedule(0f);

    /// <summary>Plays the clip from its beginning after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds) => Schedule(float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds));

    /// <summary>Plays a clip once over whatever the channel is playing, at the channel's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var handle = AudioSystem.HandleOf(clip);
        var voice = handle < 0 ? -1 : AudioSystem.Device.Play(handle, Effective(scale), _pitch, loop: false);
        if (voice >= 0 && AudioSystem.ListenerPaused) AudioSystem.Device.Pause(voice);
        _oneShots ??= new List<OneShot>(4);
        _oneShots.Add(new OneShot(voice, clip.Length, scale));
        AudioSystem.Add(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        StopOneShots();
        LeaveIfSilent();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Frame step from <see cref="AudioSystem"/>: moves the clocks on and ends what has run out.</summary>
    internal void Advance(float realDelta)
    {
        var step = realDelta * _pitch;
        if (_state == State.Waiting)
        {
            _delay -= realDelta;
            if (_delay > 0f) return;
            StartVoice();
            // The part of this frame after the delay ran out already counts as played.
            step = -_delay * _pitch;
            _delay = 0f;
        }
        if (_state == State.Playing && _clip is not null)
        {
            _time += step;
            var length = _clip.Length;
            if (_time >= length)
            {
                if (_loop && length > 0f) _time %= length;
                else StopMain();
            }
        }
        if (_oneShots is not null)
        {
            for (var i = _oneShots.Count - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                shot.Remaining -= realDelta * _pitch;
                if (shot.Remaining > 0f)
                {
                    _oneShots[i] = shot;
                    continue;
                }
                if (shot.Voice >= 0) AudioSystem.Device.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
            }
        }
        LeaveIfSilent();
    }

    /// <summary>Stops every voice without callbacks (the world is being reset).</summary>
    internal void DropVoices()
    {
        StopMain();
        StopOneShots();
        SoundingSlot = -1;
    }

    /// <summary>Pauses or resumes the device voices after the listener's pause changed.</summary>
    internal void ApplyDevicePause()
    {
        var hold = AudioSystem.ListenerPaused;
        var device = AudioSystem.Device;
        if (_voice >= 0)
        {
            if (hold) device.Pause(_voice);
            else device.Resume(_voice);
        }
        if (_oneShots is null) return;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var voice = _oneShots[i].Voice;
            if (voice < 0) continue;
            if (hold) device.Pause(voice);
            else device.Resume(voice);
        }
    }

    private void Schedule(float delay)
    {
        if (_clip is null || !CanPlay()) return;
        StopMain();
        _state = State.Waiting;
        _delay = delay;
        _time = 0f;
        if (delay <= 0f) StartVoice();
        AudioSystem.Add(this);
    }

    private void StartVoice()
    {
        _state = State.Playing;
        var handle = AudioSystem.HandleOf(_clip!);
        _voice = handle < 0 ? -1 : AudioSystem.Device.Play(handle, Effective(1f), _pitch, _loop);
        if (_voice >= 0 && AudioSystem.ListenerPaused) AudioSystem.Device.Pause(_voice);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning("Cannot play a disabled audio source on '" + Name + "'");
        return false;
    }

    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolumes()
    {
        if (_voice >= 0) AudioSystem.Device.SetVolume(_voice, Effective(1f));
        if (_oneShots is null) return;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var shot = _oneShots[i];
            if (shot.Voice >= 0) AudioSystem.Device.SetVolume(shot.Voice, Effective(shot.Scale));
        }
    }

    private void StopMain()
    {
        if (_voice >= 0) AudioSystem.Device.Stop(_voice);
        _voice = -1;
        _state = State.Stopped;
        _time = 0f;
        _delay = 0f;
    }

    private void StopOneShots()
    {
        if (_oneShots is null) return;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            if (_oneShots[i].Voice >= 0) AudioSystem.Device.Stop(_oneShots[i].Voice);
        }
        _oneShots.Clear();
    }

    private void LeaveIfSilent()
    {
        if (_state == State.Stopped && _oneShots is not { Count: > 0 }) AudioSystem.Remove(this);
    }

    private enum State
    {
        Stopped,
        Waiting,
        Playing,
    }

    private struct OneShot
    {
        public readonly int Voice;
        public readonly float Scale;
        public float Remaining;

        public OneShot(int voice, float remaining, float scale)
        {
            Voice = voice;
            Remaining = remaining;
            Scale = scale;
        }
    }
}
