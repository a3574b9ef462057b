using Engine;
using Oruk;

namespace Game.Tests.Data;

/// <summary>A headless host on a temporary data folder of its own, with the log kept in memory.</summary>
internal sealed class ProfileFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public ProfileFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "scrapyard-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Engine.Log.AddSink(Log);
        Host = NewHost(DataPath);
    }

    public string DataPath { get; }

    public MemoryLogSink Log { get; } = new();

    public EngineHost Host { get; private set; }

    public string SavePath => DataPath + "/save.dat";

    public string BadCopyPath => SavePath + ".bad";

    public Profile Profile => Profile.Instance!;

    /// <summary>Starts the game again on the same data folder: a new host, a new world, a new profile.</summary>
    public Profile Restart()
    {
        Host.Dispose();
        Host = NewHost(DataPath);
        return Profile;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>The save file's record as JSON text.</summary>
    public string SavedJson() => Security.Decrypt(File.ReadAllText(SavePath), Profile.PASSPHASE);

    public void WriteRecord(string json) => File.WriteAllText(SavePath, Security.Encrypt(json, Profile.PASSPHASE));

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static EngineHost NewHost(string dataPath)
    {
        var host = new EngineHost(new EngineHostOptions { DataPath = dataPath });
        SingletonRegistry.ResetAll();
        return host;
    }
}
