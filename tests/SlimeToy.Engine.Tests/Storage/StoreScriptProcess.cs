namespace SlimeToy.Engine.Tests;

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// Runs SlimeToy.StoreProbe's script mode as a child process: each <see cref="Send"/> is one
/// command and returns its answer; the store's log lines are collected. With
/// <c>withoutPrivileges</c> the child may not override file permissions even when the tests
/// run as root, so a read-only file or folder is read-only to it.
/// </summary>
public sealed partial class StoreScriptProcess : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);
    private readonly Process m_process;
    private readonly List<string> m_log = [];

    public StoreScriptProcess(string databasePath, bool withoutPrivileges = false)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "SlimeToy.StoreProbe.dll");
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (withoutPrivileges && GetEffectiveUserId() == 0)
        {
            // Root passes every permission check; without these capabilities it is bound by them like any user.
            start.FileName = "setpriv";
            start.ArgumentList.Add("--bounding-set=-dac_override,-dac_read_search,-fowner,-linux_immutable");
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(StoreProbeProcess.DotnetHost());
        }
        else
        {
            start.FileName = StoreProbeProcess.DotnetHost();
        }

        start.ArgumentList.Add(probe);
        start.ArgumentList.Add("script");
        start.ArgumentList.Add(databasePath);
        m_process = Process.Start(start)!;
        _ = m_process.StandardError.ReadToEndAsync();
        Assert.Equal("ready", ReadAnswer());
    }

    /// <summary>The store's log lines so far, as "Level message".</summary>
    public IReadOnlyList<string> LogLines => m_log;

    public IEnumerable<string> Errors => m_log.Where(l => l.StartsWith("Error ", StringComparison.Ordinal)).Select(l => l["Error ".Length..]);

    /// <summary>Sends one command and returns its answer ("persistent=True pending=0 reason=none", "value x", ...).</summary>
    public string Send(string command)
    {
        m_process.StandardInput.WriteLine(command);
        m_process.StandardInput.Flush();
        return ReadAnswer();
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            m_process.StandardInput.Close();
            if (!m_process.WaitForExit(s_timeout))
            {
                m_process.Kill();
            }
        }

        m_process.Dispose();
    }

    private string ReadAnswer()
    {
        var read = Task.Run(() =>
        {
            while (m_process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("= ", StringComparison.Ordinal))
                {
                    return line[2..];
                }

                if (line.StartsWith("log ", StringComparison.Ordinal))
                {
                    m_log.Add(line[4..]);
                }
            }

            return "(the probe ended)";
        });
        if (!read.Wait(s_timeout))
        {
            throw new TimeoutException("The probe did not answer");
        }

        return read.Result;
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
