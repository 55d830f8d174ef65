namespace SlimeToy.Engine.Logging;

/// <summary>Somewhere log lines go: stderr, a file, a test's capture.</summary>
public interface ILogSink
{
    /// <summary>Lines below this level are not written here.</summary>
    LogLevel MinimumLevel => LogLevel.Debug;

    void Write(in LogEntry entry);
}
