namespace SlimeToy.Desk;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Platform;

/// <summary>
/// A part of the desk window's edge: dragged, it moves the window (a bare window has no title bar
/// to take), or for the corner grip sizes it, square, between <see cref="MinSize"/> and the monitor.
/// Positions are worked out on the desktop, so the window moving under the pointer does not shake it.
/// </summary>
public sealed class DeskEdge : Component, IPointerDownHandler, IDragHandler
{
    public const int MinSize = 160;

    private (int X, int Y) m_startWindow;
    private (int Width, int Height) m_startSize;
    private Vector2 m_startPointer;

    /// <summary>True for the corner grip, which sizes the window; false for the edges, which move it.</summary>
    public bool Resizes { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Host.GetService<IWindowControl>() is not { } window)
        {
            return;
        }

        m_startWindow = window.Position;
        m_startSize = window.Size;
        m_startPointer = OnDesktop(window, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Host.GetService<IWindowControl>() is not { } window)
        {
            return;
        }

        var moved = OnDesktop(window, eventData.Position) - m_startPointer;
        if (Resizes)
        {
            var monitor = window.Monitor;
            var largest = monitor.Width > 0 ? Math.Min(monitor.Width, monitor.Height) : int.MaxValue;
            var side = Math.Clamp((int)MathF.Round(Math.Max(m_startSize.Width + moved.X, m_startSize.Height + moved.Y)), MinSize, Math.Max(MinSize, largest));
            if (side != window.Size.Width)
            {
                window.Size = (side, side);
            }

            return;
        }

        window.Position = (m_startWindow.X + (int)MathF.Round(moved.X), m_startWindow.Y + (int)MathF.Round(moved.Y));
    }

    // A pointer's screen position (pixels from the window's bottom-left) as logical desktop pixels from its top-left.
    private Vector2 OnDesktop(IWindowControl window, Vector2 screen)
    {
        var scale = Math.Max(0.01f, Host.Screen.PixelScale);
        var (x, y) = window.Position;
        return new Vector2(x + (screen.X / scale), y + ((Host.Screen.Height - screen.Y) / scale));
    }
}
