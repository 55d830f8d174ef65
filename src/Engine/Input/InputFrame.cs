namespace SlimeToy.Engine.Input;

using System.Numerics;

/// <summary>
/// What the platform reported since the previous frame, in order: finger
/// events, key events, typed characters, the wheel and the mouse position.
/// The input system clears it before each poll; its lists keep their capacity.
/// </summary>
public sealed class InputFrame
{
    public List<PointerSample> Pointers { get; } = [];

    public List<(Key Key, KeyEventKind Kind)> Keys { get; } = [];

    /// <summary>Unicode code points typed, in order.</summary>
    public List<int> Text { get; } = [];

    /// <summary>Wheel movement in notches: y positive when the wheel turns away from the user (towards the top of a list), x to the right.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>Paths of files dropped onto the window, in the order the desktop gave them.</summary>
    public List<string> DroppedFiles { get; } = [];

    /// <summary>Where the mouse is (for hover and the wheel), or null when there is no mouse.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>True when the frame holds any event (a mouse position alone is none).</summary>
    public bool HasEvents => Pointers.Count > 0 || Keys.Count > 0 || Text.Count > 0 || DroppedFiles.Count > 0 || Scroll != Vector2.Zero;

    public void Clear()
    {
        Pointers.Clear();
        Keys.Clear();
        Text.Clear();
        DroppedFiles.Clear();
        Scroll = Vector2.Zero;
        MousePosition = null;
    }
}
