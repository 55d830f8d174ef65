namespace SlimeToy.Engine.Backend.Ui;

using Raylib_cs;
using SlimeToy.Engine.Input;

/// <summary>
/// Wraps the window's input source and adds the clicks raylib loses: a click pressed and
/// released between two frames leaves raylib's button state unchanged. The X server's raw
/// events (<see cref="X11ClickWatcher"/>) count every release of the left, right and middle
/// buttons; a click that raylib did not report is played through the mouse's finger rules
/// as a press and a release in the same frame, where the mouse is (so a quick right click
/// pins or lifts a finger and a quick middle click lifts them all, as a slow one does).
/// </summary>
internal sealed class QuickClickRecovery : IInputSource, IDisposable
{
    private static readonly (MouseButtons Button, MouseButton Window)[] s_buttons =
    [
        (MouseButtons.Left, MouseButton.Left),
        (MouseButtons.Right, MouseButton.Right),
        (MouseButtons.Middle, MouseButton.Middle),
    ];

    private readonly RaylibInputSource m_inner;
    private readonly MouseFingerEmulator m_mouse;
    private readonly X11ClickWatcher? m_clickWatcher = X11ClickWatcher.TryStart();
    private readonly MissedClickCounter[] m_missed = [new(), new(), new()];
    private readonly int[] m_releasesAtPoll = new int[3];

    /// <param name="inner">The window's input source.</param>
    /// <param name="mouse">The finger rules <paramref name="inner"/> applies to the mouse.</param>
    public QuickClickRecovery(RaylibInputSource inner, MouseFingerEmulator mouse)
    {
        m_inner = inner;
        m_mouse = mouse;
    }

    public void Poll(InputFrame frame)
    {
        m_inner.Poll(frame);
        RecoverClicks(frame);
        m_inner.PlaceKeysAfterButtons(frame);
    }

    public string? GetClipboardText() => m_inner.GetClipboardText();

    /// <summary>After the window's events were polled outside a frame: true when input arrived, a click too quick for raylib included.</summary>
    public bool HasArrived()
    {
        if (m_inner.HasArrived())
        {
            return true;
        }

        if (m_clickWatcher == null)
        {
            return false;
        }

        for (var i = 0; i < s_buttons.Length; i++)
        {
            if (m_clickWatcher.Releases(s_buttons[i].Button) != m_releasesAtPoll[i])
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        m_clickWatcher?.Dispose();
        m_inner.Dispose();
    }

    private void RecoverClicks(InputFrame frame)
    {
        if (m_clickWatcher == null)
        {
            return;
        }

        // The mouse is a finger only while it is over the focused window and no touch is down.
        var mouseIsFinger = frame.MousePosition != null && Raylib.IsCursorOnScreen() && Raylib.GetTouchPointCount() == 0;
        for (var i = 0; i < s_buttons.Length; i++)
        {
            var (button, window) = s_buttons[i];
            var released = Raylib.IsMouseButtonReleased(window) ? 1 : 0;
            var counted = m_clickWatcher.Releases(button);
            m_releasesAtPoll[i] = counted;
            var missed = m_missed[i].Take(counted, released, Raylib.IsMouseButtonDown(window));
            if (missed && mouseIsFinger)
            {
                m_mouse.Click(button, frame.Pointers);
            }
        }
    }
}
