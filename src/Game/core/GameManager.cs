using Engine;

namespace Oruk;

/// <summary>Starts the game: placed in the first scene, it waits for the primary analytics back end, then opens the assembly scene.</summary>
/// <remarks>
/// The dependency check answers on a worker thread, which only enables collection and moves one atomic state;
/// the main thread polls that state every frame. When the check reports anything but available, or has not
/// answered within <see cref="DependencyCheckTimeout"/> seconds of real time, the game goes on without the
/// primary back end: one warning, then the same start as when ready, and <see cref="AnalyticsUnavailable"/>
/// tells the analytics service to drop its queue for that back end instead of letting it grow for ever.
/// </remarks>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Frames per second the game aims for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Real seconds the dependency check may take before the game goes on without the primary back end.</summary>
    public const float DependencyCheckTimeout = 5f;

    // Deciding holds off the other side while the winner finishes its step, so the first answer is final.
    private const int Waiting = 0;
    private const int Deciding = 1;
    private const int Ready = 2;
    private const int Unavailable = 3;

    private static int _analyticsState;
    private static int _generation;
    private static string _unavailableReason = "";

    [NonSerialized] private float _checkStartedAt;

    static GameManager() => SingletonRegistry.Register(ResetStatics);

    /// <summary>True, once and for good, when the primary analytics back end has reported its dependencies available.</summary>
    public static bool AnalyticsReady => Volatile.Read(ref _analyticsState) == Ready;

    /// <summary>
    /// True, once and for good, when the game went on without the primary analytics back end (its check
    /// reported something else than available, failed, or gave no answer in time). <see cref="AnalyticsReady"/>
    /// then never becomes true in this run.
    /// </summary>
    public static bool AnalyticsUnavailable => Volatile.Read(ref _analyticsState) == Unavailable;

    /// <summary>Sets the frame rate and starts the analytics dependency check and the app-events back end.</summary>
    protected override void Awake()
    {
        base.Awake();
        Application.TargetFrameRate = TargetFrameRate;
        _checkStartedAt = Time.RealtimeSinceStartup;
        StartDependencyCheck();
        try
        {
            Platform.AppEvents.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Initialising the app-events back end");
        }
    }

    /// <summary>Polls the analytics state; on the first frame it is decided, starts the game once.</summary>
    protected override void Update()
    {
        base.Update();
        var state = Volatile.Read(ref _analyticsState);
        if (state == Waiting && Time.RealtimeSinceStartup - _checkStartedAt >= DependencyCheckTimeout)
        {
            GiveUp("no answer from the dependency check within " + DependencyCheckTimeout + " s");
            state = Volatile.Read(ref _analyticsState);
        }

        if (state == Ready)
        {
            StartGame();
        }
        else if (state == Unavailable)
        {
            Log.Warning("Primary analytics unavailable (" + Volatile.Read(ref _unavailableReason) + "); the game goes on without it");
            StartGame();
        }
    }

    private void StartGame()
    {
        Enabled = false;
        try
        {
            Config.Instance?.Init();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the remote configuration");
        }
        try
        {
            Attribution.Instance?.Init();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting attribution");
        }
        SceneManager.Instance?.OpenScene(SceneID.MergeScene, null, SceneOpenType.Additive);
    }

    private static void StartDependencyCheck()
    {
        var generation = Volatile.Read(ref _generation);
        IPrimaryAnalytics analytics;
        Task<DependencyStatus> check;
        try
        {
            analytics = Platform.Analytics;
            check = analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the analytics dependency check");
            GiveUp("the dependency check could not start");
            return;
        }
        // The continuation always runs on the task pool, even when the check has already finished.
        check.ContinueWith(
            static (task, state) =>
            {
                var (backEnd, gen) = ((IPrimaryAnalytics, int))state!;
                OnCheckFinished(task, backEnd, gen);
            },
            (analytics, generation),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private static void OnCheckFinished(Task<DependencyStatus> task, IPrimaryAnalytics analytics, int generation)
    {
        // A check that outlived its run (a new host reset the flags since) must not touch the new run.
        if (generation != Volatile.Read(ref _generation)) return;
        if (task.IsFaulted || task.IsCanceled)
        {
            GiveUp("the dependency check failed: " + (task.Exception?.GetBaseException().Message ?? "cancelled"));
            return;
        }
        var status = task.Result;
        if (status != DependencyStatus.Available)
        {
            GiveUp("dependency status " + status);
            return;
        }
        if (Interlocked.CompareExchange(ref _analyticsState, Deciding, Waiting) != Waiting) return;
        try
        {
            analytics.SetAnalyticsCollectionEnabled(true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Enabling analytics collection");
        }
        Volatile.Write(ref _analyticsState, Ready);
    }

    private static void GiveUp(string reason)
    {
        if (Interlocked.CompareExchange(ref _analyticsState, Deciding, Waiting) != Waiting) return;
        Volatile.Write(ref _unavailableReason, reason);
        Volatile.Write(ref _analyticsState, Unavailable);
    }

    private static void ResetStatics()
    {
        Interlocked.Increment(ref _generation);
        Volatile.Write(ref _unavailableReason, "");
        Volatile.Write(ref _analyticsState, Waiting);
    }
}
