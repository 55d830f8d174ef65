/*
 * Checks that the log filters lines for a sink by that sink's minimum level, while a capture open
 * at the same time gets all four levels. The theory registers a collecting sink, logs one line per
 * level through a module logger, removes the sink and then compares what both receivers hold. The
 * log is shared with other tests, so the sink and the capture count look only at this run's module
 * name.
 */
namespace SlimeToy.Engine.Tests.Logging;

using SlimeToy.Engine.Logging;

public sealed class LogSinkLevelTests
{
    // Every level written once; which of them a sink of each minimum level receives.
    public static TheoryData<LogLevel, string[]> Sinks => new()
    {
        { LogLevel.Debug, ["debug", "info", "warning", "error"] },
        { LogLevel.Info, ["info", "warning", "error"] },
        { LogLevel.Warning, ["warning", "error"] },
        { LogLevel.Error, ["error"] },
    };

    [Theory]
    [MemberData(nameof(Sinks))]
    public void A_sink_receives_the_lines_at_or_above_its_level_while_a_capture_keeps_them_all(LogLevel minimum, string[] received)
    {
        // Other tests log at the same time: this test's lines carry a module of its own.
        var module = "sink-test-" + Guid.NewGuid().ToString("N");
        var sink = new CollectingSink(minimum, module);
        var log = Log.For(module);
        Log.AddSink(sink);
        using var capture = Log.Capture();
        try
        {
            log.Debug("debug");
            log.Info("info");
            log.Warning("warning");
            log.Error("error");
        }
        finally
        {
            // Removal sits in the finally block so that a throwing log call can't leave the sink
            // registered for other tests.
            Log.RemoveSink(sink);
        }

        Assert.Equal(received, sink.Messages);
        Assert.Equal(4, capture.Entries.Count(e => e.Module == module));
    }

    private sealed class CollectingSink(LogLevel minimum, string module) : ILogSink
    {
        public List<string> Messages { get; } = [];

        public LogLevel MinimumLevel => minimum;

        /// <summary>
        /// Filters by module only. A line below MinimumLevel that got this far would be stored and
        /// fail the comparison, so the test shows the level is applied before Write is called.
        /// </summary>
        public void Write(in LogEntry entry)
        {
            if (entry.Module == module)
            {
                Messages.Add(entry.Message);
            }
        }
    }
}
