namespace SlimeToy.Engine.Text;

using SlimeToy.Engine.Rendering;

/// <summary>
/// One texture of a glyph atlas: white pixels whose alpha is the glyph coverage,
/// packed in shelves. Each new glyph marks the texture for upload.
/// </summary>
public sealed class GlyphAtlasPage
{
    private readonly List<(int Y, int Height, int X)> m_shelves = [];
    private int m_nextShelfY;

    internal GlyphAtlasPage(int size, int index)
    {
        Texture = new Texture2D(size, size, $"GlyphAtlas{index}");
        var pixels = Texture.Pixels32;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
    }

    public Texture2D Texture { get; }

    /// <summary>Empties the page: no glyphs, no shelves.</summary>
    internal void Reset()
    {
        m_shelves.Clear();
        m_nextShelfY = 0;
        var pixels = Texture.Pixels32;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 0;
        }

        Texture.Apply();
    }

    /// <summary>Finds room for a width x height box (with a one-pixel gap); false when the page is full.</summary>
    internal bool TryAllocate(int width, int height, out int x, out int y)
    {
        var size = Texture.Width;
        var w = width + 1;
        var h = height + 1;
        for (var i = 0; i < m_shelves.Count; i++)
        {
            var shelf = m_shelves[i];
            // Reuse a shelf only when it is not much taller than the glyph, to keep the waste small.
            if (shelf.Height >= h && shelf.Height <= h + h / 3 + 2 && shelf.X + w <= size)
            {
                x = shelf.X;
                y = shelf.Y;
                m_shelves[i] = (shelf.Y, shelf.Height, shelf.X + w);
                return true;
            }
        }

        if (m_nextShelfY + h > size || w > size)
        {
            x = y = 0;
            return false;
        }

        x = 0;
        y = m_nextShelfY;
        m_shelves.Add((m_nextShelfY, h, w));
        m_nextShelfY += h;
        return true;
    }

    /// <summary>Copies top-row-first coverage into the page at (x, y), bottom-left origin.</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
    {
        var pixels = Texture.Pixels32;
        var size = Texture.Width;
        for (var r = 0; r < height; r++)
        {
            var row = y + height - 1 - r;
            var dst = (row * size + x) * 4 + 3;
            var src = r * width;
            for (var c = 0; c < width; c++)
            {
                pixels[dst + c * 4] = coverage[src + c];
            }
        }

        Texture.Apply();
    }
}
