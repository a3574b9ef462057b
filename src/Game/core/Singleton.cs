using Engine;

namespace Oruk;

/// <summary>Base of the game's services: one component per type, found in a loaded scene or created on first use.</summary>
/// <remarks>
/// Each closed type keeps its own lookup state. Once the application begins to quit, or the component is
/// destroyed, <see cref="Instance"/> answers null (with a warning) for the rest of the run, so code that can
/// run while quitting must tolerate a null service.
/// </remarks>
public class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    static Singleton() => SingletonRegistry.Register(ResetStatics);

    /// <summary>The one component of type T, created when none exists; null once shutdown has begun for T.</summary>
    public static T? Instance
    {
        get
        {
            if (Volatile.Read(ref m_ShuttingDown))
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }

            // Monitor is re-entrant: the new component's Awake may ask for this same Instance and then finds
            // itself through the scene search.
            lock (m_Lock)
            {
                if (m_Instance is null || m_Instance.IsDestroyed)
                {
                    m_Instance = EngineObject.FindObjectOfType<T>();
                    if (m_Instance is null)
                    {
                        var owner = new GameObject(typeof(T).FullName + " (Singleton)");
                        m_Instance = (T)owner.AddComponent(typeof(T));
                        DontDestroyOnLoad(owner);
                    }
                }
                return m_Instance;
            }
        }
    }

    /// <summary>Called when the application begins to quit; from then on <see cref="Instance"/> answers null.</summary>
    protected override void OnApplicationQuit()
    {
        Volatile.Write(ref m_ShuttingDown, true);
    }

    /// <summary>Called when the component is destroyed; from then on <see cref="Instance"/> answers null.</summary>
    /// <remarks>Services that override this or <see cref="OnApplicationQuit"/> call the base.</remarks>
    protected override void OnDestroy()
    {
        Log.Info("Destroy" + typeof(T).FullName);
        Volatile.Write(ref m_ShuttingDown, true);
    }

    private static void ResetStatics()
    {
        lock (m_Lock)
        {
            m_Instance = null;
            Volatile.Write(ref m_ShuttingDown, false);
        }
    }
}
