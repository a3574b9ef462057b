using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>A component with an enabled flag and the engine's lifecycle callbacks.</summary>
/// <remarks>
/// Awake runs once when the object is first active; OnEnable/OnDisable follow the enabled flag and the
/// object's activity; Start runs before the first Update; the per-frame callbacks run only on started,
/// enabled behaviours of active objects. An exception thrown by a callback is logged and the frame goes on.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool EnabledState;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool StartPending;
    [NonSerialized] internal int UpdateSlot = -1;
    [NonSerialized] internal int FixedSlot = -1;
    [NonSerialized] internal int LateSlot = -1;
    [NonSerialized] internal List<Coroutine>? Coroutines;
    [NonSerialized] internal LifecycleCallbacks Callbacks;

    /// <summary>Whether the behaviour takes part in the frame; switching it runs OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is not null && !IsDestroyed) World.Refresh(this);
        }
    }

    /// <summary>True when enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    /// <summary>Called once, when the object is first active.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called before the first Update of an enabled behaviour.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every frame after the tweens; cameras and followers go here.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called when the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called when the behaviour is destroyed (only if it ever woke).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on every live behaviour when the application begins to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called when a trigger contact with another collider begins.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called when a trigger contact with another collider ends.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called when the pointer is pressed on this object's collider.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>Called when the pointer is released over the collider it was pressed on.</summary>
    protected internal virtual void OnPointerUpAsButton()
    {
    }

    /// <summary>Starts a staged routine; its first step runs now.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return CoroutineScheduler.Start(this, routine);
    }

    /// <summary>Stops one routine started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null || coroutine.Owner != this) return;
        CoroutineScheduler.Stop(coroutine);
    }

    internal override void OnAttached() => Callbacks = LifecycleCallbackTable.For(GetType());

    /// <summary>Called by the engine right after <see cref="IsActiveAndEnabled"/> changed, before OnEnable or OnDisable.</summary>
    internal virtual void ActivityChanged()
    {
    }
}
