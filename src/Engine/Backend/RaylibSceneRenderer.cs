namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using Color = SlimeToy.Engine.Rendering.Color;

/// <summary>
/// Draws each frame into the window: the 3D scene from the main camera, then the host's
/// <see cref="ScreenOverlays"/> on top. Runs in <see cref="FramePhase.Render"/>.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IEngineSystem
{
    private readonly RaylibGraphicsDevice m_device;
    private readonly RaylibScreenPainter m_painter = new();
    private bool m_detached;

    internal RaylibSceneRenderer(RaylibGraphicsDevice device) => m_device = device;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>Seconds the last frame's drawing took on the CPU side (GPU work may still be queued).</summary>
    public double LastDrawSeconds { get; private set; }

    /// <summary>Stops drawing (the window is closing).</summary>
    public void Detach() => m_detached = true;

    public void RunFrame(EngineHost host)
    {
        if (m_detached)
        {
            return;
        }

        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var camera = host.Scenes.Active is { } scene ? Camera.FindMain(scene) : null;
        if (camera != null && camera.TargetTexture == null)
        {
            m_device.RenderCamera(camera, null);
        }
        else
        {
            m_device.Clear(null, true, true, camera?.BackgroundColor ?? Color.Black);
        }

        var overlays = host.GetService<ScreenOverlays>();
        if (overlays is { Count: > 0 })
        {
            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            using (new GlStateScope(0, width, height))
            {
                m_painter.Begin(width, height);
                overlays.PaintAll(m_painter);
                m_painter.End();
            }
        }

        LastDrawSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
