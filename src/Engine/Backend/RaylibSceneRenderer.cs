namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using Color = SlimeToy.Engine.Rendering.Color;

/// <summary>
/// Draws each frame into the window: the 3D scene from the main camera (a small copy of it to the
/// host's scene tap when one wants this frame), then the host's <see cref="ScreenOverlays"/> on top. Runs in <see cref="FramePhase.Render"/>.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IEngineSystem
{
    private readonly RaylibGraphicsDevice m_device;
    private readonly RaylibScreenPainter m_painter = new();
    private readonly ReducedScenePass m_reduced = new();
    private readonly SceneFrameCopy m_copy = new();
    private bool m_detached;

    internal RaylibSceneRenderer(RaylibGraphicsDevice device) => m_device = device;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>The fraction of the window's size the lit scene was last drawn at (1: full size).</summary>
    public float LastSceneScale { get; private set; } = 1f;

    /// <summary>Stops drawing (the window is closing) and frees the reduced pass's target.</summary>
    public void Detach()
    {
        m_detached = true;
        m_reduced.Dispose();
        m_copy.Dispose();
    }

    public void RunFrame(EngineHost host)
    {
        if (m_detached)
        {
            return;
        }

        var camera = host.Scenes.Active is { } scene ? Camera.FindMain(scene) : null;
        if (camera != null && camera.TargetTexture == null)
        {
            DrawScene(host, camera);
            if (host.SceneFrameTaps.Tap is { } tap)
            {
                m_copy.Take(tap, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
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
    }

    // Reduced: the lit scene at a budgeted size, scaled up; the interface still goes on at full size.
    private void DrawScene(EngineHost host, Camera camera)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var software = RaylibWindow.IsSoftwareRenderer;
        var reduced = host.GetService<RenderSettings>()?.IsReduced(software) ?? software;
        var scale = SceneResolution.Scale(width, height, reduced);
        if (scale < 1f && m_reduced.Draw(m_device, camera, width, height, scale))
        {
            LastSceneScale = scale;
            return;
        }

        LastSceneScale = 1f;
        m_device.RenderCamera(camera, null, reducedShading: reduced);
    }
}
