/*
 * Exercises DesktopAttribution directly, with an engine host that supplies the data folder but no
 * game. Each Start call should append one JSON record there, written in the background. Without a
 * folder the service must still count as started.
 */
using System.Text.Json;
using Engine;
using Oruk;

namespace Game.Tests.DesktopServices;

public class DesktopAttributionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("attribution-").FullName;
    private readonly EngineHost _host;

    public DesktopAttributionTests() => _host = new EngineHost(new EngineHostOptions { DataPath = _data });

    public void Dispose()
    {
        _host.Dispose();
        // Deleted only after the host is disposed, so the host is finished with the folder.
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Each_start_is_one_json_line_in_the_data_folder()
    {
        var sdk = new DesktopAttribution();
        sdk.Start(new AttributionConfig("token123", 1, true) { LogLevel = 1 });
        // Same token, different second argument: 1 is recorded as production and 0 as sandbox. A
        // repeated start adds a line and does not replace the first.
        sdk.Start(new AttributionConfig("token123", 0, true));
        // Lines are written in the background, so the file may be incomplete until this flush.
        Engine.IO.BackgroundWriter.FlushShared();

        var lines = File.ReadAllLines(Path.Combine(_data, DesktopAttribution.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("start", first.RootElement.GetProperty("type").GetString());
        Assert.Equal("token123", first.RootElement.GetProperty("app_token").GetString());
        Assert.Equal("production", first.RootElement.GetProperty("environment").GetString());
        Assert.True(first.RootElement.TryGetProperty("time", out _));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("sandbox", second.RootElement.GetProperty("environment").GetString());
    }

    [Fact]
    public void With_no_data_folder_nothing_is_written()
    {
        // Overrides the path for the running host, while _data still exists to show that no file
        // landed there.
        Application.PersistentDataPath = "";
        var sdk = new DesktopAttribution();
        sdk.Start(new AttributionConfig("t", 1, true));

        Assert.True(sdk.Started);
        Assert.Empty(Directory.GetFiles(_data));
    }
}
