namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Platform;

/// <summary>The open raylib window, moved and sized for a component; a bare window without transparency keeps rounded corners.</summary>
internal sealed class RaylibWindowControl(ulong x11Id, bool seesThrough, int cornerRadius) : IWindowControl
{
    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }

        set => Raylib.SetWindowPosition(value.X, value.Y);
    }

    public (int Width, int Height) Size
    {
        get => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        set
        {
            Raylib.SetWindowSize(Math.Max(1, value.Width), Math.Max(1, value.Height));
            Round();
        }
    }

    public (int Width, int Height) Monitor
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public bool SeesThrough => seesThrough;

    /// <summary>Cuts the window to rounded corners when it is bare and opaque (at its size in pixels).</summary>
    public void Round()
    {
        if (cornerRadius > 0 && !seesThrough)
        {
            var scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
            X11Desktop.RoundCorners(x11Id, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), (int)(cornerRadius * scale));
        }
    }
}
