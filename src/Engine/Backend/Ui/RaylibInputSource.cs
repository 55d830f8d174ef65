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
/// Keys and typed text come from GLFW's own events in order (<see cref="GlfwEventTap"/>);
/// where that tap cannot be made, from raylib's press and character queues.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly MouseFingerEmulator m_mouse = new();
    private readonly TouchTracker m_touches = new();
    private readonly GlfwEventTap? m_tap = GlfwEventTap.TryAttach();
    private readonly List<int> m_afterButton = [];
    private readonly List<KeyboardKey> m_queuedPresses = [];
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
        if (m_tap != null)
        {
            m_tap.Take(frame, m_afterButton);
        }
        else
        {
            PollKeys(frame);
            PollText(frame);
        }

        if (!focused)
        {
            return;
        }

        var raylibMouse = Raylib.GetMousePosition();
        var mouse = ToScreen(m_tap?.CursorPosition(raylibMouse) ?? raylibMouse);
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
        if (m_tap != null)
        {
            return m_tap.HasEvents || Raylib.IsWindowResized() || Raylib.IsFileDropped()
                || Raylib.IsWindowFocused() != m_hadFocus || Raylib.IsCursorOnScreen() != m_hadCursor
                || Raylib.GetTouchPointCount() != m_touchCount
                || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMoveV() != Vector2.Zero
                || AnyButtonChanged();
        }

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

    /// <summary>
    /// After every finger event of the frame is in (clicks recovered too): the key events and text
    /// that came after a mouse button in this poll follow them.
    /// </summary>
    public void PlaceKeysAfterButtons(InputFrame frame) => GlfwEventTap.PlaceAfterPointers(frame, m_afterButton);

    public void Dispose() => m_tap?.Dispose();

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

    // Without the tap: raylib's press queue (every press, in order, also those released between two
    // polls), its repeat and release state, and its character queue after the keys.
    private void PollKeys(InputFrame frame)
    {
        m_queuedPresses.Clear();
        m_queuedPresses.AddRange(m_heldOverPresses);
        m_heldOverPresses.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            m_queuedPresses.Add((KeyboardKey)key);
        }

        var modifiers = HeldModifiers();
        foreach (var pressed in m_queuedPresses)
        {
            if (RaylibKeyMap.FromRaylib((int)pressed) is var key and not Key.None)
            {
                frame.AddKey(key, KeyEventKind.Down, modifiers);
            }
        }

        var map = RaylibKeyMap.ByKey;
        for (var i = 1; i < map.Length; i++)
        {
            var key = map[i];
            if (key == KeyboardKey.Null)
            {
                continue;
            }

            var queued = m_queuedPresses.Contains(key);
            if (!queued && Raylib.IsKeyPressedRepeat(key))
            {
                frame.AddKey((Key)i, KeyEventKind.Repeat, modifiers);
            }

            if (Raylib.IsKeyReleased(key) || (queued && !Raylib.IsKeyDown(key)))
            {
                frame.AddKey((Key)i, KeyEventKind.Up, modifiers);
            }
        }
    }

    private static KeyModifiers HeldModifiers()
    {
        var held = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            held |= KeyModifiers.Shift;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            held |= KeyModifiers.Control;
        }

        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            held |= KeyModifiers.Alt;
        }

        return held;
    }

    private void PollText(InputFrame frame)
    {
        var modifiers = HeldModifiers();
        foreach (var cp in m_heldOverText)
        {
            frame.AddText(cp, modifiers);
        }

        m_heldOverText.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            frame.AddText(cp, modifiers);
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
