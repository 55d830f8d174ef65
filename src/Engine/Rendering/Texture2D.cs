namespace SlimeToy.Engine.Rendering;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;

/// <summary>
/// A picture with CPU pixels in RGBA, bottom row first (pixel (0, 0) is the bottom-left
/// corner), kept as 4 bytes (<see cref="TextureFormat.RGBA32"/>) or 4 floats
/// (<see cref="TextureFormat.RGBAFloat"/>) per pixel. Pixel writes change only the CPU
/// copy; <see cref="Apply"/> marks it for upload, which the renderer does before it next
/// draws with the texture.
/// </summary>
public class Texture2D : Texture
{
    private static readonly Logger s_log = Log.For("Texture");
    private byte[] m_bytes = [];
    private float[] m_floats = [];
    private int m_width;
    private int m_height;

    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, TextureFormat.RGBA32, false, name)
    {
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain = false, string name = "Texture")
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Allocate(width, height, format);
        MipChain = mipChain;
    }

    public override int Width => m_width;

    public override int Height => m_height;

    public TextureFormat Format { get; private set; }

    /// <summary>The GPU copy carries mipmaps (regenerated at each <see cref="Apply"/> that asks for it).</summary>
    public bool MipChain { get; private set; }

    /// <summary>False once <see cref="Apply(bool, bool)"/> dropped the CPU pixels; the GPU copy stays.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Whether the last <see cref="Apply(bool, bool)"/> asked for mipmaps to be rebuilt.</summary>
    public bool MipmapsRequested { get; private set; }

    /// <summary>The 4-byte pixels, bottom row first (RGBA32 textures only).</summary>
    public Span<byte> Pixels32 => Format == TextureFormat.RGBA32
        ? m_bytes
        : throw new InvalidOperationException($"Texture '{Name}' keeps float pixels; use PixelsFloat or GetPixels32.");

    /// <summary>The float pixels, 4 per pixel, bottom row first (RGBAFloat textures only).</summary>
    public Span<float> PixelsFloat => Format == TextureFormat.RGBAFloat
        ? m_floats
        : throw new InvalidOperationException($"Texture '{Name}' keeps byte pixels; use Pixels32 or GetPixels.");

    /// <summary>The pixel at (x, y); transparent black outside the picture.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || !CheckReadable())
        {
            return Color.Clear;
        }

        return Read((y * Width + x) * 4);
    }

    /// <summary>The pixel at (x, y); outside the picture the nearest edge pixel.</summary>
    public Color GetPixelClamped(int x, int y)
    {
        if (Width == 0 || Height == 0 || !IsReadable)
        {
            return Color.Clear;
        }

        return Read((Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || !CheckReadable())
        {
            return;
        }

        Write((y * Width + x) * 4, color);
    }

    /// <summary>
    /// Bilinear sample at normalised coordinates: (0, 0) is the bottom-left corner of the picture and
    /// (1, 1) the top-right. Pixel centres sit at ((i + 0.5) / width, (j + 0.5) / height); beyond the
    /// outermost centres the edge pixels repeat (clamp to edge).
    /// </summary>
    public Color GetPixelBilinear(float u, float v)
    {
        if (Width == 0 || Height == 0 || !CheckReadable())
        {
            return Color.Clear;
        }

        var x = u * Width - 0.5f;
        var y = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var c00 = GetPixelClamped(x0, y0);
        var c10 = GetPixelClamped(x0 + 1, y0);
        var c01 = GetPixelClamped(x0, y0 + 1);
        var c11 = GetPixelClamped(x0 + 1, y0 + 1);
        var bottom = Color.Lerp(c00, c10, fx);
        var top = Color.Lerp(c01, c11, fx);
        return Color.Lerp(bottom, top, fy);
    }

    /// <summary>All pixels as float colours, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        if (!CheckReadable())
        {
            return result;
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = Read(i * 4);
        }

        return result;
    }

    /// <summary>All pixels as 4-byte colours, bottom row first.</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[Width * Height];
        if (!CheckReadable())
        {
            return result;
        }

        if (Format == TextureFormat.RGBA32)
        {
            MemoryMarshal.Cast<byte, Color32>(m_bytes.AsSpan()).CopyTo(result);
            return result;
        }

        for (var i = 0; i < result.Length; i++)
        {
            result[i] = Read(i * 4);
        }

        return result;
    }

    /// <summary>Replaces every pixel (bottom row first); the array must hold width x height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (!CheckCount(colors.Length) || !CheckReadable())
        {
            return;
        }

        for (var i = 0; i < colors.Length; i++)
        {
            Write(i * 4, colors[i]);
        }
    }

    /// <summary>
    /// Copies the <paramref name="source"/> rectangle of the active render target
    /// of the current host (<see cref="RenderTargets.Active"/>, or the screen when none is active) into this
    /// texture with its bottom-left corner at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// Parts outside either picture are skipped. Call <see cref="Apply()"/> to upload.
    /// </summary>
    public void ReadPixels(PixelRect source, int destX, int destY)
    {
        if (!CheckReadable())
        {
            return;
        }

        Graphics.Device.ReadPixels(Graphics.ActiveTarget, source, this, destX, destY);
    }

    /// <summary>Marks the CPU pixels for upload, rebuilding mipmaps.</summary>
    public void Apply() => Apply(true, false);

    /// <summary>
    /// Marks the CPU pixels for upload. With <paramref name="makeNoLongerReadable"/> the CPU copy is
    /// dropped once uploaded and pixel reads log an error from then on.
    /// </summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false)
    {
        MipmapsRequested = updateMipmaps && MipChain;
        Version++;
        if (makeNoLongerReadable)
        {
            Graphics.Device.Upload(this);
            IsReadable = false;
            m_bytes = [];
            m_floats = [];
        }
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, which takes the image's own size and upright
    /// orientation (EXIF). Bad data (empty, not an image, damaged, unsupported, over
    /// <see cref="ImageCodec.MaxPixels"/>, more than memory holds) is logged and leaves the texture
    /// as it was. The texture keeps its format; the GPU copy updates at the next draw.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        var image = ImageCodec.Decode(data, out var error);
        if (image == null || !TrySetDecoded(image, out error))
        {
            s_log.Error($"Cannot decode image into texture '{Name}': {error}");
            return false;
        }

        return true;
    }

    /// <summary>A new texture decoded from PNG or JPEG bytes, or null (logged) when they are not a usable image.</summary>
    public static Texture2D? FromImageBytes(ReadOnlySpan<byte> data, string name, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        var image = ImageCodec.Decode(data, out var error);
        var texture = image == null ? null : FromImage(image, name, format, mipChain, out error);
        if (texture == null)
        {
            s_log.Error($"Cannot decode image '{name}': {error}");
        }

        return texture;
    }

    /// <summary>
    /// A texture of a decoded picture that takes its pixels over: an RGBA32 texture keeps the very
    /// buffer, so the picture costs no second copy (do not use <paramref name="image"/> afterwards).
    /// Null with the reason when memory cannot hold a float texture of it.
    /// </summary>
    public static Texture2D? FromImage(ImageCodec.Image image, string name, TextureFormat format, bool mipChain, out string error)
    {
        var texture = new Texture2D(0, 0, format, mipChain, name);
        return texture.TrySetDecoded(image, out error) ? texture : null;
    }

    /// <summary>The picture as PNG bytes (empty when it has no pixels or is not readable).</summary>
    public byte[] EncodeToPNG() => CheckReadable() ? ImageCodec.EncodePng(AsBytes(), Width, Height) : [];

    /// <summary>A readable copy with the same pixels, format and settings.</summary>
    public Texture2D Copy(string? name = null)
    {
        var copy = new Texture2D(Width, Height, Format, MipChain, name ?? Name);
        m_bytes.CopyTo(copy.m_bytes, 0);
        m_floats.CopyTo(copy.m_floats, 0);
        copy.FilterMode = FilterMode;
        copy.WrapMode = WrapMode;
        copy.AnisoLevel = AnisoLevel;
        return copy;
    }

    /// <summary>The pixels as RGBA bytes, bottom row first (a view for byte textures, a converted copy for float ones).</summary>
    internal ReadOnlySpan<byte> AsBytes()
    {
        if (Format == TextureFormat.RGBA32)
        {
            return m_bytes;
        }

        var bytes = new byte[m_floats.Length];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(m_floats[i] * 255f), 0, 255);
        }

        return bytes;
    }

    /// <summary>Writes RGBA bytes (bottom row first) at a pixel offset, converting to the texture's format.</summary>
    internal void WriteBytes(int pixelOffset, ReadOnlySpan<byte> rgba)
    {
        if (Format == TextureFormat.RGBA32)
        {
            rgba.CopyTo(m_bytes.AsSpan(pixelOffset * 4));
            return;
        }

        var target = m_floats.AsSpan(pixelOffset * 4, rgba.Length);
        for (var i = 0; i < rgba.Length; i++)
        {
            target[i] = rgba[i] / 255f;
        }
    }

    // Takes the decoded pixels over: the buffer itself for bytes, converted for floats.
    private bool TrySetDecoded(ImageCodec.Image image, out string error)
    {
        var floats = Array.Empty<float>();
        if (Format == TextureFormat.RGBAFloat)
        {
            try
            {
                floats = new float[image.Pixels.Length];
            }
            catch (OutOfMemoryException)
            {
                error = $"not enough memory for a {image.Width} x {image.Height} float texture";
                return false;
            }

            for (var i = 0; i < floats.Length; i++)
            {
                floats[i] = image.Pixels[i] / 255f;
            }
        }

        m_width = image.Width;
        m_height = image.Height;
        m_bytes = Format == TextureFormat.RGBA32 ? image.Pixels : [];
        m_floats = floats;
        IsReadable = true;
        Version++;
        error = "";
        return true;
    }

    private void Allocate(int width, int height, TextureFormat format)
    {
        m_width = width;
        m_height = height;
        Format = format;
        var count = checked(width * height * 4);
        m_bytes = format == TextureFormat.RGBA32 ? new byte[count] : [];
        m_floats = format == TextureFormat.RGBAFloat ? new float[count] : [];
    }

    private Color Read(int i) => Format == TextureFormat.RGBA32
        ? Color.FromBytes(m_bytes[i], m_bytes[i + 1], m_bytes[i + 2], m_bytes[i + 3])
        : new Color(m_floats[i], m_floats[i + 1], m_floats[i + 2], m_floats[i + 3]);

    private void Write(int i, Color color)
    {
        if (Format == TextureFormat.RGBA32)
        {
            var (r, g, b, a) = color.ToBytes();
            m_bytes[i] = r;
            m_bytes[i + 1] = g;
            m_bytes[i + 2] = b;
            m_bytes[i + 3] = a;
            return;
        }

        m_floats[i] = color.R;
        m_floats[i + 1] = color.G;
        m_floats[i + 2] = color.B;
        m_floats[i + 3] = color.A;
    }

    private bool CheckReadable()
    {
        if (IsReadable)
        {
            return true;
        }

        s_log.Error($"Texture '{Name}' is not readable (its CPU pixels were released)");
        return false;
    }

    private bool CheckCount(int count)
    {
        if (count == Width * Height)
        {
            return true;
        }

        s_log.Error($"SetPixels on '{Name}': {count} colours for {Width} x {Height} pixels");
        return false;
    }
}
