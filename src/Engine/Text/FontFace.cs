namespace SlimeToy.Engine.Text;

using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using StbTrueTypeSharp;

/// <summary>
/// One TrueType/OpenType face read by the stb rasteriser. Sizes are em sizes in
/// pixels: a 40-pixel face draws a CJK ideograph about 40 pixels wide. The file
/// bytes are pinned and shared by every face made from the same file; each face
/// has its own stb state, so faces of different hosts never share mutable data.
/// </summary>
public sealed unsafe class FontFace
{
    private static readonly ConcurrentDictionary<string, byte[]> s_files = new(StringComparer.Ordinal);
    private readonly StbTrueType.stbtt_fontinfo m_info = new();
    private readonly byte[] m_data;

    private FontFace(string name, byte[] pinnedData)
    {
        Name = name;
        m_data = pinnedData;
        fixed (byte* p = m_data)
        {
            if (StbTrueType.stbtt_InitFont(m_info, p, 0) == 0)
            {
                throw new InvalidDataException($"'{name}' is not a font the rasteriser can read (a .ttc collection needs one face extracted)");
            }
        }

        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(m_info, &ascent, &descent, &lineGap);
        var emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(m_info, 1f);
        Ascent = ascent * emScale;
        Descent = descent * emScale;
        LineGap = lineGap * emScale;
    }

    public string Name { get; }

    /// <summary>Height above the baseline per pixel of em size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline per pixel of em size (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Reads a face from a file; the bytes are cached for the process.</summary>
    public static FontFace Load(string path)
    {
        var full = Path.GetFullPath(path);
        var data = s_files.GetOrAdd(full, static p =>
        {
            var bytes = File.ReadAllBytes(p);
            var pinned = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
            bytes.CopyTo(pinned, 0);
            return pinned;
        });
        return new FontFace(Path.GetFileNameWithoutExtension(full), data);
    }

    /// <summary>The glyph index of a code point, 0 when the face lacks it.</summary>
    public int FindGlyph(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(m_info, codepoint);

    /// <summary>Scale from font units to pixels for an em size.</summary>
    public float ScaleFor(float emPixels) => StbTrueType.stbtt_ScaleForMappingEmToPixels(m_info, emPixels);

    public float Advance(int glyph, float scale)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(m_info, glyph, &advance, &bearing);
        return advance * scale;
    }

    public float Kerning(int left, int right, float scale) => StbTrueType.stbtt_GetGlyphKernAdvance(m_info, left, right) * scale;

    /// <summary>The glyph's bitmap box in pixels relative to the pen on the baseline, y down (stb's convention).</summary>
    public void GetBitmapBox(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        StbTrueType.stbtt_GetGlyphBitmapBoxSubpixel(m_info, glyph, scale, scale, 0f, 0f, &a, &b, &c, &d);
        x0 = a;
        y0 = b;
        x1 = c;
        y1 = d;
    }

    /// <summary>Rasterises 8-bit coverage, top row first, into <paramref name="target"/>.</summary>
    public void Rasterize(int glyph, float scale, Span<byte> target, int width, int height, int stride)
    {
        if (target.Length < stride * height)
        {
            throw new ArgumentException("Target too small for the glyph", nameof(target));
        }

        fixed (byte* p = &MemoryMarshal.GetReference(target))
        {
            StbTrueType.stbtt_MakeGlyphBitmapSubpixel(m_info, p, width, height, stride, scale, scale, 0f, 0f, glyph);
        }
    }
}
