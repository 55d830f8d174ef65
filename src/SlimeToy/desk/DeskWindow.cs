namespace SlimeToy.Desk;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;
using SlimeToy.Shell;

/// <summary>
/// The desk window's own rules: a double-click (two presses within <see cref="DoubleClickSeconds"/>
/// close together) or Escape goes back to the app. Where the desktop shows through, the scene is
/// drawn whole rather than reduced, so its clear background stays clear; the choice in the settings
/// comes back with the app.
/// </summary>
public sealed class DeskWindow : Component
{
    public const float DoubleClickSeconds = 0.4f;

    /// <summary>How far apart, screen pixels, the two presses of a double-click may be.</summary>
    public const float DoubleClickDistance = 24f;

    private double m_lastPress = double.NegativeInfinity;
    private Vector2 m_lastPressAt;
    private RenderQuality? m_quality;
    private bool m_leaving;

    protected override void OnEnable()
    {
        if (Host.GetService<IWindowControl>()?.SeesThrough == true)
        {
            var settings = RenderSettings.For(Host);
            m_quality = settings.Quality;
            settings.Quality = RenderQuality.Full;
        }
    }

    // It opens in the monitor's top-right corner, where a desk toy sits (the desktop centres a window it places itself).
    protected override void OnStart()
    {
        if (Host.GetService<IWindowControl>() is { Monitor.Width: > 0 } window)
        {
            window.Position = (window.Monitor.Width - window.Size.Width - DeskMode.Margin, DeskMode.Margin);
        }
    }

    protected override void OnDestroy()
    {
        if (m_quality is { } quality)
        {
            RenderSettings.For(Host).Quality = quality;
        }
    }

    protected override void OnUpdate()
    {
        if (m_leaving)
        {
            return;
        }

        if (BackKey.Pressed)
        {
            BackKey.Take(Host);
            Leave();
            return;
        }

        var input = Host.GetSystem<InputSystem>();
        if (input == null || input.PointersPressedThisFrame == 0)
        {
            return;
        }

        var now = Host.Clock.Time;
        var at = input.LastPressPosition;
        if (now - m_lastPress <= DoubleClickSeconds && Vector2.Distance(at, m_lastPressAt) <= DoubleClickDistance * Math.Max(1f, Host.Screen.PixelScale))
        {
            Leave();
            return;
        }

        (m_lastPress, m_lastPressAt) = (now, at);
    }

    private void Leave()
    {
        m_leaving = true;
        DeskMode.Back(Host);
    }
}
