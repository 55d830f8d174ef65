namespace SlimeToy.GLTests;

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// An Xvfb process started by a test: on a free display number, or on a given one (to bring a
/// display back). Started means ready: Xvfb reports its number once it takes connections.
/// Disposing stops it with SIGTERM, which removes its socket (SIGKILL leaves a stale one).
/// </summary>
internal sealed partial class XvfbServer : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process m_process;

    private XvfbServer(Process process, string name)
    {
        m_process = process;
        Name = name;
    }

    /// <summary>The display name, ":N".</summary>
    public string Name { get; }

    /// <summary>Why no Xvfb (or, when asked, no xdotool to drive it) can be had here, or null when it can.</summary>
    public static string? WhyUnavailable(bool withXdotool = false)
    {
        if (FindOnPath("Xvfb") == null)
        {
            return "needs Xvfb (apt-get install xvfb)";
        }

        return withXdotool && FindOnPath("xdotool") == null ? "needs xdotool (apt-get install xdotool)" : null;
    }

    /// <summary>
    /// A display name no server uses now. Not the lowest free number, which the next Xvfb
    /// started with -displayfd (by a test running alongside) would take.
    /// </summary>
    public static string UnusedDisplayName()
    {
        while (true)
        {
            var number = Random.Shared.Next(2000, 30000);
            if (!File.Exists($"/tmp/.X{number}-lock") && !Path.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return ":" + number;
            }
        }
    }

    /// <param name="display">":N" to take that number; null for a free one.</param>
    /// <param name="options">Further server options ("-terminate", "-noreset"); none by default, so the server resets when its last client leaves.</param>
    public static XvfbServer Start(string? display = null, string options = "")
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(WhyUnavailable());
        var arguments = $"{display} -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp {options}".Trim();
        var start = new ProcessStartInfo(xvfb, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException($"Xvfb {arguments} did not report its display within 20 s");
        }

        return new XvfbServer(process, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
        {
            _ = kill(m_process.Id, SigTerm);
            if (!m_process.WaitForExit(5000))
            {
                m_process.Kill();
            }
        }

        m_process.WaitForExit();
        m_process.Dispose();
    }

    /// <summary>Runs xdotool on this display with <paramref name="args"/> and waits for it.</summary>
    public void Xdotool(params string[] args) => Xdotool(Name, args);

    /// <summary>Runs xdotool on <paramref name="display"/> with <paramref name="args"/> and waits for it.</summary>
    public static void Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo(FindOnPath("xdotool") ?? "xdotool") { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors}");
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int kill(int pid, int signal);
}
