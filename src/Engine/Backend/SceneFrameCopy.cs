namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Hands a tap its copy of the scene just drawn into the window: the window's picture scaled down
/// on the GPU into a small target of its own (one blit), then read back at that size, so the frame
/// pays for a few hundred kilobytes rather than the whole window.
/// </summary>
internal sealed unsafe class SceneFrameCopy : IDisposable
{
    private RenderTexture? m_target;
    private int m_generation = -1;

    public void Take(ISceneFrameTap tap, int windowWidth, int windowHeight)
    {
        var buffer = tap.BeginCopy(windowWidth, windowHeight, out var width, out var height);
        if (buffer == null)
        {
            return;
        }

        if (width <= 0 || height <= 0 || buffer.Length < width * height * 4)
        {
            tap.EndCopy(buffer, 0, 0);
            return;
        }

        var target = GpuTexture.ForTarget(Ensure(width, height));
        Rlgl.DrawRenderBatchActive();
        int bound;
        Gl.GetIntegerv(Gl.FramebufferBinding, &bound);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, target.Framebuffer);
        Gl.BlitFramebuffer(0, 0, windowWidth, windowHeight, 0, 0, width, height, Gl.ColorBufferBit, Gl.Linear);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, target.Framebuffer);
        Gl.PixelStorei(Gl.PackAlignment, 1);
        fixed (byte* pixels = buffer)
        {
            Gl.ReadPixels(0, 0, width, height, Gl.Rgba, Gl.UnsignedByte, pixels);
        }

        Gl.BindFramebuffer(Gl.Framebuffer, (uint)bound);
        tap.EndCopy(buffer, width, height);
    }

    public void Dispose()
    {
        m_target?.Destroy();
        m_target = null;
    }

    private RenderTexture Ensure(int width, int height)
    {
        // A new window's context has none of the old one's targets.
        if (m_generation != RaylibWindow.Generation)
        {
            m_generation = RaylibWindow.Generation;
            m_target = null;
        }

        if (m_target is { IsDestroyed: false } t && t.Width == width && t.Height == height)
        {
            return t;
        }

        m_target?.Destroy();
        m_target = new RenderTexture(width, height, 0, "Scene copy") { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        return m_target;
    }
}
