namespace Engine.Tweening;

/// <summary>A value changing over time, or a call waiting for its moment; the handle callers keep to control it.</summary>
/// <remarks>
/// <para>Timing: a tween's clock starts on the frame after it is created (or restarted), so one created in
/// <c>Update</c> first moves in the next frame's tween step, and a 1 s tween lands on its end value after
/// 1 s of frames. Game-time tweens count <see cref="Time.DeltaTime"/>; real-time ones count
/// <see cref="Time.UnscaledDeltaTime"/> and ignore the time scale.</para>
/// <para>Start values are read when the tween first plays (after its delay), so a delayed move starts from
/// wherever the object stands by then.</para>
/// <para>A tween ends for good when it completes or is killed: it leaves the runner, <see cref="IsActive"/>
/// turns false and its controls do nothing more. Its target or linked object being destroyed kills it
/// without completing it.</para>
/// <para>Callbacks of one frame run in this order: OnUpdate, OnStepComplete (once per play that ended),
/// OnComplete, OnKill. Jumps (<see cref="Goto"/>, <see cref="Complete"/>) run OnUpdate and, at the end,
/// OnComplete, but no OnStepComplete. A callback that throws is logged and its tween killed.</para>
/// <para>A component field holding a tween comes out empty in an instantiated copy: the running tween belongs to
/// the original, and the copy must not pause or kill it.</para>
/// </remarks>
public abstract partial class Tween : IInstantiateCopy
{
    // Frame deltas are floats: sixty frames of 1/60 s must count as one second.
    private const float TimeTolerance = 1e-5f;

    private Ease _ease = Ease.OutQuad;
    private float _delay;
    private float _delayLeft;
    private int _loops = 1;
    private LoopType _loopType = LoopType.Restart;
    private bool _realTime;
    private GameObject? _link;
    private EngineObject? _targetObject;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;

    private protected Tween(float duration, object? target)
    {
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        Target = target;
        _targetObject = target as EngineObject;
        _holdFrame = Time.FrameCount;
        TweenRunner.Add(this);
    }

    /// <summary>Length of one play in seconds (the delay not included).</summary>
    public float Duration { get; }

    /// <summary>What the tween changes (a transform, an image), or whatever <see cref="SetTarget"/> named; null for none.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds to wait before the first play.</summary>
    public float Delay => _delay;

    /// <summary>How the plays after the first begin.</summary>
    public LoopType LoopType => _loopType;

    /// <summary>The ease of every play.</summary>
    public Ease Ease => _ease;

    /// <summary>Sets the ease of every play.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first play (and again after each <see cref="Restart"/>).</summary>
    public Tween SetDelay(float delay)
    {
        _delay = delay > 0f && float.IsFinite(delay) ? delay : 0f;
        if (!_started) _delayLeft = _delay;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1 or any negative: for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
        return this;
    }

    /// <summary>Counts real time, so the tween runs on while the game is slowed or paused by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        _realTime = realTime;
        return this;
    }

    /// <summary>Kills the tween, without completing it, when <paramref name="gameObject"/> is destroyed (null unlinks).</summary>
    public Tween SetLink(GameObject? gameObject)
    {
        _link = gameObject;
        return this;
    }

    /// <summary>Names what the tween belongs to, for <see cref="Tweens.Kill"/>; a destroyed engine object stops it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        _targetObject = target as EngineObject;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> every frame the tween moves, after the new value is set.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of every play, the last one included.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        _onStepComplete = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the last play ends (not when the tween is killed).</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween ends for any reason, completion included.</summary>
    internal Tween OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    /// <summary>Reads the start value (and works out the end value) when the tween first plays.</summary>
    private protected abstract void Startup();

    /// <summary>Sets the target to the value at eased progress <paramref name="eased"/> of a play, <paramref name="loops"/> increments on.</summary>
    private protected abstract void Apply(float eased, int loops);

    /// <summary>Runs when the last play has ended, before OnComplete.</summary>
    private protected virtual Action? CompletionAction => null;

    object IInstantiateCopy.CopyForInstance(Func<object?, object?> remap) => null!;

    private string Describe()
        => GetType().Name + (Target is EngineObject target ? " on '" + target.Name + "'" : "");
}
