namespace Engine.Animation;

/// <summary>
/// Waits, in a routine, until the clip that was current when the wait was made has played to its end: the
/// end of the clip for a non-looping one, the end of the current pass for a looping one. Stopping or
/// replacing the clip also ends the wait, so a routine never hangs on a clip that no longer plays.
/// </summary>
public sealed class WaitForClipEnd : CustomYieldInstruction
{
    private AnimationState? _state;
    private int _generation;
    private float _endTime;

    /// <summary>Waits for a played state.</summary>
    public WaitForClipEnd(AnimationState? state) => Restart(state);

    /// <summary>Makes the wait wait for another played state, so a routine that waits on clip after clip keeps one wait.</summary>
    /// <returns>This wait.</returns>
    public WaitForClipEnd Restart(AnimationState? state)
    {
        _state = state;
        _generation = 0;
        _endTime = 0f;
        if (state is null) return this;
        _generation = state.Generation;
        var length = state.Length;
        if (!state.IsLoopingWrap) _endTime = state.Speed >= 0f ? length : 0f;
        else if (state.Speed >= 0f) _endTime = (MathF.Floor(state.Time / length) + 1f) * length;
        else _endTime = MathF.Ceiling(state.Time / length - 1f) * length;
        return this;
    }

    /// <summary>True until the clip reaches the end, stops or is replaced.</summary>
    public override bool KeepWaiting
    {
        get
        {
            var s = _state;
            if (s is null || !s.IsPlaying || s.TargetWeight <= 0f || s.Generation != _generation) return false;
            return s.Speed >= 0f ? s.Time < _endTime : s.Time > _endTime;
        }
    }
}
