namespace SlimeToy.Engine.Input;

/// <summary>
/// Finds clicks that an outside counter saw but the frame-by-frame button state did not:
/// each frame it is told the outside count, the releases the window reported and whether
/// the button is down now. The window may report a release before the counter has it
/// (the count catches up) or the counter may have it before the window (wait while the
/// button still reads down); only a click the window never showed is missed.
/// </summary>
public sealed class MissedClickCounter
{
    private int m_seen;

    /// <summary>True when one click should be added this frame.</summary>
    public bool Take(int countedClicks, int releasesThisFrame, bool buttonDown)
    {
        m_seen += releasesThisFrame;
        if (countedClicks <= m_seen || buttonDown)
        {
            return false;
        }

        m_seen = countedClicks;
        return true;
    }
}
