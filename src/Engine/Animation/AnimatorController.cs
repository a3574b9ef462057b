namespace Engine.Animation;

/// <summary>
/// An animator asset: named states with clips, parameters, and the transitions between states; animators
/// that share it keep their own current state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The controller's name, for log lines.</summary>
    public string Name { get; }

    /// <summary>The states, in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The parameters, in the order declared.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Transitions tested from whatever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set => _defaultState = value;
    }

    /// <summary>Bumped when states or parameters are added, so animators bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a state playing a clip (null: a state that holds the pose).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException("Controller '" + Name + "' already has a state '" + name + "'", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        _stateIndex[name] = _states.Count;
        _states.Add(state);
        Version++;
        return state;
    }

    /// <summary>Makes the named state the one entered first.</summary>
    public AnimatorController WithDefaultState(string name)
    {
        DefaultState = Require(name);
        return this;
    }

    /// <summary>The state of a name, or null.</summary>
    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    /// <summary>Declares a trigger.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Declares a parameter; declaring a name again with the same type changes nothing.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.TryGetValue(name, out var existing))
        {
            if (_parameters[existing].Type != type)
                throw new ArgumentException("Parameter '" + name + "' of controller '" + Name + "' is a " + _parameters[existing].Type, nameof(type));
            return this;
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Version++;
        return this;
    }

    /// <summary>Adds a transition between two named states.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = Require(from);
        var transition = new AnimatorTransition(this, source, Require(to));
        source.TransitionList.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition from any state to a named state.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(this, null, Require(to));
        _anyState.Add(transition);
        return transition;
    }

    internal int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal void EnsureParameter(string name, AnimatorParameterType type)
    {
        if (!_parameterIndex.ContainsKey(name)) AddParameter(name, type, 0f);
    }

    private AnimatorState Require(string name)
        => FindState(name) ?? throw new ArgumentException("Controller '" + Name + "' has no state '" + name + "'", nameof(name));
}
