namespace SlimeToy.Engine.Platform;

using System.Text;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Storage;

/// <summary>
/// The log file in the data folder. Each line is written through at once, so a crash
/// keeps everything before it. When the file would pass <see cref="LimitBytes"/> it
/// becomes "NAME.1", the older "NAME.1" becomes "NAME.2" (the oldest is dropped) and a new
/// file starts, so the log never takes more than about <see cref="OldFiles"/> + 1 times the
/// limit. Each line is appended at the current end,
/// so a second instance sharing the file interleaves lines instead of overwriting them.
/// A write that fails stops the file and is reported once on stderr. A file begun by a roll
/// starts with <see cref="RollLine"/> (the version), so every file says which build wrote it.
/// </summary>
public sealed class RollingLogFile : ILogSink, IDisposable
{
    public const string DefaultFileName = "slimetoy.log";
    public const long DefaultLimitBytes = 1024 * 1024;

    /// <summary>Full files kept beside the current one.</summary>
    public const int OldFiles = 2;
    private readonly Lock m_lock = new();
    private FileStream? m_stream;

    private RollingLogFile(string path, long limitBytes, string? rollLine)
    {
        Path = path;
        LimitBytes = limitBytes;
        RollLine = rollLine;
    }

    public string Path { get; }

    /// <summary>The first line of a file begun by a roll; none without one.</summary>
    public string? RollLine { get; }

    public long LimitBytes { get; }

    /// <summary>The full file <paramref name="age"/> rolls back (1: the previous one, up to <see cref="OldFiles"/>).</summary>
    public string OldPath(int age) => $"{Path}.{age}";

    /// <summary>
    /// Opens (appending) or creates the file (0600); null, with an error logged, when it cannot be
    /// written. <paramref name="rollLine"/> begins every file that a roll starts.
    /// </summary>
    public static RollingLogFile? Open(string path, long limitBytes = DefaultLimitBytes, string? rollLine = null)
    {
        var file = new RollingLogFile(path, Math.Max(1024, limitBytes), rollLine);
        try
        {
            file.OpenStream();
            if (file.m_stream!.Length >= file.LimitBytes)
            {
                file.Roll();
            }

            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Dispose();
            Log.For("Platform").Error($"Cannot write the log file '{path}': {e.Message}");
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        var bytes = Encoding.UTF8.GetBytes(entry.ToString() + "\n");
        lock (m_lock)
        {
            if (m_stream == null)
            {
                return;
            }

            try
            {
                if (m_stream.Seek(0, SeekOrigin.End) + bytes.Length > LimitBytes && m_stream.Length > 0)
                {
                    Roll();
                }

                m_stream.Write(bytes);
                m_stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // Logging about the log from inside the log would recurse; stderr is the last resort.
                Console.Error.WriteLine($"Log file '{Path}' stopped: {e.Message}");
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            Close();
        }
    }

    // Closing flushes what the stream still holds; on a full disk that fails as the write did.
    private void Close()
    {
        try
        {
            m_stream?.Dispose();
        }
        catch (IOException)
        {
        }

        m_stream = null;
    }

    private void OpenStream() =>
        m_stream = new FileStream(Path, PrivateFiles.NewFile(FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));

    private void Roll()
    {
        m_stream?.Dispose();
        m_stream = null;
        try
        {
            for (var age = OldFiles; age > 1; age--)
            {
                if (File.Exists(OldPath(age - 1)))
                {
                    File.Move(OldPath(age - 1), OldPath(age), overwrite: true);
                }
            }

            File.Move(Path, OldPath(1), overwrite: true);
        }
        catch (FileNotFoundException)
        {
            // Another instance sharing the file rolled it first.
        }

        OpenStream();
        if (RollLine != null && m_stream!.Length == 0)
        {
            m_stream.Write(Encoding.UTF8.GetBytes(new LogEntry(LogLevel.Info, "Platform", RollLine, DateTime.UtcNow).ToString() + "\n"));
        }
    }
}
