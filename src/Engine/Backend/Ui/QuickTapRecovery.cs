using Raylib_cs;

namespace SlimeToy.Engine;

/// <summary>
/// Wraps the window's input source and adds the taps raylib loses: a key or a left
/// click pressed and released between two frames leaves raylib's key and button states
/// unchanged. Keys come back from raylib's queue of pressed keys, clicks from the X
/// server's raw events (<see cref="X11ClickWatcher"/>); each is delivered as a press and
/// a release in the same frame.
/// </summary>
internal sealed class QuickTapRecovery : IInputSource, IDisposable
{
    private static readonly Key[] s_keyByRaylib = BuildKeyByRaylib();

    private readonly IInputSource m_inner;
    private readonly X11ClickWatcher? m_clickWatcher = X11ClickWatcher.TryStart();
    private int m_clicksSeen;

    public QuickTapRecovery(IInputSource inner) => m_inner = inner;

    public IInputSource Inner => m_inner;

    public void Poll(InputFrame frame)
    {
        m_inner.Poll(frame);
        RecoverKeys(frame);
        RecoverClick(frame);
    }

    public string? GetClipboardText() => m_inner.GetClipboardText();

    public void Dispose()
    {
        m_clickWatcher?.Dispose();
        (m_inner as IDisposable)?.Dispose();
    }

    private static void RecoverKeys(InputFrame frame)
    {
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            if ((uint)queued >= (uint)s_keyByRaylib.Length || s_keyByRaylib[queued] == Key.None
                || Raylib.IsKeyDown((KeyboardKey)queued))
            {
                continue;
            }

            var key = s_keyByRaylib[queued];
            if (!frame.Keys.Contains((key, KeyEventKind.Down)))
            {
                frame.Keys.Add((key, KeyEventKind.Down));
                frame.Keys.Add((key, KeyEventKind.Up));
            }
        }
    }

    private void RecoverClick(InputFrame frame)
    {
        if (m_clickWatcher == null)
        {
            return;
        }

        foreach (var sample in frame.Pointers)
        {
            if (sample is { Kind: PointerSampleKind.Up, PointerId: MouseFingerEmulator.LeftFingerId })
            {
                m_clicksSeen++;
            }
        }

        // raylib may report a release before the watcher counts it; the count catches up.
        var clicks = m_clickWatcher.Clicks;
        if (clicks <= m_clicksSeen)
        {
            return;
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // The release is still on its way to raylib.
            return;
        }

        m_clicksSeen = clicks;
        if (frame.MousePosition is { } position && Raylib.IsCursorOnScreen() && Raylib.GetTouchPointCount() == 0)
        {
            frame.Pointers.Add(new PointerSample(PointerSampleKind.Down, MouseFingerEmulator.LeftFingerId, position));
            frame.Pointers.Add(new PointerSample(PointerSampleKind.Up, MouseFingerEmulator.LeftFingerId, position));
        }
    }

    private static Key[] BuildKeyByRaylib()
    {
        var byKey = RaylibKeyMap.ByKey;
        var map = new Key[512];
        for (var i = 1; i < byKey.Length; i++)
        {
            if (byKey[i] != KeyboardKey.Null && (int)byKey[i] < map.Length)
            {
                map[(int)byKey[i]] = (Key)i;
            }
        }

        return map;
    }
}
