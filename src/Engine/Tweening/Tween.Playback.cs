namespace Engine.Tweening;

public abstract partial class Tween
{
    private bool _active = true;
    private bool _playing = true;
    private bool _started;
    private bool _complete;
    private float _position;
    private int _completedLoops;

    // The frame in which the tween was created or restarted: that frame's delta passed before it existed.
    private int _holdFrame;

    // Bumped by every jump, restart and kill, so a callback that changes the tween stops the step that called it.
    private int _generation;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _active;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => _active && _playing;

    /// <summary>True once the last play has ended.</summary>
    internal bool IsComplete => _complete;

    /// <summary>Plays that have ended.</summary>
    internal int CompletedLoops => _completedLoops;

    /// <summary>Seconds played so far over all plays, the delay not included.</summary>
    public float Elapsed => _completedLoops * Duration + _position;

    /// <summary>Ends the tween now; its completion runs only when <paramref name="complete"/> is true.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete && !_complete) Complete();
        else KillCore();
    }

    /// <summary>Stops the clock where it is; the value stays.</summary>
    public void Pause()
    {
        if (_active && !_complete) _playing = false;
    }

    /// <summary>Starts the clock again after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (_active && !_complete) _playing = true;
    }

    /// <summary>Goes back to the start value and plays again from the beginning: delay, loops and all.</summary>
    public void Restart()
    {
        if (!_active) return;
        if (LostTarget())
        {
            KillCore();
            return;
        }
        var generation = ++_generation;
        _completedLoops = 0;
        _position = 0f;
        _delayLeft = _delay;
        _complete = false;
        _playing = true;
        _holdFrame = Time.FrameCount;
        if (_started) ApplyState(generation);
    }

    /// <summary>Jumps to the end of the last play and completes; a tween that loops for ever ends with its current play.</summary>
    public void Complete()
    {
        if (!_active || _complete) return;
        if (LostTarget())
        {
            KillCore();
            return;
        }
        var generation = ++_generation;
        _delayLeft = 0f;
        if (!EnsureStarted(generation)) return;
        _completedLoops = _loops < 0 ? _completedLoops + 1 : _loops;
        _position = 0f;
        _complete = true;
        _playing = false;
        if (!ApplyState(generation)) return;
        if (!Invoke(_onUpdate, generation, "update")) return;
        Finish(generation);
    }

    /// <summary>Jumps to <paramref name="time"/> seconds into the plays (delay skipped); at or past the end it completes.</summary>
    /// <remarks>Paused or playing stays as it was.</remarks>
    internal void Goto(float time)
    {
        if (!_active) return;
        if (LostTarget())
        {
            KillCore();
            return;
        }
        if (!(time > 0f)) time = 0f;
        var total = _loops < 0 ? float.PositiveInfinity : _loops * Duration;
        if (time >= total - TimeTolerance)
        {
            Complete();
            return;
        }
        var generation = ++_generation;
        _delayLeft = 0f;
        _complete = false;
        if (!EnsureStarted(generation)) return;
        var plays = Duration > 0f ? MathF.Floor(time / Duration) : 0f;
        _completedLoops = plays >= int.MaxValue ? int.MaxValue : (int)plays;
        _position = Duration > 0f ? MathF.Max(0f, time - _completedLoops * Duration) : 0f;
        if (!ApplyState(generation)) return;
        Invoke(_onUpdate, generation, "update");
    }

    /// <summary>One frame of the tween: advances its clock and runs what that brings.</summary>
    internal void Tick()
    {
        if (LostTarget())
        {
            KillCore();
            return;
        }
        if (!_playing || _holdFrame == Time.FrameCount) return;
        var dt = _realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > TimeTolerance) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
            // A delay that ran out on the frame's edge starts the play (reads the start) without moving it yet.
            if (dt < TimeTolerance && Duration > 0f)
            {
                EnsureStarted(_generation);
                return;
            }
        }
        Advance(dt);
    }

    /// <summary>Ends the tween without any callback; the engine's state is being thrown away.</summary>
    internal void Abandon()
    {
        _active = false;
        _playing = false;
        _generation++;
    }

    /// <summary>True when the tween belongs to <paramref name="target"/> by its target or its linked object.</summary>
    internal bool BelongsTo(object target) => ReferenceEquals(Target, target) || ReferenceEquals(_link, target);

    private void Advance(float dt)
    {
        var generation = _generation;
        if (!EnsureStarted(generation)) return;
        _position += dt;
        var ended = 0;
        if (Duration <= 0f)
        {
            ended = _loops < 0 ? 1 : Math.Max(0, _loops - _completedLoops);
            _position = 0f;
        }
        else if (_position >= Duration - TimeTolerance)
        {
            var plays = (_position + TimeTolerance) / Duration;
            ended = plays >= int.MaxValue ? int.MaxValue : (int)plays;
            // Loops may have been cut below the plays already made; the tween then ends now.
            if (_loops >= 0) ended = Math.Max(0, Math.Min(ended, _loops - _completedLoops));
            _position = MathF.Max(0f, _position - ended * Duration);
        }
        _completedLoops += ended;
        var finished = _loops >= 0 && _completedLoops >= _loops;
        if (finished)
        {
            _complete = true;
            _playing = false;
            _position = 0f;
        }

        if (!ApplyState(generation)) return;
        if (!Invoke(_onUpdate, generation, "update")) return;
        for (var i = 0; i < ended; i++)
        {
            if (!Invoke(_onStepComplete, generation, "step completion")) return;
        }
        if (finished) Finish(generation);
    }

    private void Finish(int generation)
    {
        if (!Invoke(CompletionAction, generation, "delayed")) return;
        if (!Invoke(_onComplete, generation, "completion")) return;
        // A completion that restarted the tween keeps it alive.
        KillCore();
    }

    private bool ApplyState(int generation)
    {
        int loop;
        float fraction;
        if (_complete)
        {
            loop = Math.Max(0, _completedLoops - 1);
            fraction = 1f;
        }
        else
        {
            loop = _completedLoops;
            fraction = Duration > 0f ? _position / Duration : 1f;
        }
        // A backward play retraces the forward one in reverse time, so the ease is mirrored too.
        var backwards = _loopType == LoopType.Yoyo && (loop & 1) == 1;
        var eased = Easing.Evaluate(_ease, backwards ? 1f - fraction : fraction);
        try
        {
            Apply(eased, _loopType == LoopType.Incremental ? loop : 0);
        }
        catch (Exception e)
        {
            Fail(e, "Setting the value of ");
            return false;
        }
        return generation == _generation && _active;
    }

    private bool EnsureStarted(int generation)
    {
        if (_started) return true;
        _started = true;
        try
        {
            Startup();
        }
        catch (Exception e)
        {
            Fail(e, "Reading the start value of ");
            return false;
        }
        return generation == _generation && _active;
    }

    private bool Invoke(Action? callback, int generation, string what)
    {
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Fail(e, "The " + what + " callback of ");
                return false;
            }
        }
        return generation == _generation && _active;
    }

    private bool LostTarget() => _targetObject is { IsDestroyed: true } || _link is { IsDestroyed: true };

    private void Fail(Exception e, string doing)
    {
        Log.Exception(e, doing + Describe() + " threw; the tween is killed");
        KillCore();
    }

    private void KillCore()
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        _generation++;
        TweenRunner.Killed();
        var onKill = _onKill;
        // A finished tween may be held for a long time; it should not keep its callbacks' captures alive.
        _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        if (onKill is null) return;
        try
        {
            onKill();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The kill callback of " + Describe());
        }
    }
}
