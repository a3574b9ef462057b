using Engine;

namespace Oruk;

/// <summary>The game's tunable values: built-in defaults, replaced by the remote configuration's values once they arrive.</summary>
/// <remarks>
/// The back end's completions may land on a worker thread. Each one only moves <see cref="state"/> and counts
/// one pending load; the frame tick reads the values and announces <see cref="EventType.ConfigsLoaded"/>
/// once per completion, so a start announces twice (after the defaults, after the fetch) even when both
/// completions land before the same frame, and even with no network.
/// </remarks>
public class Config : Singleton<Config>
{
    public const string AdNetworkAppIdKey = "ironsource_id";
    public const string GamesForInterstitialKey = "games_for_interstitial";
    public const string GamesForRatingKey = "games_for_rating";
    public const string CheatEnabledKey = "cheat_enabled";

    /// <summary>The build setting holding the advertising account's application identifier.</summary>
    public const string AdNetworkAppIdSetting = "ad_app_key";

    private static readonly int[] ProgressThresholds = BuildThresholds();
    private static readonly object ExperimentGate = new();
    private static ExperimentManager? s_ExperimentManager;

    static Config() => SingletonRegistry.Register(static () =>
    {
        lock (ExperimentGate) s_ExperimentManager = null;
    });

    [NonSerialized] private int _state;
    [NonSerialized] private int _pendingLoads;

    /// <summary>How far the configuration has got.</summary>
    public enum State
    {
        None = 0,
        Initializing = 1,
        Initialized = 2,
        Fetched = 3,
    }

    /// <summary>How far the configuration has got; moves forward only.</summary>
    public State state => (State)Volatile.Read(ref _state);

    /// <summary>The advertising account's application identifier.</summary>
    public string AdNetworkAppId { get; private set; } = BuildSettings.Get(AdNetworkAppIdSetting);

    /// <summary>Games between interstitials (kept, not used: interstitials are never shown).</summary>
    public int GamesForInterstitial { get; private set; } = 10;

    /// <summary>Games before the rating request (kept, not used).</summary>
    public int GamesForRating { get; private set; } = 20;

    /// <summary>Whether cheats are allowed (kept, not used).</summary>
    public bool CheatEnabled { get; private set; } = true;

    /// <summary>The reward scene's progress thresholds: 0 to 21, then 9999.</summary>
    public static int[] NewLevelList => ProgressThresholds;

    /// <summary>The same table as <see cref="NewLevelList"/>.</summary>
    public static int[] LevelUnlockWeaponProgress => ProgressThresholds;

    /// <summary>The run's experiment slot keeper, made (and its slot loaded and reported) on first use.</summary>
    public static ExperimentManager ExperimentManager
    {
        get
        {
            lock (ExperimentGate) return s_ExperimentManager ??= new ExperimentManager();
        }
    }

    /// <summary>Registers the defaults with the back end, then asks it to fetch the server's values; only the first call acts.</summary>
    public void Init()
    {
        if (Interlocked.CompareExchange(ref _state, (int)State.Initializing, (int)State.None) != (int)State.None) return;
        var defaults = new Dictionary<string, object>
        {
            [AdNetworkAppIdKey] = AdNetworkAppId,
            [GamesForInterstitialKey] = GamesForInterstitial,
            [GamesForRatingKey] = GamesForRating,
            [CheatEnabledKey] = CheatEnabled,
        };
        IRemoteConfig? sdk = null;
        Task registration;
        try
        {
            sdk = Platform.RemoteConfig;
            registration = sdk.SetDefaultsAsync(defaults);
        }
        catch (Exception e)
        {
            // A call that throws at once counts as finished, so the start goes on as after a failure.
            Log.Exception(e, "Registering the remote configuration defaults");
            OnDefaultsRegistered(sdk, null);
            return;
        }
        registration.ContinueWith(static (task, state) =>
            {
                var (self, backEnd) = ((Config, IRemoteConfig))state!;
                self.OnDefaultsRegistered(backEnd, task);
            },
            (this, sdk), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Loads the values once per finished back-end operation.</summary>
    protected override void Update()
    {
        base.Update();
        if (state < State.Initialized || Volatile.Read(ref _pendingLoads) == 0) return;
        Interlocked.Decrement(ref _pendingLoads);
        LoadConfigs();
    }

    private void LoadConfigs()
    {
        try
        {
            var sdk = Platform.RemoteConfig;
            AdNetworkAppId = sdk.GetString(AdNetworkAppIdKey);
            // The back end answers 64-bit integers; the game keeps 32 bits of them.
            GamesForInterstitial = unchecked((int)sdk.GetLong(GamesForInterstitialKey));
            GamesForRating = unchecked((int)sdk.GetLong(GamesForRatingKey));
            CheatEnabled = sdk.GetBool(CheatEnabledKey);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the remote configuration values");
        }
        EventManager.Instance?.Annouce(EventType.ConfigsLoaded);

        // Advertising starts after the first load; Init does nothing once it has begun.
        try
        {
            Ads.Instance?.Init();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting advertising");
        }
    }

    // Runs on a worker thread when the back end answers: only the state, the count and the next request.
    private void OnDefaultsRegistered(IRemoteConfig? sdk, Task? task)
    {
        if (task is { IsFaulted: true }) Log.Exception(task.Exception!.GetBaseException(), "Registering the remote configuration defaults");
        Volatile.Write(ref _state, (int)State.Initialized);
        Interlocked.Increment(ref _pendingLoads);

        Task fetch;
        try
        {
            fetch = (sdk ?? Platform.RemoteConfig).FetchAndActivateAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Fetching the remote configuration");
            OnFetched(null);
            return;
        }
        fetch.ContinueWith(static (t, self) => ((Config)self!).OnFetched(t), this,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void OnFetched(Task? task)
    {
        if (task is { IsFaulted: true }) Log.Warning("Remote configuration fetch failed: " + task.Exception!.GetBaseException().Message);
        Volatile.Write(ref _state, (int)State.Fetched);
        Interlocked.Increment(ref _pendingLoads);
    }

    private static int[] BuildThresholds()
    {
        var table = new int[23];
        for (var i = 0; i < 22; i++) table[i] = i;
        table[22] = 9999;
        return table;
    }
}
