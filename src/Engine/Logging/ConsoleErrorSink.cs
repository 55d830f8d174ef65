namespace SlimeToy.Engine.Logging;

/// <summary>Writes each line to stderr.</summary>
public sealed class ConsoleErrorSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.ToString());
}
