/*
 * Starts the probe program as a child process and gathers the numbers it prints, so that a test
 * can kill it midway and know which steps it had acknowledged. A background task reads stdout into
 * a list under a lock, while the test thread waits on the count, kills the child or lets it
 * finish. Read the list after Kill or WaitForExit to get the final set.
 */
namespace SlimeToy.Engine.Tests;

using System.Diagnostics;

/// <summary>
/// Runs SlimeToy.StoreProbe (built beside the tests) as a child process and collects
/// the step numbers it acknowledges on stdout.
/// </summary>
public sealed class StoreProbeProcess : IDisposable
{
    private readonly Process m_process;
    private readonly Lock m_lock = new();
    /// <summary>
    /// Filled by the reader task and read by the test thread, so it is touched only under m_lock.
    /// </summary>
    private readonly List<int> m_acknowledged = [];
    private readonly Task<string> m_stderr;
    private readonly Task m_stdoutDone;

    public StoreProbeProcess(string databasePath, int steps, string keyPrefix = "")
        : this([databasePath, steps.ToString(System.Globalization.CultureInfo.InvariantCulture), keyPrefix])
    {
    }

    /// <summary>The probe with these arguments (its other modes, such as "picture FOLDER").</summary>
    public StoreProbeProcess(IEnumerable<string> arguments)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "SlimeToy.StoreProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(probe);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        m_process = Process.Start(start)!;
        // Both streams are drained in the background, because a child that fills an unread pipe
        // would block.
        m_stderr = m_process.StandardError.ReadToEndAsync();
        m_stdoutDone = Task.Run(ReadAcknowledgements);
    }

    public IReadOnlyList<int> Acknowledged
    {
        get
        {
            lock (m_lock)
            {
                // A copy, so the caller can go through it while the reader task keeps adding.
                return [.. m_acknowledged];
            }
        }
    }

    public int AcknowledgedCount
    {
        get
        {
            lock (m_lock)
            {
                return m_acknowledged.Count;
            }
        }
    }

    public int ExitCode => m_process.ExitCode;

    /// <summary>Waits until at least <paramref name="count"/> steps are acknowledged.</summary>
    public void WaitForAcknowledged(int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (AcknowledgedCount < count)
        {
            if (m_process.HasExited || DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The probe acknowledged {AcknowledgedCount} of {count} steps; stderr: {Stderr(TimeSpan.FromSeconds(1))}");
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>SIGKILL: no handler, no flush, no finaliser runs in the child.</summary>
    public void Kill()
    {
        m_process.Kill();
        m_process.WaitForExit();
        // Lines written before the kill may still be in the pipe; this lets the reader collect
        // them.
        m_stdoutDone.Wait(TimeSpan.FromSeconds(10));
    }

    public void WaitForExit(TimeSpan timeout)
    {
        if (!m_process.WaitForExit(timeout))
        {
            throw new TimeoutException("The probe did not finish");
        }

        m_stdoutDone.Wait(timeout);
    }

    /// <summary>
    /// The read completes only when the stream ends, so a child that is still running gives ""
    /// after the timeout.
    /// </summary>
    public string Stderr(TimeSpan timeout) => m_stderr.Wait(timeout) ? m_stderr.Result : "";

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill();
            m_process.WaitForExit();
        }

        m_process.Dispose();
    }

    internal static string DotnetHost()
    {
        // A test run hosted by dotnet reuses that same executable; otherwise the environment
        // variable decides, and last the search path.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }

    private void ReadAcknowledgements()
    {
        while (m_process.StandardOutput.ReadLine() is { } line)
        {
            // Lines that are not whole numbers are skipped: "12" adds 12, "ready" adds nothing.
            if (int.TryParse(line, System.Globalization.CultureInfo.InvariantCulture, out var step))
            {
                lock (m_lock)
                {
                    m_acknowledged.Add(step);
                }
            }
        }
    }
}
