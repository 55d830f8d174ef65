/*
 * Gives engine textures and render targets their GL objects, made on first use and cached in
 * BackendData. Bind picks the path by runtime type: ForTexture uploads pixels when the texture's
 * version has moved on, while ForTarget creates a framebuffer once. Both finish in ApplySampling,
 * which sends filter and wrap settings only when they differ from the last ones sent. A cached
 * object counts only while its generation equals the window's current one.
 */
namespace SlimeToy.Engine.Backend;

using Raylib_cs;
using SlimeToy.Engine.Rendering;
using Texture2D = SlimeToy.Engine.Rendering.Texture2D;

/// <summary>
/// The GL texture of a <see cref="Texture2D"/> or the framebuffer of a <see cref="RenderTexture"/>,
/// kept in the texture's <see cref="Texture.BackendData"/>. CPU pixels are uploaded as they are
/// stored, bottom row first, which is OpenGL's row order, so no flipping happens anywhere.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    /// <summary>
    /// Holds the texture's Version at the last upload; -1 means nothing has been uploaded yet,
    /// which Upload also reads as the cue to build the first mipmaps.
    /// </summary>
    private int m_uploadedVersion = -1;
    private readonly int m_generation = RaylibWindow.Generation;
    /// <summary>
    /// Size, format and mip setting the GL texture was allocated with. Upload may overwrite pixels
    /// in place only while these still match.
    /// </summary>
    private (int Width, int Height, TextureFormat Format, bool Mips) m_shape;
    private (FilterMode Filter, TextureWrapMode Wrap, int Aniso, bool Mips) m_sampling;
    private RenderTexture2D m_target;

    /// <summary>
    /// For a render target this is the colour attachment's texture. It is 0 before a first upload,
    /// after Dispose and for a texture with an empty side.
    /// </summary>
    public uint Id { get; private set; }

    /// <summary>The framebuffer of a render target (0 for plain textures).</summary>
    public uint Framebuffer => m_target.Id;

    /// <summary>The GL texture for <paramref name="texture"/>, uploaded or created as needed; 0 when it has no pixels.</summary>
    /// <param name="maxAnisotropy">A cap on the texture's anisotropic filtering (a reduced pass on a software renderer samples once).</param>
    public static uint Bind(Texture texture, int maxAnisotropy = MaxAnisotropy) => texture switch
    {
        Texture2D t => ForTexture(t, maxAnisotropy).Id,
        RenderTexture rt => ForTarget(rt).Id,
        _ => 0,
    };

    /// <summary>The highest anisotropic filtering level a texture can ask for.</summary>
    public const int MaxAnisotropy = 16;

    public static GpuTexture ForTexture(Texture2D texture, int maxAnisotropy = MaxAnisotropy)
    {
        // An object from another generation is replaced without being disposed, so its ids are
        // never handed to GL under the current one.
        if (texture.BackendData is not GpuTexture gpu || gpu.m_generation != RaylibWindow.Generation)
        {
            gpu = new GpuTexture();
            texture.BackendData = gpu;
        }

        // An unreadable texture skips the upload and keeps whatever the GPU already holds.
        if (gpu.m_uploadedVersion != texture.Version && texture.IsReadable)
        {
            gpu.Upload(texture);
        }

        gpu.ApplySampling(texture, texture.MipChain, maxAnisotropy);
        return gpu;
    }

    public static GpuTexture ForTarget(RenderTexture target)
    {
        if (target.BackendData is not GpuTexture gpu || gpu.m_generation != RaylibWindow.Generation)
        {
            gpu = new GpuTexture();
            gpu.m_target = Raylib.LoadRenderTexture(target.Width, target.Height);
            GpuObjectCounts.RenderTargetMade();
            gpu.Id = gpu.m_target.Texture.Id;
            target.BackendData = gpu;
        }

        gpu.ApplySampling(target, false, MaxAnisotropy);
        return gpu;
    }

    /// <summary>
    /// Unloading a render target also frees its colour texture, so Id is released separately only
    /// for plain textures. Both ids end up 0, which makes a second call harmless and lets Upload
    /// call this before allocating again.
    /// </summary>
    public void Dispose()
    {
        if (m_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(m_target);
            GpuObjectCounts.RenderTargetMade(-1);
            m_target = default;
        }
        else if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            GpuObjectCounts.TextureMade(-1);
        }

        Id = 0;
    }

    private void Upload(Texture2D texture)
    {
        var shape = (texture.Width, texture.Height, texture.Format, texture.MipChain);
        var format = texture.Format == TextureFormat.RGBAFloat ? PixelFormat.UncompressedR32G32B32A32 : PixelFormat.UncompressedR8G8B8A8;
        // An empty texture drops its GL object but still records the version, so it is not
        // examined again until the version changes.
        if (texture.Width == 0 || texture.Height == 0)
        {
            Dispose();
            m_uploadedVersion = texture.Version;
            return;
        }

        fixed (void* pixels = texture.Format == TextureFormat.RGBAFloat ? System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.PixelsFloat) : texture.Pixels32)
        {
            // With an unchanged shape the existing storage is overwritten and Id stays the same;
            // otherwise the old texture is freed and a new one allocated.
            if (Id != 0 && shape == m_shape)
            {
                Rlgl.UpdateTexture(Id, 0, 0, texture.Width, texture.Height, format, pixels);
            }
            else
            {
                Dispose();
                Id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, format, 1);
                GpuObjectCounts.TextureMade(Id != 0 ? 1 : 0);
                m_shape = shape;
                // A new GL texture carries none of the parameters set on the old one, so the
                // remembered sampling is forgotten too.
                m_sampling = default;
            }
        }

        if (texture.MipChain && (texture.MipmapsRequested || m_uploadedVersion < 0))
        {
            Gl.BindTexture(Gl.Texture2D, Id);
            Gl.GenerateMipmap(Gl.Texture2D);
            Gl.BindTexture(Gl.Texture2D, 0);
        }

        m_uploadedVersion = texture.Version;
    }

    private void ApplySampling(Texture texture, bool mips, int maxAnisotropy)
    {
        // The cap is part of the compared value: AnisoLevel 8 with a cap of 1 gives 1, and a later
        // bind with a cap of 16 gives 8 and sends the parameters again.
        var sampling = (texture.FilterMode, texture.WrapMode, Math.Min(texture.AnisoLevel, maxAnisotropy), mips);
        if (Id == 0 || sampling == m_sampling)
        {
            return;
        }

        m_sampling = sampling;
        Gl.BindTexture(Gl.Texture2D, Id);
        var mag = texture.FilterMode == FilterMode.Point ? Gl.Nearest : Gl.Linear;
        // Only minification can read mip levels, and point filtering ignores them even when the
        // texture has a chain.
        var min = mips && texture.FilterMode != FilterMode.Point ? Gl.LinearMipmapLinear : mag;
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMinFilter, min);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMagFilter, mag);
        var wrap = texture.WrapMode == TextureWrapMode.Repeat ? Gl.RepeatWrap : Gl.ClampToEdge;
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapS, wrap);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureWrapT, wrap);
        Gl.TexParameteri(Gl.Texture2D, Gl.TextureMaxAnisotropy, sampling.Item3);
        Gl.BindTexture(Gl.Texture2D, 0);
    }
}
