namespace SlimeToy.Engine.Platform;

/// <summary>The open window as a component may move and size it (a bare window has no frame the desktop drags).</summary>
public interface IWindowControl
{
    /// <summary>The window's top-left corner on the desktop, logical pixels.</summary>
    (int X, int Y) Position { get; set; }

    /// <summary>The window's logical size.</summary>
    (int Width, int Height) Size { get; set; }

    /// <summary>The size of the monitor it is on, logical pixels.</summary>
    (int Width, int Height) Monitor { get; }

    /// <summary>True when what is drawn clear shows the desktop behind (a transparent window on a compositing desktop).</summary>
    bool SeesThrough { get; }
}
