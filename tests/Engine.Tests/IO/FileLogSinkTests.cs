/*
 * Checks the log file sink over two runs into one folder, with a path that cannot be opened, and
 * for its line format. Attach both opens the file and registers the sink with the static Log, so
 * each test run removes the sink from Log before disposing it.
 */
using Engine.IO;

namespace Engine.Tests.IO;

public class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Each_run_appends_a_header_and_timestamped_lines_that_are_on_disk_at_once()
    {
        using (var first = FileLogSink.Attach(_data.Path))
        {
            Log.Warning("Load Level: Levels/Level3");
            Log.Info("first run");
            // Once flushed, another reader sees the line while the sink is still open.
            first.Flush();
            Assert.Contains("[Warning] Load Level: Levels/Level3", ReadShared(first.Path));
            // Log would otherwise go on holding a sink that the end of this block closes.
            Log.RemoveSink(first);
        }
        using (var second = FileLogSink.Attach(_data.Path))
        {
            Log.Error("second run");
            Log.RemoveSink(second);
        }

        var lines = File.ReadAllLines(_data[FileLogSink.FileName]).Where(l => l.Length > 0).ToArray();
        // Two headers, two lines of the first run and one of the second. Blank lines were filtered
        // out above.
        Assert.Equal(5, lines.Length);
        Assert.Matches("^==== .* run started", lines[0]);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[Warning\] Load Level: Levels/Level3$", lines[1]);
        Assert.EndsWith(" [Info] first run", lines[2]);
        Assert.Matches("^==== .* run started", lines[3]);
        Assert.EndsWith(" [Error] second run", lines[4]);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_stays_quiet_and_never_throws()
    {
        Directory.CreateDirectory(_data[FileLogSink.FileName]); // a folder where the file should be
        using var sink = new FileLogSink(_data[FileLogSink.FileName]);

        Assert.False(sink.IsOpen);
        // There is nothing to assert: the test passes if this call returns without throwing.
        sink.Write(LogLevel.Error, "dropped");
    }

    [Fact]
    public void The_line_format_is_date_time_level_text()
        => Assert.Equal("2026-12-23 02:18:00.123 [Warning] text",
            FileLogSink.Format(new DateTime(2026, 12, 23, 2, 18, 0, 123), LogLevel.Warning, "text"));

    private static string ReadShared(string path)
    {
        // The sink still has the file open for writing, so this reader must allow that by sharing
        // write access. File.ReadAllText shares reading only.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
