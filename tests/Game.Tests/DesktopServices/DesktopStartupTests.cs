/*
 * Starts the game on the desktop services over a temporary data folder and steps it until the
 * assembly scene is showing and the remote configuration has settled. The log and the attribution
 * file then show which services started. The host is disposed when the test method ends, before
 * Dispose clears the static platform and deletes the folder.
 */
using Game.Tests.Scenes;
using Engine;
using Engine.IO;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopStartupTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("desktop-start-").FullName;

    public void Dispose()
    {
        Oruk.Platform.Clear();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void With_the_desktop_services_the_first_scene_opens_the_assembly_scene()
    {
        using var host = new EngineHost(new EngineHostOptions { DataPath = _data });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            DesktopPlatform.Install(new DesktopPlatformSettings { AnalyticsCheckDelay = TimeSpan.Zero });
            GameSetup.Register();
            GameSetup.LoadFirstScene();
            host.Step(GameTestHost.Frame);
            GameTestHost.WaitForAnalyticsAnswer();
            // The condition steps the host itself, so frames keep running during the wait. Config
            // reaches Fetched although the fetch fails, as the warning checked below shows.
            GameTestHost.WaitFor(() => { host.Step(GameTestHost.Frame); return Config.Instance!.state == Config.State.Fetched; }, "the offline fetch");
            host.StepFrames(5);

            Assert.True(GameManager.AnalyticsReady);
            Assert.Equal(SceneID.MergeScene, SceneManager.Instance!.ShownScenes()[0].id);
            Assert.True(log.Contains("App events started"));
            Assert.True(log.Contains("Primary analytics collection on"));
            Assert.True(log.Contains("Remote configuration fetch failed", LogLevel.Warning));
            // Attribution lines are appended by the background writer: read them once it has caught up.
            BackgroundWriter.FlushShared();
            var attribution = File.ReadAllLines(Path.Combine(_data, DesktopAttribution.FileName));
            // An exact count, so a repeated start or user id line would fail the test too.
            Assert.Equal(2, attribution.Length);
            Assert.Contains("\"type\":\"start\"", attribution[0]);
            Assert.Contains("\"type\":\"user_id\"", attribution[1]);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
