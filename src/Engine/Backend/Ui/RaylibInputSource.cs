namespace SlimeToy.Engine.Backend.Ui;

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SlimeToy.Engine.Input;

/// <summary>
/// Input from the raylib window. Real touch points become fingers by their platform
/// ids when the platform reports any; otherwise the mouse becomes fingers through
/// <see cref="MouseFingerEmulator"/>. Positions are converted once, here, from
/// raylib's top-left window coordinates to render pixels with a bottom-left origin.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly MouseFingerEmulator m_mouse = new();
    private readonly TouchTracker m_touches = new();
    private readonly HashSet<KeyboardKey> m_queuedPresses = [];
    private readonly List<KeyboardKey> m_heldOverPresses = [];
    private readonly List<int> m_heldOverText = [];
    private bool m_hadFocus = true;
    private bool m_hadCursor;
    private int m_touchCount;

    public MouseFingerEmulator Mouse => m_mouse;

    public void Poll(InputFrame frame)
    {
        var focused = Raylib.IsWindowFocused();
        if (!focused && m_hadFocus)
        {
            // Releases never arrive while another window has the mouse; lift everything now.
            m_mouse.ReleaseAll(frame.Pointers);
            m_touches.ReleaseAll(frame.Pointers);
        }

        m_hadFocus = focused;
        m_hadCursor = Raylib.IsCursorOnScreen();
        m_touchCount = Raylib.GetTouchPointCount();
        PollDroppedFiles(frame);
        PollKeys(frame);
        PollText(frame);
        if (!focused)
        {
            return;
        }

        var mouse = ToScreen(Raylib.GetMousePosition());
        frame.MousePosition = mouse;
        var wheel = Raylib.GetMouseWheelMoveV();
        frame.Scroll += new Vector2(wheel.X, wheel.Y);
        if (Raylib.GetTouchPointCount() > 0 || m_touches.Count > 0)
        {
            PollTouches(frame);
            return;
        }

        m_mouse.Update(mouse, Buttons(), frame.Pointers);
    }

    // A drop arrives whether or not the window has the focus (the file manager has it).
    private static unsafe void PollDroppedFiles(InputFrame frame)
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }

        var files = Raylib.LoadDroppedFiles();
        try
        {
            for (var i = 0; i < files.Count; i++)
            {
                var path = Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]);
                if (!string.IsNullOrEmpty(path))
                {
                    frame.DroppedFiles.Add(path);
                }
            }
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }

    /// <summary>
    /// After the window's events were polled outside a frame: true when anything arrived that the
    /// next frame would see (keys, text, the mouse moving, a button, the wheel, touches, focus,
    /// the cursor entering or leaving, a resize, a file drop). Keys and text taken from raylib's
    /// queues to look are kept for the next <see cref="Poll"/>.
    /// </summary>
    public bool HasArrived()
    {
        var arrived = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            m_heldOverPresses.Add((KeyboardKey)key);
            arrived = true;
        }

        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            m_heldOverText.Add(cp);
            arrived = true;
        }

        return arrived || m_heldOverPresses.Count > 0 || m_heldOverText.Count > 0
            || Raylib.IsWindowResized() || Raylib.IsFileDropped()
            || Raylib.IsWindowFocused() != m_hadFocus || Raylib.IsCursorOnScreen() != m_hadCursor
            || Raylib.GetTouchPointCount() != m_touchCount
            || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMoveV() != Vector2.Zero
            || AnyButtonChanged() || AnyKeyReleasedOrRepeated();
    }

    public string? GetClipboardText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    private static MouseButtons Buttons()
    {
        var buttons = MouseButtons.None;
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            buttons |= MouseButtons.Left;
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            buttons |= MouseButtons.Right;
        }

        if (Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            buttons |= MouseButtons.Middle;
        }

        return buttons;
    }

    private static bool AnyButtonChanged()
    {
        foreach (var button in s_buttons)
        {
            if (Raylib.IsMouseButtonPressed(button) || Raylib.IsMouseButtonReleased(button))
            {
                return true;
            }
        }

        return false;
    }

    // Presses are in raylib's queue; releases and repeats only show as this poll's key state.
    private static bool AnyKeyReleasedOrRepeated()
    {
        var map = RaylibKeyMap.ByKey;
        for (var i = 1; i < map.Length; i++)
        {
            if (map[i] != KeyboardKey.Null && (Raylib.IsKeyReleased(map[i]) || Raylib.IsKeyPressedRepeat(map[i])))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 ToScreen(Vector2 window)
    {
        var scale = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        return new Vector2(window.X * scale, Raylib.GetRenderHeight() - window.Y * scale);
    }

    private void PollKeys(InputFrame frame)
    {
        // The press queue also holds keys pressed and released between two polls (a quick tap),
        // which the key state alone never shows.
        m_queuedPresses.Clear();
        m_queuedPresses.UnionWith(m_heldOverPresses);
        m_heldOverPresses.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            m_queuedPresses.Add((KeyboardKey)key);
        }

        var map = RaylibKeyMap.ByKey;
        for (var i = 1; i < map.Length; i++)
        {
            var key = map[i];
            if (key == KeyboardKey.Null)
            {
                continue;
            }

            var down = Raylib.IsKeyPressed(key) || m_queuedPresses.Contains(key);
            if (down)
            {
                frame.Keys.Add(((Key)i, KeyEventKind.Down));
            }
            else if (Raylib.IsKeyPressedRepeat(key))
            {
                frame.Keys.Add(((Key)i, KeyEventKind.Repeat));
            }

            if (Raylib.IsKeyReleased(key) || (down && !Raylib.IsKeyDown(key)))
            {
                frame.Keys.Add(((Key)i, KeyEventKind.Up));
            }
        }
    }

    private void PollText(InputFrame frame)
    {
        frame.Text.AddRange(m_heldOverText);
        m_heldOverText.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            frame.Text.Add(cp);
        }
    }

    private void PollTouches(InputFrame frame)
    {
        m_touches.Begin();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            m_touches.Report(Raylib.GetTouchPointId(i), ToScreen(Raylib.GetTouchPosition(i)));
        }

        m_touches.End(frame.Pointers);
    }
}
