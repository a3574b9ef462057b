using Engine;

namespace Oruk;

/// <summary>Starts the game: placed in the first scene, it waits for the primary analytics back end, then opens the assembly scene.</summary>
/// <remarks>
/// The dependency check answers on a worker thread; its answer comes back through the host's main-thread queue,
/// and the frame that carries it decides. When the check reports anything but available, or has not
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

    // Read and written on the main thread only; the first decision is final.
    private static AnalyticsState _analyticsState;
    private static string _unavailableReason = "";

    [NonSerialized] private float _checkStartedAt;

    static GameManager() => SingletonRegistry.Register(ResetStatics);

    /// <summary>True, once and for good, when the primary analytics back end has reported its dependencies available.</summary>
    public static bool AnalyticsReady => _analyticsState == AnalyticsState.Ready;

    /// <summary>
    /// True, once and for good, when the game went on without the primary analytics back end (its check
    /// reported something else than available, failed, or gave no answer in time). <see cref="AnalyticsReady"/>
    /// then never becomes true in this run.
    /// </summary>
    public static bool AnalyticsUnavailable => _analyticsState == AnalyticsState.Unavailable;

    private enum AnalyticsState
    {
        Waiting,
        Ready,
        Unavailable,
    }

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
        if (_analyticsState == AnalyticsState.Waiting && Time.RealtimeSinceStartup - _checkStartedAt >= DependencyCheckTimeout)
            GiveUp("no answer from the dependency check within " + DependencyCheckTimeout + " s");

        if (_analyticsState == AnalyticsState.Ready)
        {
            StartGame();
        }
        else if (_analyticsState == AnalyticsState.Unavailable)
        {
            Log.Warning("Primary analytics unavailable (" + _unavailableReason + "); the game goes on without it");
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
        // A check that outlives its host answers into that host's queue, which no frame drains again.
        var replies = EngineHost.Current?.MainThread;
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
        // Even a check that has already finished answers in a later frame, like one that takes its time.
        check.ContinueWith(task => replies?.Post(() => OnCheckFinished(task, analytics)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // On the main thread; an answer after the time-out changes nothing.
    private static void OnCheckFinished(Task<DependencyStatus> task, IPrimaryAnalytics analytics)
    {
        if (_analyticsState != AnalyticsState.Waiting) return;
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
        try
        {
            analytics.SetAnalyticsCollectionEnabled(true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Enabling analytics collection");
        }
        _analyticsState = AnalyticsState.Ready;
    }

    private static void GiveUp(string reason)
    {
        if (_analyticsState != AnalyticsState.Waiting) return;
        _unavailableReason = reason;
        _analyticsState = AnalyticsState.Unavailable;
    }

    private static void ResetStatics()
    {
        _unavailableReason = "";
        _analyticsState = AnalyticsState.Waiting;
    }
}
