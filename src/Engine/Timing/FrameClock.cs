namespace SlimeToy.Engine.Timing;

/// <summary>
/// Game time. The host advances it once per frame with the frame's delta; tests
/// drive it with fixed steps, so everything that reads time is reproducible.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the host started, summed from the deltas and the idle waits.</summary>
    public double Time { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Moves time on by a wait between two frames in which nothing needed drawing: timers due in
    /// it come due, but no update sees it as one long frame.
    /// </summary>
    public void SkipIdle(double seconds) => Time += Math.Max(0, seconds);

    public void Advance(float deltaSeconds)
    {
        DeltaTime = Math.Max(0f, deltaSeconds);
        Time += DeltaTime;
        FrameCount++;
    }
}
