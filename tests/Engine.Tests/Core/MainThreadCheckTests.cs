/*
 * Counts the error lines logged when objects are built or moved off the main thread. OnWorker runs
 * the offending code on a second thread and waits for it to end, so its errors are in the capture
 * before the test counts them. The main thread is the one that last stepped the host, and a fresh
 * host starts a fresh run of reports.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.IO;

namespace Engine.Tests.Core;

public class MainThreadCheckTests : IDisposable
{
    private readonly LogCapture _log = new();
    private EngineHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    private int Errors => _log.Sink.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("not on the main thread"));

    private static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Objects_made_and_moved_by_the_frames_thread_say_nothing()
    {
        var box = new GameObject("Box");
        box.AddComponent<BoxCollider>();
        box.Transform.Position = Vector3.One;
        box.Transform.SetParent(new GameObject("Parent").Transform);
        _host.StepFrames(2);

        Assert.Equal(0, Errors);
    }

    [Fact]
    public void A_worker_that_builds_or_moves_an_object_is_reported_once_a_run_with_the_object_s_name()
    {
        var box = new GameObject("Box");
        OnWorker(() =>
        {
            box.Transform.LocalPosition = Vector3.One;
            box.Transform.LocalScale = Vector3.One * 2f;
            _ = new GameObject("Stray");
        });

        // Two moves and a creation give one error, for the first of them, the move of Box.
        Assert.Equal(1, Errors);
        Assert.True(_log.Sink.Contains("'Box' was moved on thread", LogLevel.Error));

        // A new host may report again, so the total goes from 1 to 2.
        _host.Dispose();
        _host = new EngineHost();
        OnWorker(() => _ = new GameObject("Stray"));
        Assert.Equal(2, Errors);
        Assert.True(_log.Sink.Contains("'Stray' was created on thread", LogLevel.Error));
    }

    [Fact]
    public void The_thread_that_steps_the_host_is_the_main_thread_from_then_on()
    {
        OnWorker(() =>
        {
            _host.Step(1f / 60f);
            _ = new GameObject("Made in the frame's thread");
        });
        Assert.Equal(0, Errors);

        // The test's own thread has now become the wrong one.
        _ = new GameObject("Made off it");
        Assert.Equal(1, Errors);
    }
}
