namespace SlimeToy.Engine.Backend.Ui;

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;

/// <summary>
/// GLFW's key, character and mouse-button callbacks with ours in front of raylib's: every event
/// is kept in order with the modifiers of its moment, then handed on to raylib unchanged. raylib
/// itself keeps only each poll's key state and two queues that cannot say which came first.
/// One window per process, so one tap: GLFW's callbacks carry no state of their own.
/// </summary>
internal sealed unsafe class GlfwEventTap : IDisposable
{
    private static GlfwEventTap? s_open;

    private readonly IntPtr m_window;
    private readonly IntPtr m_raylibKey;
    private readonly IntPtr m_raylibChar;
    private readonly IntPtr m_raylibButton;
    private readonly List<Tapped> m_events = [];
    private KeyModifiers m_modifiers;
    private Vector2? m_cursorAtButton;
    private Vector2 m_raylibAtButton;

    private GlfwEventTap(IntPtr window)
    {
        m_window = window;
        s_open = this;
        m_raylibKey = RaylibGlfw.SetKeyCallback(window, &OnKey);
        m_raylibChar = RaylibGlfw.SetCharCallback(window, &OnChar);
        m_raylibButton = RaylibGlfw.SetMouseButtonCallback(window, &OnMouseButton);
        Log.For("Input").Debug("Keys and text come from GLFW's events, in order");
    }

    /// <summary>What arrived since the last <see cref="Take"/>.</summary>
    public bool HasEvents => m_events.Count > 0;

    /// <summary>Taps the open window's events; null where raylib's GLFW cannot be reached.</summary>
    public static GlfwEventTap? TryAttach()
    {
        var window = RaylibGlfw.Window;
        return s_open == null && window != IntPtr.Zero && RaylibGlfw.Available ? new GlfwEventTap(window) : null;
    }

    /// <summary>
    /// This poll's key events and characters into <paramref name="frame"/>, in order. Those that came
    /// after a mouse button changed are marked to follow every finger event of the frame (see <see cref="PlaceAfterPointers"/>).
    /// </summary>
    public void Take(InputFrame frame, List<int> afterButton)
    {
        var sawButton = false;
        foreach (var e in m_events)
        {
            if (e.Kind == TappedKind.Button)
            {
                sawButton = true;
                continue;
            }

            var before = frame.Keyboard.Count;
            if (e.Kind == TappedKind.Char)
            {
                frame.AddText(e.Code, e.Modifiers);
            }
            else if (RaylibKeyMap.FromRaylib(e.Code) is var key and not Key.None)
            {
                frame.AddKey(key, e.Action switch { 0 => KeyEventKind.Up, 2 => KeyEventKind.Repeat, _ => KeyEventKind.Down }, e.Modifiers);
            }

            if (sawButton && frame.Keyboard.Count > before)
            {
                afterButton.Add(before);
            }
        }

        m_events.Clear();
    }

    /// <summary>
    /// Where the mouse is, given raylib's position: GLFW drops a move onto the window's top-left
    /// pixel (it takes it for the end of a warp of its own), so raylib would place a click there on
    /// the last control hovered. At each button the display server is asked; its answer holds
    /// until raylib's position moves on.
    /// </summary>
    public Vector2 CursorPosition(Vector2 raylibPosition)
    {
        if (m_cursorAtButton is { } asked && raylibPosition == m_raylibAtButton)
        {
            return asked;
        }

        m_cursorAtButton = null;
        return raylibPosition;
    }

    /// <summary>The events <see cref="Take"/> marked now follow the finger events the frame has.</summary>
    public static void PlaceAfterPointers(InputFrame frame, List<int> afterButton)
    {
        foreach (var i in afterButton)
        {
            frame.Keyboard[i] = frame.Keyboard[i] with { PointersBefore = frame.Pointers.Count };
        }

        afterButton.Clear();
    }

    public void Dispose()
    {
        if (s_open != this)
        {
            return;
        }

        RaylibGlfw.RestoreCallbacks(m_window, m_raylibKey, m_raylibChar, m_raylibButton);
        s_open = null;
    }

    [UnmanagedCallersOnly]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (s_open is { } tap)
        {
            // GLFW gives the state before the event; after it, a released Control no longer counts.
            var bit = ModifierOf(key);
            var held = (KeyModifiers)(mods & 0xF);
            held = action == 0 ? held & ~bit : held | bit;
            tap.m_modifiers = held;
            tap.m_events.Add(new Tapped(TappedKind.Key, key, action, held));
            if (tap.m_raylibKey != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, int, int, int, int, void>)tap.m_raylibKey)(window, key, scancode, action, mods);
            }
        }
    }

    [UnmanagedCallersOnly]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        if (s_open is { } tap)
        {
            tap.m_events.Add(new Tapped(TappedKind.Char, (int)codepoint, 1, tap.m_modifiers));
            if (tap.m_raylibChar != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, uint, void>)tap.m_raylibChar)(window, codepoint);
            }
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (s_open is { } tap)
        {
            tap.m_events.Add(new Tapped(TappedKind.Button, button, action, (KeyModifiers)(mods & 0xF)));
            if (RaylibGlfw.TryGetCursorPosition(window, out var x, out var y))
            {
                tap.m_cursorAtButton = new Vector2((float)x, (float)y);
                tap.m_raylibAtButton = Raylib.GetMousePosition();
            }

            if (tap.m_raylibButton != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, int, int, int, void>)tap.m_raylibButton)(window, button, action, mods);
            }
        }
    }

    // GLFW's codes of the modifier keys: left shift, control, alt, super, then the right ones.
    private static KeyModifiers ModifierOf(int key) => key switch
    {
        340 or 344 => KeyModifiers.Shift,
        341 or 345 => KeyModifiers.Control,
        342 or 346 => KeyModifiers.Alt,
        343 or 347 => KeyModifiers.Super,
        _ => KeyModifiers.None,
    };

    private enum TappedKind : byte
    {
        Key,
        Char,
        Button,
    }

    private readonly record struct Tapped(TappedKind Kind, int Code, int Action, KeyModifiers Modifiers);
}
