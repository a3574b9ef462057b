using Engine.IO;

namespace Game.Tests.Support;

/// <summary>Holds the shared background writer inside a work item until released, as a disk that stalls: whatever is handed over meanwhile waits.</summary>
internal sealed class WriterStall : IDisposable
{
    private readonly ManualResetEventSlim _gate = new();

    public WriterStall()
    {
        var inside = new ManualResetEventSlim();
        BackgroundWriter.Shared.Run(() =>
        {
            inside.Set();
            _gate.Wait();
        });
        Assert.True(inside.Wait(TimeSpan.FromSeconds(5)), "the writer never started the stalling item");
    }

    /// <summary>Lets the writer go on; nothing has been written until then.</summary>
    public void Release() => _gate.Set();

    /// <summary>Releases the writer after <paramref name="milliseconds"/>, from another thread.</summary>
    public void ReleaseAfter(int milliseconds) => _ = Task.Delay(milliseconds).ContinueWith(_ => _gate.Set(), TaskScheduler.Default);

    public bool Released => _gate.IsSet;

    public void Dispose() => _gate.Set();
}
