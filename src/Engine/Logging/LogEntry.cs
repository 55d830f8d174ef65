namespace SlimeToy.Engine.Logging;

/// <summary>One line written through a <see cref="Logger"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Module, string Message, DateTime Utc)
{
    public override string ToString() => $"{Utc:HH:mm:ss.fff} {(Level == LogLevel.Error ? "ERROR" : "debug")} [{Module}] {Message}";
}
