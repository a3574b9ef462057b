namespace Engine;

/// <summary>Base of the objects a routine yields to wait; the routine resumes when the wait is over.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes a routine after a number of game seconds (stretched by the time scale; never at scale 0).</summary>
/// <remarks>The instruction holds no state, so one instance can be cached and yielded again and again.</remarks>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>How long to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Resumes a routine after a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>How long to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Resumes a routine at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance; the instruction holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes a routine once a condition holds (checked each frame after Update).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;

    internal Func<bool> Predicate { get; }
}

/// <summary>Resumes a routine once a condition stops holding (checked each frame after Update).</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;

    internal Func<bool> Predicate { get; }
}

/// <summary>A wait defined by its own test, checked each frame after Update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>A request that completes on a later frame (a scene load or unload); routines can yield it.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The scene the operation loaded or unloaded, once known.</summary>
    public LoadedScene? Scene { get; internal set; }

    /// <summary>Raised once when the operation finishes (at once if it already has).</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<AsyncOperation>? _completed;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Completion of a scene operation");
        }
    }
}
