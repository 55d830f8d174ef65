namespace SlimeToy.Engine.Input;

/// <summary>
/// Where input comes from: the window (raylib mouse, touch and keyboard) or a
/// script in tests. Polled once per frame at the start of the input phase.
/// </summary>
public interface IInputSource
{
    /// <summary>Adds everything that happened since the last poll to <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);

    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();
}
