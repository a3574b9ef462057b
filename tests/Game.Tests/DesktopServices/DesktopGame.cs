/*
 * Starts the whole game headless on the desktop services and gives tests the means to drive it.
 * The constructor sets up the host, the services and the first scene, then steps until advertising
 * is ready unless told not to. After that time advances only through Step, RunFor, StepUntil and
 * Tap, and Lines reads what the services wrote to the data folder.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.DesktopServices;

/// <summary>A headless run with the desktop services installed over a fresh data folder, started up to advertising.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly bool _ownsFolder;

    public DesktopGame(DesktopPlatformSettings? settings = null, string? dataFolder = null, bool startAds = true)
    {
        // A folder given by the caller stays the caller's to delete, which lets two runs share
        // one.
        _ownsFolder = dataFolder is null;
        Data = dataFolder ?? Directory.CreateTempSubdirectory("desktop-game-").FullName;
        ConsoleLogSink.Instance.ShowInfo = false;
        // The host comes first, and Input already exists because property initializers run before
        // the constructor body.
        Host = new EngineHost(new EngineHostOptions { Input = Input, DataPath = Data });
        Log.AddSink(LogLines);
        // The zero delay replaces the one in the caller's settings too, so start-up does not wait
        // for the analytics check.
        DesktopPlatform.Install((settings ?? new DesktopPlatformSettings()) with { AnalyticsCheckDelay = TimeSpan.Zero });
        GameSetup.Register();
        GameSetup.LoadFirstScene();
        Step();
        GameTestHost.WaitForAnalyticsAnswer();
        if (startAds) StepUntil(() => Ads.Instance!.state == Ads.State.Initialized, "advertising to start");
    }

    public EngineHost Host { get; }
    public FakeInputDevice Input { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public string Data { get; }

    public DesktopAdMediation Mediation => (DesktopAdMediation)Oruk.Platform.Ads;
    public DesktopDevice Device => (DesktopDevice)Oruk.Platform.Device;

    public void Step(int frames = 1) => Host.StepFrames(frames, GameTestHost.Frame);

    public void RunFor(float seconds) => Host.RunFor(seconds, GameTestHost.Frame);

    /// <summary>
    /// Steps one frame before each look at the condition, so at least one frame runs even if it
    /// already holds.
    /// </summary>
    public void StepUntil(Func<bool> condition, string what)
        => GameTestHost.WaitFor(() =>
        {
            Step();
            return condition();
        }, what);

    /// <summary>Presses and releases the pointer at the middle of a UI element, as a player's tap.</summary>
    public void Tap(Engine.UI.RectTransform target)
    {
        var rect = target.GetScreenRect();
        Input.PressAt(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Press and release get a frame each, so the UI sees both. Within one frame the release
        // would overwrite the press.
        Step();
        Input.Release();
        Step();
    }

    public string[] Lines(string fileName)
    {
        // Flushing first makes the lines logged so far readable. A file not yet created gives an
        // empty array.
        Engine.IO.BackgroundWriter.FlushShared();
        var path = Path.Combine(Data, fileName);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Oruk.Platform.Clear();
        Host.Dispose();
        // Comes last, once the host no longer uses the folder.
        if (_ownsFolder) Directory.Delete(Data, recursive: true);
    }
}
