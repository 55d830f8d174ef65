namespace SlimeToy.Engine.Logging;

using System.Globalization;

/// <summary>One line written through a <see cref="Logger"/>.</summary>
public readonly record struct LogEntry(LogLevel Level, string Module, string Message, DateTime Utc)
{
    /// <summary>The line as written: local date and time, level, module, message.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Utc.ToLocalTime():yyyy-MM-dd HH:mm:ss.fff} {LevelName(Level)} [{Module}] {Message}");

    // Problems in capitals, so they stand out among the diagnostics.
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "WARNING",
        _ => "ERROR",
    };
}
