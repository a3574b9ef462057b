/*
 * Tests the remote configuration: registering defaults, loading them, fetching server values and
 * loading again, with advertising started after the first load. The first scene is not loaded, so
 * a test prepares the back end before it calls Init. Init finishes over later frames, which is why
 * tests step the host until a state is reached. The ConfigsLoaded event is counted to tell the
 * load of the defaults from the one after the fetch.
 */
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Services;

public class ConfigTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);
    private int _loadedAnnouncements;

    /// <summary>
    /// Subscribes before any test can call Init, so the first load is counted too. The host field
    /// is initialized earlier, so the event manager exists by now.
    /// </summary>
    public ConfigTests() => EventManager.Instance!.Subscribe(EventType.ConfigsLoaded, _ => _loadedAnnouncements++);

    public void Dispose()
    {
        SettingsEnvironment.Clear();
        _game.Dispose();
    }

    [Fact]
    public void Init_registers_the_defaults_once_with_the_advertising_id_from_the_build()
    {
        // The id is read from the settings when the defaults are registered, so it has to be set
        // before Init.
        SettingsEnvironment.Set(Config.AdNetworkAppIdSetting, "0a1b2c3d4");
        var config = Config.Instance!;
        config.Init();
        config.Init();

        Assert.Equal(1, _game.Calls.Count("config.defaults"));
        Assert.Equal("0a1b2c3d4", _game.RemoteConfig.Defaults!["ironsource_id"]);
        Assert.Equal(10, _game.RemoteConfig.Defaults["games_for_interstitial"]);
        Assert.Equal(20, _game.RemoteConfig.Defaults["games_for_rating"]);
        Assert.Equal(true, _game.RemoteConfig.Defaults["cheat_enabled"]);
    }

    [Fact]
    public void Offline_the_values_load_twice_and_stay_the_defaults()
    {
        // The back end must be replaced before Init, which starts using it.
        Oruk.Platform.RemoteConfig = new DesktopRemoteConfig("");
        var config = Config.Instance!;
        config.Init();
        // Each completion gets its own load, the failed fetch included.
        _game.StepUntil(() => config.state == Config.State.Fetched, "the failed fetch");
        _game.Step(5);

        Assert.Equal(2, _loadedAnnouncements);
        Assert.Equal(1, _game.Calls.Count("ads.init"));
        Assert.Equal(20, config.GamesForRating);
        Assert.Equal(10, config.GamesForInterstitial);
        Assert.True(config.CheatEnabled);
        Assert.True(_game.Log.Contains("Remote configuration fetch failed", Engine.LogLevel.Warning));
    }

    [Fact]
    public void Server_values_are_read_after_the_fetch_and_wide_integers_keep_their_low_32_bits()
    {
        // Holds the fetch open until SetResult, so that the time between the defaults and the
        // server values can be examined. The option keeps continuations from running inside the
        // SetResult call.
        var fetch = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _game.RemoteConfig.FetchTask = fetch.Task;
        var config = Config.Instance!;
        config.Init();
        Assert.Equal(Ads.State.NotInitialized, Ads.Instance!.state);
        _game.StepUntil(() => config.state == Config.State.Initialized, "the registered defaults");
        _game.Step(3);
        Assert.Equal(1, _loadedAnnouncements);
        Assert.Equal(20, config.GamesForRating);
        // Advertising starts after the first load, and only then.
        Assert.Equal(Ads.State.Initializing, Ads.Instance.state);
        Assert.Equal(1, _game.Calls.Count("ads.init"));

        // The value is 4294967301, too wide for an int; its low 32 bits are 5, which is what the
        // property must return.
        _game.RemoteConfig.Server["games_for_rating"] = (1L << 32) + 5;
        _game.RemoteConfig.Server["cheat_enabled"] = false;
        fetch.SetResult();
        _game.StepUntil(() => config.state == Config.State.Fetched, "the fetch");
        _game.Step(3);

        Assert.Equal(2, _loadedAnnouncements);
        Assert.Equal(5, config.GamesForRating);
        Assert.False(config.CheatEnabled);
        // The second load must not start advertising again.
        Assert.Equal(1, _game.Calls.Count("ads.init"));
    }

    [Fact]
    public void A_back_end_that_throws_at_once_still_moves_the_start_on()
    {
        // With the platform's back ends cleared, registering fails at once. The service must still
        // reach Fetched and announce both loads, since other start-up work waits for them.
        Oruk.Platform.Clear();
        var config = Config.Instance!;
        config.Init();
        _game.Step(5);

        Assert.Equal(Config.State.Fetched, config.state);
        Assert.Equal(2, _loadedAnnouncements);
        Assert.True(_game.Log.Contains("Registering the remote configuration defaults", Engine.LogLevel.Error));
    }

    [Fact]
    public void The_experiment_manager_is_made_once_a_run()
    {
        Assert.Same(Config.ExperimentManager, Config.ExperimentManager);
        // The event count also catches a second manager that was created and then thrown away,
        // which comparing references would miss.
        Assert.Equal(1, _game.Secondary.DesignEvents.Count(e => e == "Test_220818_0"));
    }

    [Fact]
    public void The_progress_tables_are_one_table_of_0_to_21_then_9999()
    {
        // Both names refer to the same list object, so a change to one progression changes the
        // other as well.
        Assert.Same(Config.NewLevelList, Config.LevelUnlockWeaponProgress);
        Assert.Equal(Enumerable.Range(0, 22).Append(9999), Config.NewLevelList);
    }
}
