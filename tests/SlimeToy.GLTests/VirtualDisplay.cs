namespace SlimeToy.GLTests;

using System.Diagnostics;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Backend;

/// <summary>
/// A display for the GL tests: the one in DISPLAY when it answers, otherwise an Xvfb server
/// started for this test run. The server is told to end when its last client goes, and this
/// class holds one connection until disposed, so even a killed test run leaves no server behind;
/// a normal end stops it with SIGTERM (no stale socket).
/// </summary>
internal sealed unsafe partial class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;
    private readonly Process? m_xvfb;
    private IntPtr m_connection;

    private VirtualDisplay(Process? xvfb, string name, IntPtr connection)
    {
        m_xvfb = xvfb;
        Name = name;
        m_connection = connection;
    }

    public string Name { get; }

    /// <summary>Why the GL tests cannot run here, or null when they can (a display answers or Xvfb can be started).</summary>
    public static string? WhyUnavailable()
    {
        if (DisplayCheck.IsAvailable(out _) || FindXvfb() != null)
        {
            return null;
        }

        return "GL tests need a display: none answers and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)";
    }

    public static VirtualDisplay Acquire()
    {
        if (DisplayCheck.IsAvailable(out _))
        {
            return new VirtualDisplay(null, NativeEnvironment.Get("DISPLAY") ?? NativeEnvironment.Get("WAYLAND_DISPLAY") ?? "", IntPtr.Zero);
        }

        var xvfb = FindXvfb() ?? throw new InvalidOperationException(WhyUnavailable());
        var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -terminate")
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
            throw new InvalidOperationException("Xvfb did not report a display number within 20 s");
        }

        var name = ":" + line.Result.Trim();
        NativeEnvironment.Set("DISPLAY", name);
        var connection = XOpenDisplay(name);
        if (connection == IntPtr.Zero)
        {
            process.Kill();
            throw new InvalidOperationException($"Xvfb started on {name} but does not answer");
        }

        return new VirtualDisplay(process, name, connection);
    }

    public void Dispose()
    {
        if (m_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(m_connection);
            m_connection = IntPtr.Zero;
        }

        if (m_xvfb == null || m_xvfb.HasExited)
        {
            return;
        }

        _ = kill(m_xvfb.Id, SigTerm);
        if (!m_xvfb.WaitForExit(5000))
        {
            m_xvfb.Kill();
        }

        m_xvfb.Dispose();
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int kill(int pid, int signal);
}
