using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Oruk;

/// <summary>Base of the game's services: one component per type, found in a loaded scene or created on first use.</summary>
/// <remarks>
/// Each closed type keeps its own lookup state. Services are engine objects, read and made on the main thread
/// only, so the lookup takes no lock: once found, the answer is kept and a read costs a few field checks. A
/// scene that places a service names it with <see cref="AwaitPlacement"/> when its load starts; until the
/// placed component wakes, <see cref="Instance"/> answers null (with one warning) instead of making a bare
/// one that the scene's would then double. A second component that wakes beside the first is reported as an
/// error, and the first stays the service. Once the application begins to quit, or the service is destroyed,
/// <see cref="Instance"/> answers null (with a warning) for the rest of the run, so code that can run while
/// quitting must tolerate a null service.
/// </remarks>
public class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : Behaviour where T : Singleton<T>
{
    private static bool m_ShuttingDown;
    private static bool m_AwaitingPlacement;
    private static bool m_EarlyReadReported;
    private static T? m_Instance;
    private static EngineHost? m_InstanceHost;

    static Singleton() => SingletonRegistry.Register(ResetStatics);

    /// <summary>
    /// The one component of type T, created when none exists; null once shutdown has begun for T, and null while
    /// the scene that places it is still loading.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            return Find() ?? Locate();
        }
    }

    /// <summary>
    /// Says that <paramref name="load"/> places this service: until its component wakes (or the load ends),
    /// <see cref="Instance"/> answers null rather than make a second one.
    /// </summary>
    public static void AwaitPlacement(AsyncOperation load)
    {
        ArgumentNullException.ThrowIfNull(load);
        if (Find() is not null) return;
        m_AwaitingPlacement = true;
        load.Completed += static _ => m_AwaitingPlacement = false;
    }

    /// <summary>Becomes the service, unless another component of T already is one (an error: the first one stays).</summary>
    /// <remarks>Services that override this call the base first.</remarks>
    protected override void Awake()
    {
        base.Awake();
        m_AwaitingPlacement = false;
        var current = Find();
        if (current is not null && current != this)
        {
            Log.Error("[Singleton] A second " + typeof(T).FullName + " woke on '" + Name + "' beside the one on '" + current.Name
                + "'; the first stays the service");
            return;
        }
        Keep((T)this);
    }

    /// <summary>Called when the application begins to quit; from then on <see cref="Instance"/> answers null.</summary>
    protected override void OnApplicationQuit()
    {
        m_ShuttingDown = true;
    }

    /// <summary>Called when the component is destroyed; when it was the service, <see cref="Instance"/> answers null from then on.</summary>
    /// <remarks>Services that override this or <see cref="OnApplicationQuit"/> call the base.</remarks>
    protected override void OnDestroy()
    {
        Log.Info("Destroy" + typeof(T).FullName);
        var current = Find();
        if (current is null || current == this) m_ShuttingDown = true;
    }

    // The kept answer while it is alive; the host is compared too, so an answer kept from an earlier host's world is never given out.
    private static T? Find()
    {
        var kept = m_Instance;
        return kept is not null && !kept.IsDestroyed && ReferenceEquals(m_InstanceHost, EngineHost.Current) ? kept : null;
    }

    private static T? Locate()
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (found is not null) return Keep(found);
        if (m_AwaitingPlacement)
        {
            if (!m_EarlyReadReported)
            {
                m_EarlyReadReported = true;
                Log.Warning("[Singleton] " + typeof(T).FullName + " was asked for before the scene that places it has loaded; answering null");
            }
            return null;
        }
        var owner = new GameObject(typeof(T).FullName + " (Singleton)");
        var made = (T)owner.AddComponent(typeof(T));
        DontDestroyOnLoad(owner);
        return Keep(made);
    }

    private static T Keep(T service)
    {
        m_Instance = service;
        m_InstanceHost = EngineHost.Current;
        return service;
    }

    private static void ResetStatics()
    {
        m_Instance = null;
        m_InstanceHost = null;
        m_ShuttingDown = false;
        m_AwaitingPlacement = false;
        m_EarlyReadReported = false;
    }
}
