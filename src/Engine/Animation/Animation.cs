namespace Engine.Animation;

/// <summary>
/// Plays clips by name or by clip on its object and its descendants: one at a time, replacing what played,
/// at once or with a cross-fade. Events of the clips call methods on the behaviours of this object.
/// </summary>
/// <remarks>
/// The pose is applied in the frame's animation pass, after Update and the routines and before LateUpdate.
/// Playing a clip that is already playing keeps its time; set <see cref="AnimationState.Time"/> to 0 to
/// restart it. Stopping leaves the pose where it is.
/// </remarks>
public sealed class Animation : Behaviour, IAnimationDriver
{
    /// <summary>The clip played when the component is first enabled, if <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip;

    /// <summary>Play <see cref="Clip"/> when the component is first enabled.</summary>
    public bool PlayAutomatically = true;

    /// <summary>Advance in real seconds, ignoring the time scale.</summary>
    public bool UseUnscaledTime;

    // The authored list is copied with the object (its entries are immutable and shared); states are not.
    private List<ClipSlot> _slots = new();
    [NonSerialized] private PoseMixer? _mixer;
    [NonSerialized] private bool _autoPlayed;
    [NonSerialized] private int _driverSlot = -1;

    int IAnimationDriver.DriverSlot
    {
        get => _driverSlot;
        set => _driverSlot = value;
    }

    /// <summary>The state of the clip added under a name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            var states = Mixer.States;
            for (var i = 0; i < states.Count; i++)
            {
                if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return states[i];
            }
            return null;
        }
    }

    /// <summary>Number of clips added.</summary>
    public int ClipCount => Mixer.States.Count;

    /// <summary>True while a clip plays that is not fading out; false after a non-looping clip has ended or after Stop.</summary>
    public bool IsPlaying => Mixer.AnyPlaying;

    /// <summary>The state most recently played or faded to, or null after Stop.</summary>
    public AnimationState? CurrentState => Mixer.Current;

    private PoseMixer Mixer
    {
        get
        {
            if (_mixer is not null) return _mixer;
            _mixer = new PoseMixer(this);
            foreach (var slot in _slots) _mixer.AddState(slot.Clip, slot.Name);
            return _mixer;
        }
    }

    /// <summary>Adds a clip under its own name.</summary>
    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a name; a clip already added under that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        RemoveClip(name);
        _slots.Add(new ClipSlot(name, clip));
        return Mixer.AddState(clip, name);
    }

    /// <summary>Removes the clip added under a name.</summary>
    public void RemoveClip(string name)
    {
        for (var i = _slots.Count - 1; i >= 0; i--)
        {
            if (_slots[i].Name == name) _slots.RemoveAt(i);
        }
        if (this[name] is { } state) Mixer.RemoveState(state);
    }

    /// <summary>Plays the clip added under a name at once, replacing what played; null (and a warning) if there is none.</summary>
    public AnimationState? Play(string name) => CrossFade(name, 0f);

    /// <summary>Plays <see cref="Clip"/>, or the first clip added.</summary>
    public AnimationState? Play()
    {
        if (Clip is not null) return Play(Clip);
        var states = Mixer.States;
        return states.Count > 0 ? Play(states[0].Clip) : null;
    }

    /// <summary>Plays a clip (added under its name on first use), fading the others out over <paramref name="fadeDuration"/> seconds; null for no clip.</summary>
    public AnimationState? Play(AnimationClip? clip, float fadeDuration = 0f)
    {
        if (clip is null) return null;
        var state = StateOf(clip) ?? AddClip(clip, UniqueName(clip.Name));
        Mixer.Play(state, fadeDuration);
        return state;
    }

    /// <summary>Plays a clip with its configured fade and speed; null for no clip.</summary>
    public AnimationState? Play(ClipTransition? transition)
    {
        if (transition?.Clip is null) return null;
        var state = Play(transition.Clip, transition.FadeDuration);
        if (state is not null) state.Speed = transition.Speed;
        return state;
    }

    /// <summary>Fades to the clip added under a name over <paramref name="fadeLength"/> seconds, fading the others out.</summary>
    public AnimationState? CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning("Animation on '" + GameObject.Name + "' has no clip named '" + name + "'");
            return null;
        }
        Mixer.Play(state, fadeLength);
        return state;
    }

    /// <summary>Fades to a clip (added under its name on first use) over <paramref name="fadeLength"/> seconds.</summary>
    public AnimationState? CrossFade(AnimationClip? clip, float fadeLength = 0.3f) => Play(clip, fadeLength);

    /// <summary>Stops every clip; the pose stays where it is.</summary>
    public void Stop() => Mixer.StopAll();

    /// <summary>Stops the clip added under a name.</summary>
    public void Stop(string name)
    {
        if (this[name] is { } state) Mixer.Stop(state);
    }

    /// <summary>Stops a clip that was played.</summary>
    public void Stop(AnimationClip? clip)
    {
        if (clip is not null && StateOf(clip) is { } state) Mixer.Stop(state);
    }

    /// <summary>Applies the pose of the current times now, without advancing or firing events.</summary>
    public void Sample() => Mixer.Sample();

    protected internal override void OnEnable()
    {
        AnimationSystem.Add(this);
        if (!_autoPlayed && PlayAutomatically && Clip is not null && !IsPlaying)
        {
            _autoPlayed = true;
            Play(Clip);
        }
    }

    protected internal override void OnDisable() => AnimationSystem.Remove(this);

    void IAnimationDriver.Advance(float deltaTime, float unscaledDeltaTime)
    {
        var dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        _mixer?.Advance(dt, dt);
    }

    private AnimationState? StateOf(AnimationClip clip)
    {
        var states = Mixer.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Clip == clip) return states[i];
        }
        return null;
    }

    private string UniqueName(string name)
    {
        if (this[name] is null) return name;
        for (var n = 1; ; n++)
        {
            var candidate = name + " " + n;
            if (this[candidate] is null) return candidate;
        }
    }

    private sealed class ClipSlot
    {
        public ClipSlot(string name, AnimationClip clip)
        {
            Name = name;
            Clip = clip;
        }

        public string Name { get; }
        public AnimationClip Clip { get; }
    }
}
