namespace SlimeToy.Engine.Input;

using System.Numerics;

/// <summary>
/// Input for tests: everything queued between two frames is delivered in the
/// next frame, in the order queued (keys and text placed among the finger events as
/// queued). Key events carry the modifier keys the script holds down at that point.
/// Positions are screen pixels, bottom-left origin.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame m_next = new();
    private readonly List<Key> m_releaseLater = [];
    private Vector2? m_mouse;
    private KeyModifiers m_modifiers;

    public string? Clipboard { get; set; }

    /// <summary>True when events wait for the next frame (a window would have woken for them).</summary>
    public bool HasQueued => m_next.HasEvents;

    public ScriptedInputSource Press(int pointerId, float x, float y)
    {
        m_next.Pointers.Add(new PointerSample(PointerSampleKind.Down, pointerId, new Vector2(x, y)));
        return this;
    }

    public ScriptedInputSource Move(int pointerId, float x, float y)
    {
        m_next.Pointers.Add(new PointerSample(PointerSampleKind.Move, pointerId, new Vector2(x, y)));
        return this;
    }

    public ScriptedInputSource Release(int pointerId, float x, float y)
    {
        m_next.Pointers.Add(new PointerSample(PointerSampleKind.Up, pointerId, new Vector2(x, y)));
        return this;
    }

    /// <summary>Puts the mouse at a point (hover, wheel) from the next frame on.</summary>
    public ScriptedInputSource Hover(float x, float y)
    {
        m_mouse = new Vector2(x, y);
        return this;
    }

    /// <summary>Files dropped onto the window in the next frame.</summary>
    public ScriptedInputSource Drop(params string[] paths)
    {
        m_next.DroppedFiles.AddRange(paths);
        return this;
    }

    public ScriptedInputSource Scroll(float notchesY, float notchesX = 0f)
    {
        m_next.Scroll += new Vector2(notchesX, notchesY);
        return this;
    }

    public ScriptedInputSource KeyDown(Key key)
    {
        m_modifiers |= ModifierOf(key);
        m_next.AddKey(key, KeyEventKind.Down, m_modifiers);
        return this;
    }

    public ScriptedInputSource KeyUp(Key key)
    {
        m_modifiers &= ~ModifierOf(key);
        m_next.AddKey(key, KeyEventKind.Up, m_modifiers);
        return this;
    }

    /// <summary>The key goes down and up within the next frame (a quick press).</summary>
    public ScriptedInputSource Press(Key key) => KeyDown(key).KeyUp(key);

    /// <summary>A chord within the next frame: the modifiers down, the key pressed, the modifiers up.</summary>
    public ScriptedInputSource Chord(Key key, params Key[] modifiers)
    {
        foreach (var modifier in modifiers)
        {
            KeyDown(modifier);
        }

        Press(key);
        for (var i = modifiers.Length - 1; i >= 0; i--)
        {
            KeyUp(modifiers[i]);
        }

        return this;
    }

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public ScriptedInputSource Tap(Key key)
    {
        KeyDown(key);
        m_releaseLater.Add(key);
        return this;
    }

    /// <summary>Characters typed in the next frame.</summary>
    public ScriptedInputSource Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            m_next.AddText(rune.Value, m_modifiers);
        }

        return this;
    }

    public void Poll(InputFrame frame)
    {
        frame.Pointers.AddRange(m_next.Pointers);
        var pointersBefore = frame.Pointers.Count - m_next.Pointers.Count;
        foreach (var e in m_next.Keyboard)
        {
            frame.Keyboard.Add(e with { PointersBefore = e.PointersBefore + pointersBefore });
        }

        frame.Scroll += m_next.Scroll;
        frame.DroppedFiles.AddRange(m_next.DroppedFiles);
        frame.MousePosition = m_mouse;
        m_next.Clear();
        foreach (var key in m_releaseLater)
        {
            KeyUp(key);
        }

        m_releaseLater.Clear();
    }

    public string? GetClipboardText() => Clipboard;

    private static KeyModifiers ModifierOf(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => KeyModifiers.Shift,
        Key.LeftControl or Key.RightControl => KeyModifiers.Control,
        Key.LeftAlt or Key.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };
}
