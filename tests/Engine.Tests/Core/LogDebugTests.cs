/*
 * Checks that Log.Debug writes its line to an added sink only while Log.Verbose is on.
 */
using Engine;

namespace Engine.Tests.Core;

public class LogDebugTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Debug_lines_reach_the_sinks_only_while_verbose(bool verbose, int lines)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        Log.Verbose = verbose;
        try
        {
            Log.Debug("tag Wood");
            Assert.Equal(lines, sink.Lines.Count(l => l.Message == "tag Wood" && l.Level == LogLevel.Debug));
        }
        finally
        {
            // Verbose and the sinks are static state, so both are put back even when the assert
            // fails.
            Log.Verbose = false;
            Log.RemoveSink(sink);
        }
    }
}
