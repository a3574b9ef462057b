namespace Engine.Animation;

/// <summary>
/// One clip as a player plays it: its time, speed and blend weight. Yield it from a routine to wait until
/// it has played to its end (a looping state never ends; stopping or replacing it ends the wait).
/// </summary>
public sealed class AnimationState : CustomYieldInstruction
{
    private WrapMode? _wrapOverride;
    private float _time;

    internal AnimationState(PoseMixer mixer, AnimationClip clip, string name)
    {
        Mixer = mixer;
        Clip = clip;
        Name = name;
    }

    /// <summary>The name the clip was added under.</summary>
    public string Name { get; }

    /// <summary>The clip played.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Seconds played since the start; keeps counting across loops. Setting it jumps without firing the events in between.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            // Events exactly at the new time still fire, so "Time = 0" replays an event keyed at the start.
            IncludeEventsAtStart = _time >= 0f && _time <= Length;
            EventsPending = false;
            TimeVersion++;
        }
    }

    /// <summary>Time in passes of the clip: 0.5 halfway through the first pass, 2.5 halfway through the third.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = Length;
            return length > 0f ? _time / length : (IsPlaying ? 0f : 1f);
        }
        set => Time = value * Length;
    }

    /// <summary>Playback speed factor; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass of the clip.</summary>
    public float Length => Clip.Length;

    /// <summary>What the state does past the clip's length; the clip's own wrap unless set.</summary>
    public WrapMode Wrap
    {
        get => _wrapOverride ?? Clip.Wrap;
        set => _wrapOverride = value;
    }

    /// <summary>Blend weight, 0 to 1; it moves during a cross-fade.</summary>
    public float Weight { get; internal set; }

    /// <summary>True from a play until the state is stopped, replaced, faded out or (once) reaches its end.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>True while a routine yielding this state must keep waiting.</summary>
    public override bool KeepWaiting => IsPlaying && TargetWeight > 0f && !HasReachedEnd;

    /// <summary>True once a non-looping state's time has reached its end (its start when playing backwards).</summary>
    public bool HasReachedEnd => !IsLoopingWrap && (Speed >= 0f ? _time >= Length : _time <= 0f);

    internal PoseMixer Mixer { get; }
    internal bool IsLoopingWrap => Wrap is WrapMode.Loop or WrapMode.PingPong && Length > 0f;
    internal float TargetWeight;
    internal float FadeSpeed;
    internal int Generation;
    internal int TimeVersion;
    internal bool IncludeEventsAtStart;
    internal bool EventsPending;
    internal float EventFrom;
    internal float EventTo;
    internal bool EndedThisStep;
    internal int[] Channels = Array.Empty<int>();
    internal int BoundVersion = -1;

    internal void SetTimeRaw(float time) => _time = time;

    /// <summary>The time within one pass that the pose is taken at.</summary>
    internal float LocalTime
    {
        get
        {
            var length = Length;
            if (length <= 0f) return 0f;
            switch (Wrap)
            {
                case WrapMode.Loop:
                {
                    var t = _time % length;
                    return t < 0f ? t + length : t;
                }
                case WrapMode.PingPong:
                {
                    var t = _time % (2f * length);
                    if (t < 0f) t += 2f * length;
                    return t <= length ? t : 2f * length - t;
                }
                default:
                    return Math.Clamp(_time, 0f, length);
            }
        }
    }

    public override string ToString() => Name + " (AnimationState)";
}
