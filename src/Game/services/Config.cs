using Engine;

namespace Oruk;

/// <summary>The game's tunable values: built-in defaults, replaced by the remote configuration's values once they arrive.</summary>
/// <remarks>
/// The back end's completions may land on a worker thread; each comes back through the host's main-thread
/// queue, where it moves <see cref="state"/>, reads the values and announces <see cref="EventType.ConfigsLoaded"/>.
/// So a start announces twice (after the defaults, after the fetch), even with no network. A completion that
/// arrives after its host is gone runs nowhere.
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
    private static ExperimentManager? _experimentManager;

    static Config() => SingletonRegistry.Register(static () =>
    {
        lock (ExperimentGate) _experimentManager = null;
    });

    [NonSerialized] private State _state;
    [NonSerialized] private MainThreadQueue? _replies;

    /// <summary>How far the configuration has got.</summary>
    public enum State
    {
        None = 0,
        Initializing = 1,
        Initialized = 2,
        Fetched = 3,
    }

    /// <summary>How far the configuration has got; moves forward only.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design spells this property in lower case.")]
    public State state => _state;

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
            lock (ExperimentGate) return _experimentManager ??= new ExperimentManager();
        }
    }

    /// <summary>Registers the defaults with the back end, then asks it to fetch the server's values; only the first call acts.</summary>
    public void Init()
    {
        if (_state != State.None) return;
        _state = State.Initializing;
        _replies = EngineHost.Current?.MainThread;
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
            // A call that throws at once counts as finished, so the start goes on as after a failure, a frame later.
            Log.Exception(e, "Registering the remote configuration defaults");
            _replies?.Post(() => OnDefaultsRegistered(sdk, null));
            return;
        }
        registration.ContinueWith(task => _replies?.Post(() => OnDefaultsRegistered(sdk, task)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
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

    // On the main thread, at the start of the frame after the back end answered (or after the call itself threw).
    private void OnDefaultsRegistered(IRemoteConfig? sdk, Task? task)
    {
        if (IsDestroyed) return;
        if (task is { IsFaulted: true }) Log.Exception(task.Exception!.GetBaseException(), "Registering the remote configuration defaults");
        _state = State.Initialized;
        LoadConfigs();

        Task fetch;
        try
        {
            fetch = (sdk ?? Platform.RemoteConfig).FetchAndActivateAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Fetching the remote configuration");
            _replies?.Post(() => OnFetched(null));
            return;
        }
        fetch.ContinueWith(t => _replies?.Post(() => OnFetched(t)),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void OnFetched(Task? task)
    {
        if (IsDestroyed) return;
        if (task is { IsFaulted: true }) Log.Warning("Remote configuration fetch failed: " + task.Exception!.GetBaseException().Message);
        _state = State.Fetched;
        LoadConfigs();
    }

    private static int[] BuildThresholds()
    {
        var table = new int[23];
        for (var i = 0; i < 22; i++) table[i] = i;
        table[22] = 9999;
        return table;
    }
}
