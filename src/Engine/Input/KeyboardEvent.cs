namespace SlimeToy.Engine.Input;

/// <summary>
/// One key event or one typed character of a frame, with the modifiers held at that moment.
/// <see cref="PointersBefore"/> places it among the frame's finger events: it happened after
/// that many of them, so letters typed before a click reach the field before the click moves the focus.
/// </summary>
public readonly record struct KeyboardEvent(KeyEventKind Kind, Key Key, int Codepoint, KeyModifiers Modifiers, int PointersBefore)
{
    /// <summary>A press or the platform's repeat of it.</summary>
    public bool IsPress => Kind is KeyEventKind.Down or KeyEventKind.Repeat;

    /// <summary>True when all of <paramref name="modifiers"/> were held (others may be too).</summary>
    public bool With(KeyModifiers modifiers) => (Modifiers & modifiers) == modifiers;
}
