namespace SlimeToy.Engine.Logging;

/// <summary>Somewhere log lines go: stderr, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
