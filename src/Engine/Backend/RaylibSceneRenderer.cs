using Raylib_cs;

namespace SlimeToy.Engine;

/// <summary>
/// Draws each frame: the 3D scene from the main camera into the window, then the
/// host's <see cref="ScreenOverlays"/> on top. Runs in <see cref="FramePhase.Render"/>.
/// </summary>
public sealed class RaylibSceneRenderer : IEngineSystem
{
    private bool m_detached;

    public FramePhase Phase => FramePhase.Render;

    /// <summary>Stops drawing (the window is closing).</summary>
    public void Detach() => m_detached = true;

    public void RunFrame(EngineHost host)
    {
        if (m_detached)
        {
            return;
        }

        var camera = host.Scenes.Active is { } scene ? Camera.FindMain(scene) : null;
        var background = camera?.BackgroundColor ?? Color.Black;
        var (r, g, b, a) = background.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        Rlgl.DrawRenderBatchActive();
    }
}
