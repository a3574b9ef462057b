namespace Engine.UI;

/// <summary>Base of the UI's events: listeners in order, each call guarded, copied with the object that holds it.</summary>
/// <remarks>
/// A listener added or removed while the event runs takes effect from the next call. When a component
/// holding the event is instantiated, listeners whose target is an object of the copied subtree are pointed
/// at the copy's counterpart (a button's click handler on its own screen follows the copy); listeners on
/// other targets, static methods and closures over local variables stay as they are.
/// </remarks>
public abstract class UIEventBase<TDelegate> : IInstantiateCopy where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[]? _snapshot;

    /// <summary>Adds a listener; the same one twice runs twice.</summary>
    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes one registration of a listener (the same method on the same target).</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>The listeners to run now; rebuilt only after a change.</summary>
    protected TDelegate[] Listeners => _snapshot ??= _listeners.ToArray();

    /// <summary>Logs a listener's exception so the other listeners still run.</summary>
    protected static void Report(Exception exception, Delegate listener)
        => Log.Exception(exception, "UI event listener " + listener.Method.DeclaringType?.Name + "." + listener.Method.Name);

    /// <summary>A new event of the same kind without listeners.</summary>
    protected abstract UIEventBase<TDelegate> CreateEmpty();

    /// <inheritdoc/>
    public object CopyForInstance(Func<object?, object?> remap)
    {
        var copy = CreateEmpty();
        foreach (var listener in _listeners)
        {
            var target = listener.Target;
            var mapped = target is EngineObject ? remap(target) : target;
            copy._listeners.Add(ReferenceEquals(mapped, target) || mapped is null
                ? listener
                : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method));
        }
        return copy;
    }
}

/// <summary>A UI event without arguments, such as a button's click.</summary>
public sealed class UIEvent : UIEventBase<Action>
{
    /// <summary>Runs every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Report(e, listeners[i]);
            }
        }
    }

    /// <inheritdoc/>
    protected override UIEventBase<Action> CreateEmpty() => new UIEvent();
}

/// <summary>A UI event with one argument, such as a slider's new value.</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>>
{
    /// <summary>Runs every listener in order with the value; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Report(e, listeners[i]);
            }
        }
    }

    /// <inheritdoc/>
    protected override UIEventBase<Action<T>> CreateEmpty() => new UIEvent<T>();
}
