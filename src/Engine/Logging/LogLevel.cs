namespace SlimeToy.Engine.Logging;

/// <summary>
/// How serious a log line is. Debug lines are diagnostics for the log file; info marks the
/// course of a run; a warning is something the user may want to know (the app goes on without
/// it); errors are problems that were handled.
/// </summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
