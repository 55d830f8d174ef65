namespace SlimeToy.Engine.Logging;

/// <summary>Writes each line at or above <see cref="MinimumLevel"/> to stderr.</summary>
public sealed class ConsoleErrorSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.ToString());
}
