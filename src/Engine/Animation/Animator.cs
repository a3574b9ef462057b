namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip, takes the
/// transitions whose conditions hold (triggers, flags, numbers, exit times) with a cross-fade, and fires
/// the clips' events on the behaviours of this object.
/// </summary>
/// <remarks>
/// Switched off, it freezes the pose and its state where they are; switched on again, it goes on from there.
/// Non-looping states hold their last pose and their normalized time keeps growing past 1. Transitions are
/// not interrupted: a trigger set during a cross-fade waits until it ends.
/// </remarks>
public sealed class Animator : Behaviour, IAnimationDriver
{
    private static readonly AnimationClip HoldPose = new("(hold pose)", WrapMode.ClampForever);
    private static readonly HashSet<(AnimatorController, string)> MissingParameters = new();

    /// <summary>The controller run by this animator; assets are shared by copies of the object.</summary>
    public AnimatorController? Controller;

    /// <summary>Advance in real seconds, ignoring the time scale.</summary>
    public bool UseUnscaledTime;

    private float _speed = 1f;
    [NonSerialized] private PoseMixer? _mixer;
    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private int _boundVersion = -1;
    [NonSerialized] private AnimationState[] _runtime = Array.Empty<AnimationState>();
    [NonSerialized] private float[] _values = Array.Empty<float>();
    [NonSerialized] private int _current = -1;
    [NonSerialized] private int _next = -1;
    [NonSerialized] private float _windowFrom;
    [NonSerialized] private float _windowTo;
    [NonSerialized] private bool _warnedNoController;
    [NonSerialized] private int _driverSlot = -1;

    int IAnimationDriver.DriverSlot
    {
        get => _driverSlot;
        set => _driverSlot = value;
    }

    /// <summary>Playback speed factor of every state and cross-fade; 0 freezes the animator.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>True while a cross-fade between two states runs.</summary>
    internal bool IsInTransition => _next >= 0;

    /// <summary>The current state (the one being left during a cross-fade).</summary>
    internal AnimatorStateInfo GetCurrentStateInfo() => Bind() && _current >= 0 ? InfoOf(_current) : default(AnimatorStateInfo) with { Name = "" };

    /// <summary>The state being faded to, or an empty info outside a cross-fade.</summary>
    internal AnimatorStateInfo GetNextStateInfo() => Bind() && _next >= 0 ? InfoOf(_next) : default(AnimatorStateInfo) with { Name = "" };

    /// <summary>Switches to a state at once; with no time given, a state already current goes on where it is, another starts at 0.</summary>
    public void Play(string state, float normalizedTime = float.NegativeInfinity)
    {
        var index = StateIndexOrWarn(state);
        if (index < 0) return;
        if (float.IsNegativeInfinity(normalizedTime) && index == _current && _next < 0) return;
        var target = _runtime[index];
        var start = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
        Mixer.Play(target, 0f, start * target.Length);
        Enter(index);
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="normalizedDuration"/> passes of the current state; fading to
    /// the state already current or already faded to changes nothing unless a start time is given.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var index = StateIndexOrWarn(state);
        if (index < 0) return;
        var seconds = normalizedDuration * PassSeconds(_current >= 0 ? _current : index);
        StartCrossFade(index, seconds, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>; the same rules as <see cref="CrossFade"/>.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, float fixedTimeOffset = float.NegativeInfinity)
    {
        var index = StateIndexOrWarn(state);
        if (index < 0) return;
        var length = _runtime[index].Length;
        var offset = float.IsNegativeInfinity(fixedTimeOffset) || length <= 0f ? fixedTimeOffset : fixedTimeOffset / length;
        StartCrossFade(index, seconds, offset);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetValue(name, 1f, AnimatorParameterType.Trigger);

    /// <summary>Reads a flag (false for an unknown name).</summary>
    public bool GetBool(string name) => GetValue(name) != 0f;

    /// <summary>Sets a number.</summary>
    public void SetFloat(string name, float value) => SetValue(name, value, AnimatorParameterType.Float);

    /// <summary>Reads a number (0 for an unknown name).</summary>
    public float GetFloat(string name) => GetValue(name);

    protected internal override void OnEnable() => AnimationSystem.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Remove(this);

    void IAnimationDriver.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!Bind()) return;
        if (_current < 0) EnterDefault();
        if (_current < 0) return;
        if (_next < 0) TakeTransition();

        var dt = (UseUnscaledTime ? unscaledDeltaTime : deltaTime) * _speed;
        var current = _runtime[_current];
        var from = current.NormalizedTime;
        Mixer.Advance(dt, dt);
        if (_current >= 0 && _runtime[_current] == current)
        {
            _windowFrom = from;
            _windowTo = current.NormalizedTime;
        }
        if (_next >= 0 && _runtime[_next].Weight >= 1f) Enter(_next);
    }

    // ---- binding ------------------------------------------------------------------------------------

    private PoseMixer Mixer => _mixer ??= new PoseMixer(this) { HoldAtEnd = true };

    private bool Bind()
    {
        var controller = Controller;
        if (controller is null)
        {
            if (!_warnedNoController && _bound is null)
            {
                _warnedNoController = true;
                Log.Warning("Animator on '" + (Owner?.Name ?? "?") + "' has no controller");
            }
            return false;
        }
        if (controller == _bound && controller.Version == _boundVersion) return true;

        var keepState = controller == _bound && _current >= 0 ? controller.States[_current].Name : null;
        var oldValues = controller == _bound ? _values : null;
        _bound = controller;
        _boundVersion = controller.Version;
        var mixer = Mixer;
        mixer.StopAll();
        mixer.States.Clear();
        var states = controller.States;
        _runtime = new AnimationState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            _runtime[i] = mixer.AddState(states[i].Clip ?? HoldPose, states[i].Name);
            _runtime[i].Speed = states[i].Speed;
        }
        var parameters = controller.Parameters;
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++) _values[i] = oldValues is not null && i < oldValues.Length ? oldValues[i] : parameters[i].DefaultValue;
        _current = -1;
        _next = -1;
        if (keepState is not null && controller.StateIndex(keepState) is var kept and >= 0)
        {
            mixer.Play(_runtime[kept], 0f);
            Enter(kept);
        }
        else
        {
            EnterDefault();
        }
        return true;
    }

    private void EnterDefault()
    {
        var initial = _bound!.DefaultState;
        if (initial is null) return;
        var index = _bound.StateIndex(initial.Name);
        Mixer.Play(_runtime[index], 0f, 0f);
        Enter(index);
    }

    private void Enter(int index)
    {
        _current = index;
        _next = -1;
        var start = _runtime[index].NormalizedTime;
        _windowFrom = start;
        _windowTo = start;
    }

    // ---- transitions --------------------------------------------------------------------------------

    private void TakeTransition()
    {
        var controller = _bound!;
        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && controller.StateIndex(t.To.Name) == _current) continue;
            if (TryTake(t)) return;
        }
        var own = controller.States[_current].TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            if (TryTake(own[i])) return;
        }
    }

    private bool TryTake(AnimatorTransition t)
    {
        var controller = _bound!;
        var conditions = t.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            var p = controller.ParameterIndex(conditions[c].Parameter);
            if (p < 0 || !conditions[c].Holds(_values[p])) return false;
        }
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime)) return false;

        // Triggers are spent by the transition that used them.
        for (var c = 0; c < conditions.Count; c++)
        {
            var p = controller.ParameterIndex(conditions[c].Parameter);
            if (controller.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        var to = controller.StateIndex(t.To.Name);
        var seconds = t.HasFixedDuration ? t.Duration : t.Duration * PassSeconds(_current);
        Mixer.Play(_runtime[to], seconds, t.Offset * _runtime[to].Length);
        if (seconds <= 0f || to == _current) Enter(to);
        else _next = to;
        return true;
    }

    private bool ExitTimeReached(float exitTime)
    {
        var state = _runtime[_current];
        if (!state.IsLoopingWrap || exitTime >= 1f) return state.NormalizedTime >= exitTime;
        // In a loop, an exit time below 1 comes round once per pass: take it when the last frame crossed it.
        return MathF.Floor(_windowTo - exitTime) > MathF.Floor(_windowFrom - exitTime);
    }

    private void StartCrossFade(int index, float seconds, float normalizedOffset)
    {
        var restart = !float.IsNegativeInfinity(normalizedOffset);
        if (!restart && ((index == _current && _next < 0) || index == _next)) return;
        var target = _runtime[index];
        float? start = restart ? normalizedOffset * target.Length : index == _current ? null : 0f;
        Mixer.Play(target, seconds, start);
        if (seconds <= 0f || index == _current) Enter(index);
        else _next = index;
    }

    private float PassSeconds(int index)
    {
        if (index < 0) return 0f;
        var state = _runtime[index];
        var speed = MathF.Abs(state.Speed * _speed);
        return speed > 0f ? state.Length / speed : state.Length;
    }

    private AnimatorStateInfo InfoOf(int index)
    {
        var state = _runtime[index];
        return new AnimatorStateInfo(state.Name, state.NormalizedTime, PassSeconds(index), state.Speed * _speed, state.IsLoopingWrap);
    }

    // ---- parameters ---------------------------------------------------------------------------------

    private int StateIndexOrWarn(string state)
    {
        if (!Bind()) return -1;
        var index = _bound!.StateIndex(state);
        if (index < 0) Log.Warning("Animator on '" + (Owner?.Name ?? "?") + "' has no state '" + state + "' in controller '" + _bound.Name + "'");
        return index;
    }

    private void SetValue(string name, float value, AnimatorParameterType type)
    {
        if (!Bind()) return;
        var index = _bound!.ParameterIndex(name);
        if (index < 0 || _bound.Parameters[index].Type != type)
        {
            if (MissingParameters.Add((_bound, name)))
                Log.Warning("Controller '" + _bound.Name + "' has no " + type + " parameter '" + name + "'");
            return;
        }
        _values[index] = value;
    }

    private float GetValue(string name)
    {
        if (!Bind()) return 0f;
        var index = _bound!.ParameterIndex(name);
        return index < 0 ? 0f : _values[index];
    }
}
