namespace SlimeToy.Engine;

/// <summary>
/// A picture with CPU pixels in RGBA, 4 bytes per pixel, bottom row first
/// (pixel (0, 0) is the bottom-left corner). <see cref="Apply"/> marks the
/// pixels for upload; the renderer compares <see cref="Version"/>.
/// </summary>
public class Texture2D : EngineObject
{
    private byte[] m_pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        Name = name;
        m_pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Changes at every <see cref="Apply"/> and resize.</summary>
    public int Version { get; private set; }

    /// <summary>Set by the renderer for its own handle.</summary>
    public object? BackendData { get; set; }

    /// <summary>The pixels, 4 bytes per pixel, bottom row first.</summary>
    public Span<byte> Pixels32 => m_pixels;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        var i = (y * Width + x) * 4;
        return Color.FromBytes(m_pixels[i], m_pixels[i + 1], m_pixels[i + 2], m_pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        var (r, g, b, a) = color.ToBytes();
        m_pixels[i] = r;
        m_pixels[i + 1] = g;
        m_pixels[i + 2] = b;
        m_pixels[i + 3] = a;
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = width;
        Height = height;
        m_pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Marks the CPU pixels for upload.</summary>
    public void Apply() => Version++;
}
