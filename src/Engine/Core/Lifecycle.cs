namespace Engine;

/// <summary>Controls when newly built objects wake.</summary>
public static class Lifecycle
{
    /// <summary>
    /// Holds back Awake and OnEnable of everything created until the scope ends, so a builder can fill
    /// configured fields first; the callbacks then run in creation order.
    /// </summary>
    public static DeferredAwakeScope DeferAwake()
    {
        World.DeferDepth++;
        return new DeferredAwakeScope(true);
    }
}

/// <summary>The scope returned by <see cref="Lifecycle.DeferAwake"/>; disposing it wakes the held objects.</summary>
public readonly struct DeferredAwakeScope : IDisposable
{
    private readonly bool _active;

    internal DeferredAwakeScope(bool active) => _active = active;

    public void Dispose()
    {
        if (!_active) return;
        World.DeferDepth--;
        if (World.DeferDepth == 0) World.FlushDeferred();
    }
}
