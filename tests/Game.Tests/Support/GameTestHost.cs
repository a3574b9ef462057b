using Engine;
using Oruk;

namespace Game.Tests.Support;

/// <summary>A headless host with fake platform services and the game registered; optionally with the first scene loaded.</summary>
internal sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The seed every host restarts the shared random numbers from.</summary>
    public const int RandomSeed = 1;

    /// <param name="wrapInput">Puts a device over the fake pointer (the game's self-play), which the host then reads.</param>
    public GameTestHost(bool loadFirstScene = true, string dataPath = "", DependencyStatus? analyticsAnswer = null, Func<IInputDevice, IInputDevice?>? wrapInput = null)
    {
        ConsoleLogSink.Instance.ShowInfo = false;
        // The shared generator outlives the host, and some tests seed it: without a restart a test would draw
        // whatever numbers the tests before it, in xunit's changing class order, left it at.
        RandomSource.Seed(RandomSeed);
        Host = new EngineHost(new EngineHostOptions { Input = wrapInput?.Invoke(Input) ?? Input, DataPath = dataPath, Audio = Audio, Calendar = Calendar });
        Engine.Log.AddSink(Log);
        Analytics = new FakePrimaryAnalytics(Calls);
        AppEvents = new FakeAppEvents(Calls);
        Device = new FakeDevice();
        RemoteConfig = new FakeRemoteConfig(Calls);
        Attribution = new FakeAttributionSdk(Calls);
        Secondary = new FakeSecondaryAnalytics();
        Ads = new FakeAdMediation(Calls);
        Platform.Analytics = Analytics;
        Platform.AppEvents = AppEvents;
        Platform.Device = Device;
        Platform.RemoteConfig = RemoteConfig;
        Platform.Attribution = Attribution;
        Platform.SecondaryAnalytics = Secondary;
        Platform.Ads = Ads;
        Platform.Web = Web;
        GameSetup.Register();
        if (analyticsAnswer is { } answer) Analytics.Answer(answer);
        if (!loadFirstScene) return;
        GameSetup.LoadFirstScene();
        Step();
    }

    public EngineHost Host { get; }
    public FakeInputDevice Input { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public FakeCalendar Calendar { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public CallLog Calls { get; } = new();
    public FakePrimaryAnalytics Analytics { get; }
    public FakeAppEvents AppEvents { get; }
    public FakeDevice Device { get; }
    public FakeRemoteConfig RemoteConfig { get; }
    public FakeAttributionSdk Attribution { get; }
    public FakeSecondaryAnalytics Secondary { get; }
    public FakeAdMediation Ads { get; }
    public FakeWebRequests Web { get; } = new();

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Waits (in real time, without stepping frames) for something a worker thread does.</summary>
    public static void WaitFor(Func<bool> condition, string what)
        => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), "Timed out waiting for " + what);

    /// <summary>Waits (in real time) for a worker thread, stepping a frame between looks.</summary>
    public void StepUntil(Func<bool> condition, string what)
        => WaitFor(() =>
        {
            Step();
            return condition();
        }, what);

    /// <summary>Steps the running host's frames until the startup has settled the analytics question (ready or unavailable).</summary>
    /// <remarks>The answer comes back through the host's main-thread queue, so only a frame can take it.</remarks>
    public static void WaitForAnalyticsAnswer()
        => WaitFor(() =>
        {
            if (GameManager.AnalyticsReady || GameManager.AnalyticsUnavailable) return true;
            EngineHost.Current!.Step(Frame);
            return GameManager.AnalyticsReady || GameManager.AnalyticsUnavailable;
        }, "the analytics answer");

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Platform.Clear();
        Host.Dispose();
    }
}
