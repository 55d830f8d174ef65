namespace SlimeToy.Engine;

/// <summary>Appends lines to a log file, flushing each one so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;

    public FileLogSink(string path)
    {
        Path = path;
        m_writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) => m_writer.WriteLine(entry.ToString());

    public void Dispose() => m_writer.Dispose();
}
