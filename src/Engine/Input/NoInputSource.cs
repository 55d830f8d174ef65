namespace SlimeToy.Engine.Input;

/// <summary>An input source that reports nothing (the window is gone).</summary>
public sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public void Poll(InputFrame frame)
    {
    }

    public string? GetClipboardText() => null;
}
