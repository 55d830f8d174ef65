namespace SlimeToy.Engine.Backend;

using System.Buffers;
using Raylib_cs;
using SlimeToy.Engine.Rendering;
using Color = SlimeToy.Engine.Rendering.Color;
using Texture2D = SlimeToy.Engine.Rendering.Texture2D;

/// <summary>
/// The GPU side of textures, render targets and cameras, on raylib's GL context.
/// Everything runs on the window's thread. Read-backs come bottom row first.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly SceneDrawer m_drawer;

    public RaylibGraphicsDevice() => m_drawer = new SceneDrawer();

    /// <summary>Draw calls issued by the last camera render (tests and benchmarks read it).</summary>
    public int LastDrawCalls => m_drawer.DrawCalls;

    /// <summary>
    /// Does not resend pixels whose Version is already on the GPU, though sampling settings are
    /// still brought up to date.
    /// </summary>
    public void Upload(Texture2D texture) => GpuTexture.ForTexture(texture);

    public void Blit(Texture source, RenderTexture destination)
    {
        // Both ids are resolved before the scope opens, because creating a render target changes
        // the framebuffer binding.
        var sourceId = GpuTexture.Bind(source);
        var target = GpuTexture.ForTarget(destination);
        using (new GlStateScope(target.Framebuffer, destination.Width, destination.Height))
        {
            GlStateScope.UsePixelProjection(destination.Width, destination.Height);
            Gl.Disable(Gl.DepthTest);
            Rlgl.DisableBackfaceCulling();
            // With blending off the source replaces the destination's pixels, alpha included,
            // instead of mixing with them.
            Rlgl.DisableColorBlend();
            // Only a description of the existing GL texture, owning nothing; raylib needs its id
            // and size to work out texture coordinates.
            var texture = new Raylib_cs.Texture2D { Id = sourceId, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, source.Width, source.Height), new Rectangle(0, 0, destination.Width, destination.Height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            // Raylib queues the quad, so it must be flushed while this framebuffer, projection and
            // blend state still apply.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
        }

        destination.MarkDrawn();
    }

    public void ReadPixels(RenderTexture? source, PixelRect rect, Texture2D destination, int destX, int destY)
    {
        var (framebuffer, width, height) = Target(source);

        // Offsets i (columns) and j (rows) into the rectangle that land inside both pictures.
        var i0 = Math.Max(0, Math.Max(-rect.X, -destX));
        // With rect.X -2, rect.Width 10, destX 0 and both pictures at least 10 wide, i runs from 2
        // to 10: 8 columns are read from source x 0 and written from destination x 2.
        var i1 = Math.Min(rect.Width, Math.Min(width - rect.X, destination.Width - destX));
        var j0 = Math.Max(0, Math.Max(-rect.Y, -destY));
        var j1 = Math.Min(rect.Height, Math.Min(height - rect.Y, destination.Height - destY));
        // Without any overlap there is nothing to copy, and the size rented below could be
        // negative.
        if (i1 <= i0 || j1 <= j0)
        {
            return;
        }

        var w = i1 - i0;
        var h = j1 - j0;
        var x0 = rect.X + i0;
        var y0 = rect.Y + j0;
        // The rented array may be longer than asked for, so the code below goes by w and h, not by
        // its length.
        var bytes = ArrayPool<byte>.Shared.Rent(w * h * 4);
        try
        {
            using (new GlStateScope(framebuffer, width, height))
            {
                // Rows must come without padding, because the loop below finds each one at row * w
                // * 4.
                Gl.PixelStorei(Gl.PackAlignment, 1);
                fixed (byte* p = bytes)
                {
                    Gl.ReadPixels(x0, y0, w, h, Gl.Rgba, Gl.UnsignedByte, p);
                }
            }

            for (var row = 0; row < h; row++)
            {
                var dx = destX + i0;
                var dy = destY + j0 + row;
                // The first argument counts pixels, not bytes: x 2, y 3 in a picture 64 wide gives
                // 194.
                destination.WriteBytes(dy * destination.Width + dx, bytes.AsSpan(row * w * 4, w * 4));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public void Clear(RenderTexture? target, bool clearDepth, bool clearColor, Color color)
    {
        var (framebuffer, width, height) = Target(target);
        using (new GlStateScope(framebuffer, width, height))
        {
            Gl.ClearColor(color.R, color.G, color.B, color.A);
            // GL skips the depth clear while depth writes are off, so they are turned on first.
            Gl.DepthMask(1);
            Gl.Clear((clearColor ? Gl.ColorBufferBit : 0) | (clearDepth ? Gl.DepthBufferBit : 0));
        }

        target?.MarkDrawn();
    }

    public void RenderCamera(Camera camera, RenderTexture? target) => RenderCamera(camera, target, reducedShading: false);

    /// <summary>Draws <paramref name="camera"/>'s scene into <paramref name="target"/> (null: the window), the reduced way when asked (one texture sample a pixel).</summary>
    public void RenderCamera(Camera camera, RenderTexture? target, bool reducedShading)
    {
        var (framebuffer, width, height) = Target(target);
        using (new GlStateScope(framebuffer, width, height))
        {
            m_drawer.Draw(camera, width, height, reducedShading);
        }

        target?.MarkDrawn();
    }

    /// <summary>The reduced pass: the scene into its own target, the light laid over it into <paramref name="light"/>.</summary>
    internal void RenderReduced(Camera camera, SceneTarget target, LightLayer light)
    {
        using (new GlStateScope(target.Framebuffer, target.Width, target.Height))
        {
            m_drawer.Draw(camera, target.Width, target.Height, reducedShading: true, light);
        }
    }

    /// <summary>Waits until the GPU has finished all queued work (benchmarks time whole frames with it).</summary>
    public void Finish() => Gl.Finish();

    /// <summary>
    /// Frees the drawer only; GL textures and targets stay with the wrappers in their BackendData.
    /// </summary>
    public void Dispose() => m_drawer.Dispose();

    private static (uint Framebuffer, int Width, int Height) Target(RenderTexture? target)
    {
        if (target != null)
        {
            var gpu = GpuTexture.ForTarget(target);
            return (gpu.Framebuffer, target.Width, target.Height);
        }

        // Framebuffer 0 is the window, measured in drawable pixels, which can differ from its
        // logical size on scaled displays.
        return (0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
