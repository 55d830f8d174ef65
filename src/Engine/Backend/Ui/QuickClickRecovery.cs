namespace SlimeToy.Engine.Backend.Ui;

using Raylib_cs;
using SlimeToy.Engine.Input;

/// <summary>
/// Wraps the window's input source and adds the left clicks raylib loses: a click
/// pressed and released between two frames leaves raylib's button state unchanged.
/// The X server's raw events (<see cref="X11ClickWatcher"/>) count every click; one
/// that raylib did not report is delivered as a press and a release in the same frame,
/// where the mouse is.
/// </summary>
internal sealed class QuickClickRecovery : IInputSource, IDisposable
{
    private readonly IInputSource m_inner;
    private readonly X11ClickWatcher? m_clickWatcher = X11ClickWatcher.TryStart();
    private readonly MissedClickCounter m_missed = new();

    public QuickClickRecovery(IInputSource inner) => m_inner = inner;

    public void Poll(InputFrame frame)
    {
        m_inner.Poll(frame);
        RecoverClick(frame);
    }

    public string? GetClipboardText() => m_inner.GetClipboardText();

    public void Dispose() => m_clickWatcher?.Dispose();

    private void RecoverClick(InputFrame frame)
    {
        if (m_clickWatcher == null)
        {
            return;
        }

        var releases = 0;
        foreach (var sample in frame.Pointers)
        {
            if (sample is { Kind: PointerSampleKind.Up, PointerId: MouseFingerEmulator.LeftFingerId })
            {
                releases++;
            }
        }

        if (!m_missed.Take(m_clickWatcher.Clicks, releases, Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            return;
        }

        if (frame.MousePosition is { } position && Raylib.IsCursorOnScreen() && Raylib.GetTouchPointCount() == 0)
        {
            frame.Pointers.Add(new PointerSample(PointerSampleKind.Down, MouseFingerEmulator.LeftFingerId, position));
            frame.Pointers.Add(new PointerSample(PointerSampleKind.Up, MouseFingerEmulator.LeftFingerId, position));
        }
    }
}
