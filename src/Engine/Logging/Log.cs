namespace SlimeToy.Engine.Logging;

using System.Collections.Concurrent;

/// <summary>
/// The process-wide log. Lines go to every sink at or above its level: stderr (info and
/// up unless <see cref="ConsoleLevel"/> says otherwise) and the data folder's log file
/// once the app opens it (everything). <see cref="Capture"/> collects the
/// lines written on the current async flow only, so tests running in parallel
/// do not see each other.
/// </summary>
public static class Log
{
    private static readonly ConsoleErrorSink s_console = new();
    private static readonly List<ILogSink> s_sinks = [s_console];
    private static readonly ConcurrentDictionary<string, Logger> s_loggers = new();
    private static readonly AsyncLocal<LogCapture?> s_capture = new();
    private static readonly Lock s_sinkLock = new();

    /// <summary>Lowest level written to stderr (debug lines only when asked for); captures keep everything.</summary>
    public static LogLevel ConsoleLevel
    {
        get => s_console.MinimumLevel;
        set => s_console.MinimumLevel = value;
    }

    public static Logger For(string module) => s_loggers.GetOrAdd(module, static m => new Logger(m));

    public static void AddSink(ILogSink sink)
    {
        lock (s_sinkLock)
        {
            s_sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_sinkLock)
        {
            s_sinks.Remove(sink);
        }
    }

    /// <summary>Removes the default stderr sink (tests and benchmarks that would flood the console).</summary>
    public static void SilenceConsole()
    {
        lock (s_sinkLock)
        {
            s_sinks.RemoveAll(s => s is ConsoleErrorSink);
        }
    }

    /// <summary>Starts collecting the lines written on this async flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (s_capture.Value == capture)
        {
            s_capture.Value = capture.Outer;
        }
    }

    internal static void Write(LogLevel level, string module, string message)
    {
        var entry = new LogEntry(level, module, message, DateTime.UtcNow);
        for (var c = s_capture.Value; c != null; c = c.Outer)
        {
            c.Add(entry);
        }

        lock (s_sinkLock)
        {
            foreach (var sink in s_sinks)
            {
                if (level >= sink.MinimumLevel)
                {
                    sink.Write(entry);
                }
            }
        }
    }
}
