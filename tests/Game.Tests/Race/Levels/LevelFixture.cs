using Engine;
using Game.Tests.Support;
using Oruk;
using Oruk.Content;

namespace Game.Tests.Race.Levels;

/// <summary>The game's test host with levels registered, on a data folder and, if asked, a resources folder of its own.</summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>The smallest level file that builds.</summary>
    public const string TinyLevel = """{ "name": "Tiny", "theme": "noon", "props": [], "track": [ { "kind": "road", "length": 10 } ] }""";

    private readonly string _dataPath;

    public LevelFixture(bool ownResources = true)
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "scrapyard-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataPath);
        Host = new GameTestHost(loadFirstScene: false, dataPath: _dataPath);
        LevelContent.Register();
        if (!ownResources) return;
        ResourcesPath = Path.Combine(_dataPath, "resources");
        Directory.CreateDirectory(Path.Combine(ResourcesPath, "Levels"));
        Resources.Root = ResourcesPath;
    }

    public GameTestHost Host { get; }

    public MemoryLogSink Log => Host.Log;

    public string ResourcesPath { get; } = "";

    public AssetManager Assets => AssetManager.Instance!;

    /// <summary>Writes a file under the resources folder (and forgets what the store had cached).</summary>
    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(ResourcesPath, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Resources.Root = ResourcesPath;
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
