namespace Engine.Animation;

/// <summary>
/// A finite-state machine whose states are behaviours: entering a state enables its component (its
/// OnEnable is the entry), leaving disables it (its OnDisable is the exit), so only the current state's
/// Update runs.
/// </summary>
/// <remarks>
/// During the old state's OnDisable <see cref="CurrentState"/> is still the old state; during the new
/// state's OnEnable it is already the new one. A copy of the owning object gets a machine on the copy's
/// state components, in the same state, without entering it again.
/// </remarks>
public sealed class StateMachine<TState> : IInstantiateCopy where TState : Behaviour
{
    private GameObject? _owner;

    /// <summary>Creates a machine that finds states by type on <paramref name="owner"/>, entering <paramref name="initial"/> at once if given.</summary>
    public StateMachine(GameObject? owner, TState? initial = null)
    {
        _owner = owner;
        if (initial is not null) ChangeState(initial);
    }

    /// <summary>Creates a machine on the initial state's object and enters that state at once.</summary>
    public StateMachine(TState initial) : this(initial.GameObject, initial)
    {
    }

    private StateMachine()
    {
    }

    /// <summary>The state entered last, or null before the first change.</summary>
    public TState? CurrentState { get; private set; }

    /// <summary>The state left by the last change (the same state after a forced re-entry).</summary>
    public TState? PreviousState { get; private set; }

    /// <summary>Raised after each change with the state left (null at the first) and the state entered.</summary>
    public event Action<TState?, TState>? StateChanged;

    /// <summary>
    /// Leaves the current state and enters <paramref name="state"/>. Changing to the current state does
    /// nothing unless <paramref name="force"/> is set, which leaves and enters it again (a restart).
    /// </summary>
    /// <returns>True when the change happened.</returns>
    public bool ChangeState(TState state, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.IsDestroyed)
        {
            Log.Warning("State machine cannot enter destroyed state " + state.GetType().Name);
            return false;
        }
        var previous = CurrentState;
        if (previous == state && !force) return false;

        if (previous is not null && !previous.IsDestroyed) previous.Enabled = false;
        PreviousState = previous;
        CurrentState = state;
        state.Enabled = true;
        StateChanged?.Invoke(previous, state);
        return true;
    }

    /// <summary>Changes to the state component of type <typeparamref name="T"/> on the machine's object; null if there is none.</summary>
    public T? ChangeState<T>(bool force = false) where T : TState
    {
        var state = FindState<T>();
        if (state is null)
        {
            Log.Warning("State machine on '" + (_owner?.Name ?? "?") + "' has no state " + typeof(T).Name);
            return null;
        }
        ChangeState(state, force);
        return state;
    }

    /// <summary>The state component of type <typeparamref name="T"/> on the machine's object, or null.</summary>
    public T? FindState<T>() where T : TState => (_owner ?? CurrentState?.Owner)?.GetComponent<T>();

    object IInstantiateCopy.CopyForInstance(Func<object?, object?> remap)
    {
        var copy = new StateMachine<TState>
        {
            _owner = remap(_owner) as GameObject,
            CurrentState = remap(CurrentState) as TState,
            PreviousState = remap(PreviousState) as TState,
        };
        if (StateChanged is { } handlers)
        {
            foreach (var part in handlers.GetInvocationList())
            {
                var target = remap(part.Target);
                var piece = ReferenceEquals(target, part.Target) || target is null
                    ? part
                    : Delegate.CreateDelegate(part.GetType(), target, part.Method);
                copy.StateChanged += (Action<TState?, TState>)piece;
            }
        }
        return copy;
    }
}
