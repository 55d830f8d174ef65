namespace SlimeToy.Engine.Input;

public enum KeyEventKind
{
    /// <summary>The key went down.</summary>
    Down,

    /// <summary>The key is held and the platform repeats it (text editing keys).</summary>
    Repeat,

    /// <summary>The key was released.</summary>
    Up,

    /// <summary>A character was typed (<see cref="KeyboardEvent.Codepoint"/>).</summary>
    Text,
}
