namespace SlimeToy.Engine.Input;

using System.Numerics;

/// <summary>
/// What the platform reported since the previous frame: finger events in order, key
/// events and typed characters in order (each placed among the finger events), the
/// wheel and the mouse position. The input system clears it before each poll; its lists
/// keep their capacity.
/// </summary>
public sealed class InputFrame
{
    public List<PointerSample> Pointers { get; } = [];

    /// <summary>Key events and typed characters (Unicode code points), in the order they happened.</summary>
    public List<KeyboardEvent> Keyboard { get; } = [];

    /// <summary>A key event after the finger events reported so far.</summary>
    public void AddKey(Key key, KeyEventKind kind, KeyModifiers modifiers = KeyModifiers.None) =>
        Keyboard.Add(new KeyboardEvent(kind, key, 0, modifiers, Pointers.Count));

    /// <summary>A typed character after the finger events reported so far.</summary>
    public void AddText(int codepoint, KeyModifiers modifiers = KeyModifiers.None) =>
        Keyboard.Add(new KeyboardEvent(KeyEventKind.Text, Key.None, codepoint, modifiers, Pointers.Count));

    /// <summary>Wheel movement in notches: y positive when the wheel turns away from the user (towards the top of a list), x to the right.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Paths of files dropped onto the window, in the order the desktop gave them.</summary>
    public List<string> DroppedFiles { get; } = [];

    /// <summary>Where the mouse is (for hover and the wheel), or null when there is no mouse.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>True when the frame holds any event (a mouse position alone is none).</summary>
    public bool HasEvents => Pointers.Count > 0 || Keyboard.Count > 0 || DroppedFiles.Count > 0 || Scroll != Vector2.Zero;

    public void Clear()
    {
        Pointers.Clear();
        Keyboard.Clear();
        DroppedFiles.Clear();
        Scroll = Vector2.Zero;
        MousePosition = null;
    }
}
