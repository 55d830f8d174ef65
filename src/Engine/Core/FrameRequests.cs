namespace SlimeToy.Engine.Core;

/// <summary>
/// What needs another frame. A window draws a frame only when something can have changed:
/// input arrived, something asked here, a timer of the scheduler is due, work was posted to
/// the main thread, or a scene change is pending; otherwise it waits and draws nothing.
/// <para>
/// Requests are made during a frame and hold for the wait after it: whatever moves asks with
/// <see cref="Request"/> in each of its updates for as long as it moves (the slime while it heals,
/// a scroll view while it glides, an open or close animation, a video overlay), and whatever
/// changes at a known moment asks with <see cref="RequestIn"/> (a caret's next blink, a countdown
/// label's next second, the end of a sound). A change made in an update needs no request: the
/// frame that runs the update draws it. Main thread only.
/// </para>
/// </summary>
public sealed class FrameRequests
{
    private readonly EngineHost m_host;
    private bool m_now;
    private double m_dueAt = double.PositiveInfinity;

    internal FrameRequests(EngineHost host) => m_host = host;

    /// <summary>True when something asked for the next frame at once.</summary>
    public bool Immediate => m_now;

    /// <summary>The game time by which something asked for a frame (infinity: nothing asked).</summary>
    public double DueAt => m_dueAt;

    /// <summary>Draw the next frame at once: something on screen is still moving.</summary>
    public void Request() => m_now = true;

    /// <summary>Draw a frame at the latest <paramref name="seconds"/> of game time from now (0 or less: at once).</summary>
    public void RequestIn(double seconds)
    {
        if (seconds <= 0)
        {
            m_now = true;
            return;
        }

        m_dueAt = Math.Min(m_dueAt, m_host.Clock.Time + seconds);
    }

    // Requests made for this frame are used up by it; what the frame asks for comes next.
    internal void BeginFrame()
    {
        m_now = false;
        if (m_dueAt <= m_host.Clock.Time)
        {
            m_dueAt = double.PositiveInfinity;
        }
    }
}
