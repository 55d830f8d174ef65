namespace SlimeToy.GLTests.Startup;

using System.Diagnostics;
using System.Text;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Platform;

/// <summary>
/// The app (built beside the tests) run as a child process on a given X display, with its
/// own data folder; stdout and stderr are collected together.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process m_process;
    private readonly StringBuilder m_output = new();
    private readonly string m_dataDir;

    private AppProcess(Process process, string dataDir)
    {
        m_process = process;
        m_dataDir = dataDir;
        m_process.OutputDataReceived += Collect;
        m_process.ErrorDataReceived += Collect;
        // Reading starts after the handlers are attached, so no early line is lost, and goes on in
        // the background, so the child cannot block on a full pipe.
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public string LogPath => Path.Combine(m_dataDir, RollingLogFile.DefaultFileName);

    public int Id => m_process.Id;

    public static AppProcess Start(string display, string dataDir, params string[] args) =>
        Start(display, dataDir, new Dictionary<string, string>(), args);

    /// <summary>
    /// Starts the app with <paramref name="environment"/> set on top of this process's; with a
    /// null <paramref name="dataDir"/> it gets no --data-dir and finds its folders as a user's start does.
    /// </summary>
    public static AppProcess Start(string display, string? dataDir, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "slimetoy"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        if (dataDir != null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new AppProcess(Process.Start(start) ?? throw new InvalidOperationException("the app did not start"), dataDir ?? "");
    }

    /// <summary>Waits until the app has printed a line containing <paramref name="text"/>.</summary>
    public void WaitForOutput(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output().Contains(text, StringComparison.Ordinal))
        {
            if (m_process.HasExited || clock.Elapsed > timeout)
            {
                throw new TimeoutException($"no output line with '{text}'; the app printed:\n{Output()}");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Waits for the app to end; its exit code and everything it printed.</summary>
    public (int ExitCode, string Output) Wait(TimeSpan timeout)
    {
        if (!m_process.WaitForExit(timeout))
        {
            m_process.Kill();
            throw new TimeoutException($"the app did not end within {timeout.TotalSeconds} s; it printed:\n{Output()}");
        }

        // The wait with a timeout can return before the last output events are handled; this one
        // also waits for both streams to end, so Output() is complete.
        m_process.WaitForExit();
        return (m_process.ExitCode, Output());
    }

    /// <summary>Waits until the app's log file has a line containing <paramref name="text"/>.</summary>
    public void WaitForLogLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!LogContains(text))
        {
            if (m_process.HasExited || clock.Elapsed > timeout)
            {
                throw new TimeoutException($"no log line with '{text}'; the app printed:\n{Output()}");
            }

            Thread.Sleep(10);
        }
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill();
            // Kill does not wait for the end, and callers delete the data folder next.
            m_process.WaitForExit();
        }

        m_process.Dispose();
    }

    private bool LogContains(string text)
    {
        try
        {
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    private string Output()
    {
        // Output events arrive on pool threads, and StringBuilder is not thread-safe.
        lock (m_output)
        {
            return m_output.ToString();
        }
    }

    private void Collect(object sender, DataReceivedEventArgs e)
    {
        // Null marks the end of a stream, not an empty line.
        if (e.Data == null)
        {
            return;
        }

        lock (m_output)
        {
            m_output.AppendLine(e.Data);
        }
    }
}
