namespace SlimeToy.Engine.Backend;

using Raylib_cs;

/// <summary>
/// A framebuffer of the reduced pass: a colour texture and a depth texture that later passes can
/// sample (raylib's render textures keep their depth in a renderbuffer, which no shader can read).
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private readonly int m_generation = RaylibWindow.Generation;

    private SceneTarget(uint framebuffer, uint colour, uint depth, int width, int height)
    {
        Framebuffer = framebuffer;
        Colour = colour;
        Depth = depth;
        Width = width;
        Height = height;
    }

    public uint Framebuffer { get; }

    public uint Colour { get; }

    public uint Depth { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A target of this size; null (and nothing left behind) when the driver will not make it.</summary>
    public static SceneTarget? Create(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || colour == 0 || depth == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Release(framebuffer, colour, depth);
            return null;
        }

        // Sampled texel for texel: the colour bilinearly by the scale-up, the depth exactly.
        Sampling(colour, Gl.Linear);
        Sampling(depth, Gl.Nearest);
        GpuObjectCounts.RenderTargetMade();
        return new SceneTarget(framebuffer, colour, depth, width, height);
    }

    public void Dispose()
    {
        if (m_generation == RaylibWindow.Generation && RaylibWindow.IsOpen)
        {
            Release(Framebuffer, Colour, Depth);
            GpuObjectCounts.RenderTargetMade(-1);
        }
    }

    private static void Sampling(uint texture, int filter)
    {
        Gl.BindTexture(Gl.Texture2D, texture);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMinFilter, filter);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMagFilter, filter);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapS, Gl.ClampToEdge);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapT, Gl.ClampToEdge);
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    // Unloading the framebuffer deletes the depth texture attached to it; a depth texture never attached goes by itself.
    private static void Release(uint framebuffer, uint colour, uint depth)
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        else if (depth != 0)
        {
            Rlgl.UnloadTexture(depth);
        }

        if (colour != 0)
        {
            Rlgl.UnloadTexture(colour);
        }
    }
}
