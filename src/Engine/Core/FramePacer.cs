namespace SlimeToy.Engine.Core;

using SlimeToy.Engine.Timing;

/// <summary>
/// When a window runs its host's next frame, and with which delta. Frames run back to back while
/// something needs them; when nothing does (no input, no request, no due timer:
/// <see cref="EngineHost.SecondsToNextFrame"/>) the pacer naps in steps of at most one frame,
/// looking at the input after each, so the window draws nothing while idle and answers input
/// within a frame. The frame after a wait gets one frame's delta; the rest of the wait is skipped
/// on the host's clock, so timers due in it come due without an update seeing one long frame.
/// </summary>
public sealed class FramePacer
{
    // Longer gaps between busy frames (a dragged window, a debugger stop) are not replayed as one huge step.
    private const double MaxDeltaSeconds = 0.1;

    private readonly EngineHost m_host;
    private readonly IFrameWait m_wait;
    private readonly double m_frameSeconds;
    private double m_last;
    private bool m_started;

    /// <param name="mayIdle">False draws every frame (runs of a fixed number of frames).</param>
    public FramePacer(EngineHost host, IFrameWait wait, double frameSeconds, bool mayIdle = true)
    {
        m_host = host;
        m_wait = wait;
        m_frameSeconds = frameSeconds;
        MayIdle = mayIdle;
    }

    public bool MayIdle { get; }

    /// <summary>Frames that followed a wait for a reason to draw.</summary>
    public int Waits { get; private set; }

    /// <summary>
    /// Waits until the next frame is needed, then gives its delta (seconds) with the host's clock
    /// moved past the wait. The first call never waits.
    /// </summary>
    public float NextFrame()
    {
        var waited = MayIdle && m_started && WaitUntilNeeded();
        var now = m_wait.Now;
        var elapsed = m_started ? now - m_last : m_frameSeconds;
        m_last = now;
        m_started = true;
        if (!waited)
        {
            return (float)Math.Min(elapsed, MaxDeltaSeconds);
        }

        Waits++;
        var delta = Math.Min(elapsed, m_frameSeconds);
        m_host.Clock.SkipIdle(elapsed - delta);
        return (float)delta;
    }

    /// <summary>Forgets the time since the last frame (a minimised window coming back): the next delta is one frame.</summary>
    public void Rebase() => m_last = m_wait.Now - m_frameSeconds;

    // False when a frame is needed at once.
    private bool WaitUntilNeeded()
    {
        if (m_wait.InputArrived() || m_host.SecondsToNextFrame() <= 0)
        {
            return false;
        }

        var start = m_wait.Now;
        while (true)
        {
            var remaining = m_host.SecondsToNextFrame() - (m_wait.Now - start);
            if (remaining <= 0 || m_wait.Nap(Math.Min(remaining, m_frameSeconds)))
            {
                return true;
            }
        }
    }
}
