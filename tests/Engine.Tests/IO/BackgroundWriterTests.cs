/*
 * Exercises the thread that takes file appends and work items off the callers' hands, and the two
 * helpers around it: LatestWrite, which keeps just the newest snapshot, and the host's queue for
 * work sent back to the main thread. Most tests follow one path: hold the thread with Stall, queue
 * work, open the gate, call Flush, then read the files. Results may be read only after Flush,
 * because appends and work items run later on the writer's thread. The flush path tests use the
 * shared writer, the others a writer of their own.
 */
using System.Diagnostics;
using System.Text;
using Engine.IO;

namespace Engine.Tests.IO;

public class BackgroundWriterTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly BackgroundWriter _writer = new();

    public void Dispose()
    {
        // The writer goes first, since it may still hold lines for files inside the folder that is
        // deleted next.
        _writer.Dispose();
        _data.Dispose();
    }

    /// <summary>Holds a writer's thread inside a work item until the gate opens, as a disk that stalls.</summary>
    internal static ManualResetEventSlim Stall(BackgroundWriter writer)
    {
        // The caller must set the returned gate, or a later Flush of this writer has an item in
        // front of it that does not end.
        var gate = new ManualResetEventSlim();
        var inside = new ManualResetEventSlim();
        writer.Run(() =>
        {
            inside.Set();
            gate.Wait();
        });
        // Waiting until the item has started means it has left the queue, so a test that counts
        // queue places starts from an empty one.
        Assert.True(inside.Wait(TimeSpan.FromSeconds(5)), "the writer never started the stalling item");
        return gate;
    }

    private static byte[] Line(string text) => Encoding.UTF8.GetBytes(text + "\n");

    [Fact]
    public void Many_appends_from_one_thread_reach_each_file_whole_and_in_order()
    {
        var files = new[]
        {
            _writer.File(_data["a.jsonl"], syncToDisk: true),
            _writer.File(_data["b.log"], syncToDisk: false),
            _writer.File(_data["c.jsonl"], syncToDisk: true),
        };
        // A path maps to one file object, even when it is asked for again with another syncToDisk.
        Assert.Same(files[0], _writer.File(_data["a.jsonl"], syncToDisk: false));

        for (var i = 0; i < 6000; i++)
        {
            Assert.True(_writer.Append(files[i % 3], Line("line " + i)));
            // Some batches are taken while the next lines are still coming in.
            if (i % 1000 == 0) Thread.Yield();
        }
        _writer.Flush();

        for (var f = 0; f < files.Length; f++)
        {
            var expected = Enumerable.Range(0, 6000).Where(i => i % 3 == f).Select(i => "line " + i);
            Assert.Equal(expected, File.ReadAllLines(files[f].Path));
        }
        Assert.Equal(0, _writer.Dropped);
    }

    [Fact]
    public void Work_items_run_one_at_a_time_in_the_order_given()
    {
        var order = new List<int>();
        var running = 0;
        var overlapped = false;
        for (var i = 0; i < 50; i++)
        {
            // The loop variable is shared by all the lambdas, which run later, so each needs a
            // copy of its own.
            var n = i;
            _writer.Run(() =>
            {
                // The counter passes 1 only if a second item starts before the first has finished.
                // The list has no lock because the items are expected to run one after another.
                if (Interlocked.Increment(ref running) > 1) overlapped = true;
                order.Add(n);
                Interlocked.Decrement(ref running);
            });
        }
        _writer.Flush();
        Assert.Equal(Enumerable.Range(0, 50), order);
        Assert.False(overlapped);
    }

    public static TheoryData<string> FlushPaths() => new() { "host dispose", "host quit", "crash handler" };

    // The shared writer is what the game's files go through; its flush paths must wait for a stalled disk.
    [Theory]
    [MemberData(nameof(FlushPaths))]
    public void What_the_shared_writer_holds_is_on_disk_after_each_flush_path(string path)
    {
        var host = new EngineHost(new EngineHostOptions());
        // The case name becomes part of the file name, so the cases do not append to the same
        // file.
        var file = BackgroundWriter.Shared.File(_data["events-" + path.Replace(' ', '-') + ".jsonl"], syncToDisk: true);
        var gate = Stall(BackgroundWriter.Shared);
        for (var i = 0; i < 200; i++) BackgroundWriter.Shared.Append(file, Line("event " + i));
        // The disk comes back while the flush waits.
        _ = Task.Delay(150).ContinueWith(_ => gate.Set());

        switch (path)
        {
            case "host dispose":
                host.Dispose();
                break;
            case "host quit":
                host.Quit();
                host.Dispose();
                break;
            default:
                BackgroundWriter.FlushAtCrash();
                host.Dispose();
                break;
        }

        // A flush path that returned without waiting would get here before the 150 ms are over,
        // with the gate still closed.
        Assert.True(gate.IsSet);
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "event " + i), File.ReadAllLines(file.Path));
    }

    [Fact]
    public void A_full_queue_holds_the_caller_briefly_then_drops_and_counts_and_the_count_is_logged_later()
    {
        // Declared before the writer and so disposed after it, which keeps the log captured for as
        // long as the writer can report.
        using var log = new LogCapture();
        using var small = new BackgroundWriter(capacity: 4);
        var file = small.File(_data["small.jsonl"], syncToDisk: false);
        var gate = Stall(small);

        var clock = Stopwatch.StartNew();
        var kept = 0;
        for (var i = 0; i < 100; i++)
        {
            if (small.Append(file, Line("line " + i))) kept++;
        }
        clock.Stop();

        Assert.Equal(4, kept);
        Assert.Equal(96, small.Dropped);
        // One short wait for the whole stall, not one per line.
        Assert.True(clock.ElapsedMilliseconds < 20 * BackgroundWriter.FullWaitMilliseconds, "held " + clock.ElapsedMilliseconds + " ms");
        // The 2 ms of slack allow for a timed wait that ends slightly early by the stopwatch.
        Assert.True(clock.ElapsedMilliseconds >= BackgroundWriter.FullWaitMilliseconds - 2, "did not wait for room");
        gate.Set();
        small.Flush();
        Assert.Equal(new[] { "line 0", "line 1", "line 2", "line 3" }, File.ReadAllLines(file.Path));
        Assert.True(log.Warned("96 log and event lines were dropped"));

        // Caught up: lines are taken again.
        Assert.True(small.Append(file, Line("line after")));
        small.Flush();
        Assert.Equal("line after", File.ReadAllLines(file.Path)[^1]);
    }

    [Fact]
    public void A_file_rolls_over_to_old_when_it_reaches_its_bound()
    {
        var file = _writer.File(_data["roll.jsonl"], syncToDisk: false, rollBytes: 40);
        for (var i = 0; i < 5; i++)
        {
            _writer.Append(file, Line("line " + i + " of some length")); // 20 bytes each
            _writer.Flush();
        }
        Assert.Equal(new[] { "line 4 of some length" }, File.ReadAllLines(file.Path));
        Assert.Equal(new[] { "line 2 of some length", "line 3 of some length" }, File.ReadAllLines(file.Path + AppendFile.OldSuffix));
    }

    [Fact]
    public void A_failing_file_is_reported_once_per_spell_and_written_again_when_it_can_be()
    {
        var failures = 0;
        var path = _data["blocked.jsonl"];
        // A folder at the file's path makes each attempt to open it for appending fail.
        Directory.CreateDirectory(path);
        var file = _writer.File(path, syncToDisk: true, onFailure: _ => failures++);

        for (var i = 0; i < 3; i++)
        {
            _writer.Append(file, Line("lost " + i));
            _writer.Flush();
        }
        // Three appends failed but the callback ran once. The count is raised during the writer's
        // work, so it is read after Flush.
        Assert.Equal(1, failures);

        Directory.Delete(path);
        _writer.Append(file, Line("kept"));
        _writer.Flush();
        // The lines that failed are gone for good: only the one appended after the path was
        // cleared is written.
        Assert.Equal(new[] { "kept" }, File.ReadAllLines(path));
    }

    [Fact]
    public void Newest_snapshot_wins_and_writes_of_one_file_never_overlap()
    {
        var written = new List<string>();
        var running = 0;
        var overlapped = false;
        var latest = new LatestWrite<string>(_writer, s =>
        {
            if (Interlocked.Increment(ref running) > 1) overlapped = true;
            Thread.Sleep(5);
            lock (written) written.Add(s);
            Interlocked.Decrement(ref running);
        });

        // While the thread is held no write can start, so the three requests collapse into one
        // write of the last.
        var gate = Stall(_writer);
        latest.Request("first");
        latest.Request("second");
        latest.Request("third");
        gate.Set();
        latest.Flush();
        Assert.Equal(new[] { "third" }, written);

        // Requests while a write is running queue one more write, of the latest.
        for (var i = 0; i < 20; i++)
        {
            // Requests come about every millisecond and a write takes at least 5, so many of them
            // arrive while one is running.
            latest.Request("burst " + i);
            Thread.Sleep(1);
        }
        latest.Flush();
        Assert.Equal("burst 19", written[^1]);
        // At least "third" and the last burst were written, which makes 2. At most each of the 20
        // bursts had a write of its own, which makes 21.
        Assert.InRange(written.Count, 2, 21);
        Assert.False(overlapped);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame_in_order()
    {
        using var host = new EngineHost(new EngineHostOptions());
        var ran = new List<string>();
        var queue = host.MainThread;
        var worker = new Thread(() =>
        {
            queue.Post(() => ran.Add("saved"));
            queue.Post(() => throw new InvalidOperationException("broken"));
            queue.Post(() => ran.Add("failed save told"));
        });
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing has run: Post only queues, and the host's step runs
        // the queue.
        Assert.Empty(ran);

        using var log = new LogCapture();
        host.Step(1f / 60f);
        // The item that throws is logged as an error and does not keep the one behind it from
        // running.
        Assert.Equal(new[] { "saved", "failed save told" }, ran);
        Assert.True(log.Sink.Contains("Running work posted to the main thread", LogLevel.Error));
    }
}
