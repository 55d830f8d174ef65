namespace SlimeToy.Engine.Logging;

/// <summary>How serious a log line is. Debug lines are diagnostics; errors are problems that were handled.</summary>
public enum LogLevel
{
    Debug,
    Error,
}
