namespace SlimeToy.GLTests;

using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Platform;

/// <summary>
/// A display for the GL tests: the one in DISPLAY when it answers, otherwise an Xvfb server
/// started for this test run. The server is told to end when its last client goes, and this
/// class holds one connection until disposed, so even a killed test run leaves no server behind;
/// a normal end stops it with SIGTERM (no stale socket).
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly XvfbServer? m_xvfb;
    private readonly DisplayHold? m_connection;

    private VirtualDisplay(XvfbServer? xvfb, string name, DisplayHold? connection)
    {
        m_xvfb = xvfb;
        Name = name;
        m_connection = connection;
    }

    public string Name { get; }

    /// <summary>Why the GL tests cannot run here, or null when they can (a display answers or Xvfb can be started).</summary>
    public static string? WhyUnavailable()
    {
        if (DisplayAnswers() || XvfbServer.WhyUnavailable() == null)
        {
            return null;
        }

        return "GL tests need a display: none answers and Xvfb is not installed (apt-get install xvfb, or run under xvfb-run)";
    }

    public static VirtualDisplay Acquire()
    {
        if (DisplayAnswers())
        {
            return new VirtualDisplay(null, NativeEnvironment.Get("DISPLAY") ?? NativeEnvironment.Get("WAYLAND_DISPLAY") ?? "", null);
        }

        if (XvfbServer.WhyUnavailable() != null)
        {
            throw new InvalidOperationException(WhyUnavailable());
        }

        var xvfb = XvfbServer.Start(options: "-terminate");
        LibcEnvironment.Set("DISPLAY", xvfb.Name);
        var connection = DisplayCheck.HoldX11(xvfb.Name, TimeSpan.Zero, out _);
        if (connection == null)
        {
            xvfb.Dispose();
            throw new InvalidOperationException($"Xvfb started on {xvfb.Name} but does not answer");
        }

        return new VirtualDisplay(xvfb, xvfb.Name, connection);
    }

    public void Dispose()
    {
        m_connection?.Dispose();
        m_xvfb?.Dispose();
    }

    private static bool DisplayAnswers()
    {
        using var hold = DisplayCheck.Hold(TimeSpan.Zero, out _);
        return hold != null;
    }
}
