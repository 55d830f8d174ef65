namespace SlimeToy.Engine.Platform;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// SIGTERM (a logout, `kill`) and SIGINT (Ctrl+C in the terminal) end the app the way closing
/// its window does: the quit is posted to the host's main thread, the frame loop ends and
/// everything is closed in order. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly Logger s_log = Log.For("Platform");
    private readonly EngineHost m_host;
    private readonly List<PosixSignalRegistration> m_registrations = [];
    private volatile string? m_received;

    private QuitSignals(EngineHost host) => m_host = host;

    /// <summary>The signal that asked the app to quit ("SIGTERM"), or null.</summary>
    public string? Received => m_received;

    public static QuitSignals Register(EngineHost host)
    {
        var signals = new QuitSignals(host);
        if (!OperatingSystem.IsWindows())
        {
            signals.m_registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, signals.Handle));
            signals.m_registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, signals.Handle));
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in m_registrations)
        {
            registration.Dispose();
        }

        m_registrations.Clear();
    }

    private void Handle(PosixSignalContext context)
    {
        if (m_received != null)
        {
            return;
        }

        context.Cancel = true;
        m_received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        s_log.Debug($"{m_received} received; quitting");
        m_host.MainThread.Post(m_host.RequestQuit);
    }
}
