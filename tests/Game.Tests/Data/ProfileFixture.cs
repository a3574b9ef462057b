using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Data;

/// <summary>The game's test host on a temporary data folder of its own, which a restart keeps.</summary>
internal sealed class ProfileFixture : IDisposable
{
    private GameTestHost _host;

    public ProfileFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "scrapyard-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        _host = new GameTestHost(loadFirstScene: false, dataPath: DataPath);
    }

    public string DataPath { get; }

    /// <summary>The log of the current run.</summary>
    public MemoryLogSink Log => _host.Log;

    public EngineHost Host => _host.Host;

    /// <summary>The fake device of the current run: its toasts are what the player was told.</summary>
    public FakeDevice Device => _host.Device;

    public string SavePath => DataPath + "/save.dat";

    /// <summary>The first copy kept of an unreadable save.</summary>
    public string BadCopyPath => KeptCopyPath(1);

    public string KeptCopyPath(int number) => SavePath + ".bad." + number;

    public Profile Profile => Profile.Instance!;

    /// <summary>Starts the game again on the same data folder: a new host, a new world, a new profile.</summary>
    public Profile Restart()
    {
        _host.Dispose();
        _host = new GameTestHost(loadFirstScene: false, dataPath: DataPath);
        return Profile;
    }

    /// <summary>Runs frames, each followed by a wait for the background writer, as on a disk that keeps up: the files are as the frames left them, and a write's outcome is seen at the next frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step(1);
            Engine.IO.BackgroundWriter.FlushShared();
        }
    }

    /// <summary>The save file's record as JSON text.</summary>
    public string SavedJson() => Security.Decrypt(File.ReadAllText(SavePath), Profile.PASSPHASE);

    public void WriteRecord(string json) => File.WriteAllText(SavePath, Security.Encrypt(json, Profile.PASSPHASE));

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
