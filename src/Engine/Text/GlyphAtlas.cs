namespace SlimeToy.Engine.Text;

using SlimeToy.Engine.Logging;

/// <summary>
/// The glyphs of one font rasterised on demand, each at the exact pixel size it
/// is drawn at (so text is drawn texel for pixel and stays crisp), kept in pages
/// of <see cref="PageSize"/> squared. A new page is added when one fills up. Every
/// window size makes glyphs of new sizes; when more than <see cref="MaxPages"/> pages
/// are in use, the drawing code clears the atlas after a frame and the glyphs still
/// shown are made again, so resizing never grows memory without bound.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 1024;

    /// <summary>Text is never rasterised larger than this em size in pixels.</summary>
    public const int MaxPixelSize = 400;

    /// <summary>Pages an atlas may hold before it is cleared.</summary>
    public const int MaxPages = 4;

    private static readonly Logger s_log = Log.For("Text");
    private readonly Dictionary<GlyphKey, AtlasGlyph> m_glyphs = [];
    private readonly List<GlyphAtlasPage> m_pages = [];
    private readonly IReadOnlyList<FontFace> m_faces;
    private byte[] m_scratch = new byte[64 * 64];

    internal GlyphAtlas(IReadOnlyList<FontFace> faces) => m_faces = faces;

    public IReadOnlyList<GlyphAtlasPage> Pages => m_pages;

    /// <summary>Glyphs rasterised so far (all sizes).</summary>
    public int GlyphCount => m_glyphs.Count;

    /// <summary>Changes at each <see cref="Clear"/>; layouts made before hold glyph places that are gone.</summary>
    public int Generation { get; private set; }

    public bool IsOverfull => m_pages.Count > MaxPages;

    /// <summary>Forgets every glyph and keeps one empty page. Call between frames, never while one is drawn.</summary>
    public void Clear()
    {
        m_glyphs.Clear();
        for (var i = 1; i < m_pages.Count; i++)
        {
            m_pages[i].Texture.Destroy();
        }

        if (m_pages.Count > 1)
        {
            m_pages.RemoveRange(1, m_pages.Count - 1);
        }

        if (m_pages.Count == 1)
        {
            m_pages[0].Reset();
        }

        Generation++;
        s_log.Debug("Glyph atlas cleared; the glyphs in view are made again");
    }

    /// <summary>The glyph at an em size in pixels, rasterised the first time it is asked for.</summary>
    public AtlasGlyph Get(int face, int glyph, int pixelSize)
    {
        var key = new GlyphKey(face, glyph, pixelSize);
        if (m_glyphs.TryGetValue(key, out var found))
        {
            return found;
        }

        var entry = Rasterize(key);
        m_glyphs[key] = entry;
        return entry;
    }

    /// <summary>The glyph's advance at an em size, without a bitmap (for measuring text).</summary>
    public AtlasGlyph Measure(int face, int glyph, int pixelSize)
    {
        if (m_glyphs.TryGetValue(new GlyphKey(face, glyph, pixelSize), out var found))
        {
            return found;
        }

        var f = m_faces[face];
        return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0, f.Advance(glyph, f.ScaleFor(pixelSize)));
    }

    private AtlasGlyph Rasterize(GlyphKey key)
    {
        var face = m_faces[key.Face];
        var scale = face.ScaleFor(key.PixelSize);
        var advance = face.Advance(key.Glyph, scale);
        face.GetBitmapBox(key.Glyph, scale, out var x0, out var y0, out var x1, out var y1);
        var width = x1 - x0;
        var height = y1 - y0;
        if (width <= 0 || height <= 0)
        {
            return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0, advance);
        }

        if (width >= PageSize || height >= PageSize)
        {
            s_log.Error($"Glyph {key.Glyph} of {face.Name} at {key.PixelSize} px is larger than an atlas page; not drawn");
            return new AtlasGlyph(-1, 0, 0, 0, 0, 0, 0, advance);
        }

        if (m_scratch.Length < width * height)
        {
            m_scratch = new byte[Math.Max(width * height, m_scratch.Length * 2)];
        }

        var coverage = m_scratch.AsSpan(0, width * height);
        coverage.Clear();
        face.Rasterize(key.Glyph, scale, coverage, width, height, width);

        var (page, px, py) = Allocate(width, height);
        m_pages[page].Write(px, py, width, height, coverage);
        return new AtlasGlyph(page, px, py, width, height, x0, -y0, advance);
    }

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        for (var i = 0; i < m_pages.Count; i++)
        {
            if (m_pages[i].TryAllocate(width, height, out var x, out var y))
            {
                return (i, x, y);
            }
        }

        var page = new GlyphAtlasPage(PageSize, m_pages.Count);
        m_pages.Add(page);
        s_log.Debug($"Glyph atlas page {m_pages.Count} added ({m_glyphs.Count} glyphs so far)");
        page.TryAllocate(width, height, out var nx, out var ny);
        return (m_pages.Count - 1, nx, ny);
    }
}
