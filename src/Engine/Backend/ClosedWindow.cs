namespace SlimeToy.Engine.Backend;

using SlimeToy.Engine.Platform;

/// <summary>What the host's window control is once the window has closed: nothing to move or size.</summary>
internal sealed class ClosedWindow : IWindowControl
{
    public (int X, int Y) Position { get => (0, 0); set { } }

    public (int Width, int Height) Size { get => (0, 0); set { } }

    public (int Width, int Height) Monitor => (0, 0);

    public bool SeesThrough => false;
}
