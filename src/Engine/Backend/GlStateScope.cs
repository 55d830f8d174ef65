namespace SlimeToy.Engine.Backend;

using Raylib_cs;

/// <summary>
/// Binds a framebuffer and viewport for a piece of direct GL work and puts back what
/// raylib had (framebuffer, viewport, matrices) when disposed. Flushes raylib's batch
/// first so its queued 2D draws land in the right target.
/// </summary>
internal readonly unsafe ref struct GlStateScope
{
    private readonly int m_framebuffer;
    private readonly int m_vx;
    private readonly int m_vy;
    private readonly int m_vw;
    private readonly int m_vh;
    private readonly System.Numerics.Matrix4x4 m_projection;
    private readonly System.Numerics.Matrix4x4 m_modelview;

    public GlStateScope(uint framebuffer, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        int fb;
        Gl.GetIntegerv(Gl.FramebufferBinding, &fb);
        m_framebuffer = fb;
        var viewport = stackalloc int[4];
        Gl.GetIntegerv(Gl.Viewport, viewport);
        (m_vx, m_vy, m_vw, m_vh) = (viewport[0], viewport[1], viewport[2], viewport[3]);
        m_projection = Rlgl.GetMatrixProjection();
        m_modelview = Rlgl.GetMatrixModelview();
        Gl.BindFramebuffer(Gl.Framebuffer, framebuffer);
        Gl.SetViewport(0, 0, width, height);
    }

    /// <summary>Makes raylib's 2D drawing use pixels with the origin at the bottom left of the bound target.</summary>
    public static void UsePixelProjection(int width, int height)
    {
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, 0, height, -1, 1));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.BindFramebuffer(Gl.Framebuffer, (uint)m_framebuffer);
        Gl.SetViewport(m_vx, m_vy, m_vw, m_vh);
        Rlgl.SetMatrixProjection(m_projection);
        Rlgl.SetMatrixModelView(m_modelview);
    }
}
