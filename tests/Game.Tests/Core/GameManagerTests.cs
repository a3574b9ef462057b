/*
 * Drives the game's start on a test host and checks how the answer of the analytics check shapes
 * it. A test loads the first scene itself, lets the fake analytics answer, fail or stay silent,
 * and steps frames until the start has gone on. After an available answer, a failed check or a
 * timeout, the assembly scene is expected to open exactly once; the outcomes differ in the static
 * flags of GameManager, in data collection and in the warning. The host records calls and log
 * lines, which the tests count to catch steps that run twice.
 */
using Game.Tests.Scenes;
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Core;

public class GameManagerTests : IDisposable
{
    private const string UnavailableWarning = "Primary analytics unavailable";

    /// <summary>
    /// Built without the first scene, so a test can set the frame rate, a callback or a failure
    /// before GameManager starts its check.
    /// </summary>
    private readonly GameTestHost _game = new(loadFirstScene: false);
    /// <summary>
    /// Raised by the SceneLoaded handler when the merge scene loads. The list of shown scenes alone
    /// would not reveal a scene that was loaded twice.
    /// </summary>
    private int _assemblyLoads;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the handler is
    /// attached.
    /// </summary>
    public GameManagerTests()
        => SceneLoader.SceneLoaded += scene => _assemblyLoads += scene.Name == SceneNames.GetSceneName(SceneID.MergeScene) ? 1 : 0;

    public void Dispose() => _game.Dispose();

    private static SceneManager Scenes => SceneManager.Instance!;

    private static void AssertNothingOpened()
    {
        Assert.False(Scenes.Busy);
        Assert.Empty(Scenes.ShownScenes());
    }

    /// <summary>
    /// Steps three frames so that an opening under way can finish, then checks both what is shown
    /// and how often it was loaded.
    /// </summary>
    private void AssertAssemblySceneOpenedOnce()
    {
        _game.Step(3);
        Assert.False(Scenes.Busy);
        // The assembly scene, with the home overlay it opens over itself.
        Assert.Equal(new[] { SceneID.MergeScene, SceneID.Home }, Scenes.ShownScenes().Select(s => s.id));
        Assert.Equal(1, _assemblyLoads);
    }

    /// <summary>
    /// The load is a request that a frame completes, so the step is needed before the scene's
    /// objects can be found.
    /// </summary>
    private void LoadFirstScene()
    {
        GameSetup.LoadFirstScene();
        _game.Step();
    }

    [Fact]
    public void The_first_scene_sets_60_fps_starts_the_check_and_the_app_events_once()
    {
        // Starts from another value, so that 60 can come just from the start itself.
        Application.TargetFrameRate = 30;
        LoadFirstScene();
        // Ten further frames give a check or an event set-up that repeats per frame the chance to
        // show in the counts.
        _game.Step(10);

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, _game.Calls.Count("analytics.check"));
        Assert.Equal(1, _game.Calls.Count("appevents.init"));
        Assert.NotNull(EngineObject.FindObjectOfType<GameManager>());
        Assert.False(GameManager.AnalyticsReady);
    }

    [Fact]
    public void A_worker_s_answer_is_taken_by_a_frame_on_the_main_thread_and_the_assembly_scene_is_queued_exactly_once()
    {
        LoadFirstScene();
        _game.Step(30);
        AssertNothingOpened();

        _game.Analytics.Answer(DependencyStatus.Available);
        // Answered on a worker, but nothing changes until a frame takes the answer.
        Thread.Sleep(100);
        // The sleep gives the worker time to deliver but steps no frame, so a flag set straight
        // from the worker would be caught here.
        Assert.False(GameManager.AnalyticsReady);
        GameTestHost.WaitForAnalyticsAnswer();

        Assert.True(GameManager.AnalyticsReady);
        Assert.False(GameManager.AnalyticsUnavailable);
        Assert.True(_game.Analytics.CollectionEnabled);
        // The test thread steps the frames, so equal ids show that collection was switched on from
        // a frame and not from the worker.
        Assert.Equal(Environment.CurrentManagedThreadId, _game.Analytics.CollectionThreadId);

        _game.Step();
        // The bay's opening is under way; it shows once the request has run.
        Assert.True(Scenes.Busy);

        _game.Step(20);
        AssertAssemblySceneOpenedOnce();
        Assert.Equal(1, _game.Calls.Count("config.defaults"));
        Assert.Equal(1, _game.Calls.Count("attribution.start"));
        Assert.False(EngineObject.FindObjectOfType<GameManager>()!.Enabled);
        Assert.False(_game.Log.Contains(UnavailableWarning));
    }

    [Fact]
    public void The_start_runs_config_then_attribution_then_queues_the_scene()
    {
        // Stays at -1 if attribution does not start, becomes 1 if the scene was already queued and
        // 0 if not. Expecting 0 therefore proves both that the callback ran and that it ran before
        // the queueing.
        var queuedWhenAttributionStarted = -1;
        _game.Attribution.OnStart = () => queuedWhenAttributionStarted = Scenes.Busy ? 1 : 0;
        LoadFirstScene();
        _game.Analytics.Answer(DependencyStatus.Available);
        GameTestHost.WaitForAnalyticsAnswer();

        var calls = _game.Calls.Snapshot().Where(c => c.StartsWith("config.defaults") || c.StartsWith("attribution")).ToArray();
        Assert.Equal(new[] { "config.defaults", "attribution.start", "attribution.adid" }, calls);
        Assert.Equal(0, queuedWhenAttributionStarted);
        Assert.True(Scenes.Busy);
        _game.Step(20);
        AssertAssemblySceneOpenedOnce();
        Assert.NotEqual(Config.State.None, Config.Instance!.state);
        Assert.True(Attribution.Instance!.Initialized);
    }

    [Fact]
    public void A_check_answered_after_its_host_is_gone_does_not_decide_the_next_run()
    {
        LoadFirstScene();
        var earlier = _game.Analytics;
        // The new host makes its own check, which nobody answers here. AnalyticsReady could turn
        // true just by taking over the answer meant for the earlier host.
        using var next = new GameTestHost();

        earlier.Answer(DependencyStatus.Available);
        Thread.Sleep(100);
        next.Step(10);

        Assert.False(GameManager.AnalyticsReady);
        Assert.False(earlier.CollectionEnabled);
        Assert.Equal(1, next.Calls.Count("analytics.check"));
    }

    public static TheoryData<string> FailedChecks => new() { "missing", "other", "faulted", "throws" };

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_check_that_does_not_report_available_goes_on_without_the_primary_back_end(string failure)
    {
        // The throwing case has to be set before the scene loads, because the check is called
        // during the load; the other cases answer a check that is already waiting.
        if (failure == "throws") _game.Analytics.ThrowOnCheck = new InvalidOperationException("native part missing");
        LoadFirstScene();
        switch (failure)
        {
            case "missing": _game.Analytics.Answer(DependencyStatus.UnavailableMissing); break;
            case "other": _game.Analytics.Answer(DependencyStatus.UnavailableOther); break;
            case "faulted": _game.Analytics.Fail(new InvalidOperationException("check crashed")); break;
        }
        GameTestHost.WaitForAnalyticsAnswer();
        _game.Step(10);

        Assert.True(GameManager.AnalyticsUnavailable);
        Assert.False(GameManager.AnalyticsReady);
        Assert.False(_game.Analytics.CollectionEnabled);
        Assert.Equal(1, _game.Log.Count(UnavailableWarning));
        AssertAssemblySceneOpenedOnce();
        Assert.Equal(1, _game.Calls.Count("config.defaults"));
        Assert.Equal(1, _game.Calls.Count("attribution.start"));
    }

    [Fact]
    public void No_answer_within_five_real_seconds_goes_on_without_the_primary_back_end_and_a_late_answer_changes_nothing()
    {
        LoadFirstScene();
        // Game time stands still, so the wait must count real time.
        Time.TimeScale = 0f;
        // With a limit of 5 s this stops at about 4.9 s, and the next 0.2 s carries the wait past
        // the limit.
        _game.Host.RunFor(GameManager.DependencyCheckTimeout - 0.1f, GameTestHost.Frame);
        AssertNothingOpened();
        Assert.False(GameManager.AnalyticsUnavailable);

        _game.Host.RunFor(0.2f, GameTestHost.Frame);
        Assert.True(GameManager.AnalyticsUnavailable);
        AssertAssemblySceneOpenedOnce();
        Assert.Equal(1, _game.Log.Count(UnavailableWarning));
        Assert.True(_game.Log.Contains("within 5 s", LogLevel.Warning));

        // The start has already gone on without analytics, so this answer must neither switch
        // collection on nor open the scene or log the warning a second time.
        _game.Analytics.Answer(DependencyStatus.Available);
        Thread.Sleep(200);
        _game.Step(10);
        Assert.False(GameManager.AnalyticsReady);
        Assert.True(GameManager.AnalyticsUnavailable);
        Assert.False(_game.Analytics.CollectionEnabled);
        AssertAssemblySceneOpenedOnce();
        Assert.Equal(1, _game.Log.Count(UnavailableWarning));
    }
}
