/*
 * Collects log entries for later queries: Log.Write adds each entry to the innermost capture and,
 * through Outer, to those around it.
 */
namespace SlimeToy.Engine.Logging;

/// <summary>The lines written on one async flow while the capture is open. Dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> m_entries = [];
    /// <summary>
    /// Tasks started during the capture inherit it through AsyncLocal, so Add can run on several
    /// threads.
    /// </summary>
    private readonly Lock m_lock = new();

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_lock)
            {
                // A copy, so callers can enumerate it while Add keeps appending.
                return [.. m_entries];
            }
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    internal void Add(in LogEntry entry)
    {
        lock (m_lock)
        {
            m_entries.Add(entry);
        }
    }

    /// <summary>
    /// Takes effect only while this capture is the current one, so dispose nested captures
    /// innermost first.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);
}
