/*
 * Turns a string into positioned glyphs in two passes. Build scans the text once, giving each
 * glyph an unrounded pen x from its line's start and moving the tail of an overflowing line to the
 * next; Place then groups the glyphs by line, aligns them and rounds to whole pixels. GetCaret and
 * GetCharIndexAt read that result, so they answer for the last Build. Glyphs and Lines expose the
 * reused lists, whose content changes at the next Build. The glyphs carry atlas positions, which a
 * clear of the font's atlas makes stale until Build runs again.
 */
namespace SlimeToy.Engine.Text;

using System.Text;

/// <summary>
/// Lays text out in pixels: lines broken at "\r\n", "\n" or "\r", wrapped to
/// the box width when wrapping is on, aligned in the box, each character drawn
/// by the first face of the font that has it. The lists are reused, so laying
/// out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> m_glyphs = [];
    private readonly List<TextLine> m_lines = [];
    /// <summary>
    /// Start index of each line, added when the line opens, while its entry in m_lineEndChars is
    /// added when it closes. During the scan, m_lineEndChars.Count is therefore the index of the
    /// line being filled.
    /// </summary>
    private readonly List<int> m_lineFirstChars = [];
    private readonly List<int> m_lineEndChars = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => m_glyphs;

    public IReadOnlyList<TextLine> Lines => m_lines;

    /// <summary>Width of the widest line, pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines, pixels.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    public float Ascent { get; private set; }

    public int PixelSize { get; private set; }

    public void Build(Font font, string text, in TextLayoutSettings settings)
    {
        m_glyphs.Clear();
        m_lines.Clear();
        m_lineFirstChars.Clear();
        m_lineEndChars.Clear();
        var px = Math.Clamp(settings.PixelSize, 1, GlyphAtlas.MaxPixelSize);
        PixelSize = px;
        // Rounded so that consecutive baselines lie the same whole number of pixels apart.
        LineHeight = MathF.Round(font.LineHeightAt(px) * settings.LineSpacing);
        Ascent = font.AscentAt(px);
        // Infinity makes the overflow test below always false, which turns wrapping off. A
        // negative box width counts as 0, which puts each non-space glyph after the first on a new
        // line.
        var maxWidth = settings.Wrap ? MathF.Max(settings.BoxWidth, 0f) : float.PositiveInfinity;

        var lineStart = 0;
        // Index in m_glyphs of the glyph that could start the next line, or -1 when the current
        // line has no such place.
        var lastBreak = -1;
        var penX = 0f;
        var previous = -1;
        var previousGlyph = default(ResolvedGlyph);
        var i = 0;
        m_lineFirstChars.Add(0);
        while (i < text.Length)
        {
            var c = text[i];
            if (c is '\r' or '\n')
            {
                // "\r\n" is consumed as one break. Text ending in a break still gets a last, empty
                // line, because a new start is recorded here and its end after the loop.
                var length = c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                m_lineEndChars.Add(i);
                i += length;
                m_lineFirstChars.Add(i);
                lineStart = m_glyphs.Count;
                lastBreak = -1;
                penX = 0f;
                // Stops kerning and break decisions from reaching across the hard break.
                previous = -1;
                continue;
            }

            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
            {
                // An unpaired surrogate is shown as U+FFFD and consumes one unit, so the scan
                // always advances.
                rune = Rune.ReplacementChar;
                consumed = 1;
            }

            var cp = rune.Value;
            // Other control characters get no glyph and leave the pen alone, but their indices
            // still count in CharIndex.
            if (cp < 0x20 && cp != '\t')
            {
                i += consumed;
                continue;
            }

            var resolved = font.Resolve(cp == '\t' ? ' ' : cp);
            // Measuring takes only the advance of a glyph not yet in the atlas, so it rasterises
            // nothing and adds no page.
            var glyph = settings.MeasureOnly ? font.Atlas.Measure(resolved.Face, resolved.Glyph, px) : font.Atlas.Get(resolved.Face, resolved.Glyph, px);
            var advance = cp == '\t' ? glyph.Advance * 4f : glyph.Advance;
            // Glyph indices mean something only within their own face, so a pair from two faces is
            // not kerned.
            if (previous >= 0 && previousGlyph.Face == resolved.Face && !resolved.IsMissing && !previousGlyph.IsMissing)
            {
                penX += font.Kerning(resolved.Face, previousGlyph.Glyph, resolved.Glyph, px);
            }

            // The count test keeps a break off the line's first glyph, where it would leave an
            // empty line.
            if (m_glyphs.Count > lineStart && LineBreaking.CanBreakBefore(previous, cp))
            {
                lastBreak = m_glyphs.Count;
            }

            // Spaces may hang past the edge, and a glyph wider than the box stays alone on its
            // line. The small tolerance keeps float error from wrapping text that fits exactly.
            if (!LineBreaking.IsSpace(cp) && penX + advance > maxWidth + 0.01f && m_glyphs.Count > lineStart)
            {
                // Without a recorded break the line is cut right before the current character.
                // Example: width 100, break glyph at x 60, pen at 95, advance 10. As 105 is too
                // wide, the glyphs from the break move left by 60 and the pen goes to 35.
                var breakAt = lastBreak > lineStart ? lastBreak : m_glyphs.Count;
                var shift = breakAt < m_glyphs.Count ? m_glyphs[breakAt].X : penX;
                var firstChar = breakAt < m_glyphs.Count ? m_glyphs[breakAt].CharIndex : i;
                m_lineEndChars.Add(firstChar);
                m_lineFirstChars.Add(firstChar);
                for (var k = breakAt; k < m_glyphs.Count; k++)
                {
                    var moved = m_glyphs[k];
                    moved.X -= shift;
                    // The closed line's end was added above, so the count is already the new
                    // line's index.
                    moved.Line = m_lineEndChars.Count;
                    m_glyphs[k] = moved;
                }

                penX -= shift;
                lineStart = breakAt;
                lastBreak = -1;
            }

            m_glyphs.Add(new PlacedGlyph
            {
                CharIndex = i,
                CharLength = consumed,
                Codepoint = cp,
                X = penX,
                Advance = advance,
                Line = m_lineEndChars.Count,
                Glyph = glyph,
            });
            penX += advance;
            previous = cp;
            previousGlyph = resolved;
            i += consumed;
        }

        m_lineEndChars.Add(text.Length);
        Place(settings);
    }

    /// <summary>
    /// The caret before the character at <paramref name="charIndex"/>: pen x and
    /// baseline (pixels in the box) and the line. An index past a line's end puts
    /// the caret after that line's last character.
    /// </summary>
    public (float X, float Baseline, int Line) GetCaret(int charIndex)
    {
        // Holds only before the first Build, since even empty text produces one line.
        if (m_lines.Count == 0)
        {
            return (0f, Ascent, 0);
        }

        var lineIndex = m_lines.Count - 1;
        for (var l = 0; l < m_lines.Count; l++)
        {
            // At a wrap, the end of one line equals the start of the next; the earlier line takes
            // that index.
            if (charIndex <= m_lines[l].EndChar)
            {
                lineIndex = l;
                break;
            }
        }

        var line = m_lines[lineIndex];
        for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            if (m_glyphs[g].CharIndex >= charIndex)
            {
                return (m_glyphs[g].X, line.Baseline, lineIndex);
            }
        }

        var end = line.X;
        if (line.GlyphCount > 0)
        {
            var last = m_glyphs[line.FirstGlyph + line.GlyphCount - 1];
            // Rounded like the glyph positions, so the caret also falls on a whole pixel.
            end = last.X + MathF.Round(last.Advance);
        }

        return (end, line.Baseline, lineIndex);
    }

    /// <summary>The character index whose caret is nearest to a point in the box (pixels, y down from the top).</summary>
    public int GetCharIndexAt(float x, float y)
    {
        if (m_lines.Count == 0)
        {
            return 0;
        }

        var lineIndex = Math.Clamp((int)MathF.Floor((y - (m_lines[0].Baseline - Ascent)) / MathF.Max(LineHeight, 1f)), 0, m_lines.Count - 1);
        var line = m_lines[lineIndex];
        for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var glyph = m_glyphs[g];
            // The glyph's midpoint decides: left of it the caret goes before the character, right
            // of it the next glyph is tried.
            if (x < glyph.X + glyph.Advance * 0.5f)
            {
                return glyph.CharIndex;
            }
        }

        return line.EndChar;
    }

    private void Place(in TextLayoutSettings settings)
    {
        // Alignment is read as a 3 by 3 grid in row order: the remainder selects left, centre or
        // right, the quotient top, middle or bottom. Value 5 gives column 2 and row 1, so right
        // and middle.
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var lineCount = m_lineEndChars.Count;
        Height = lineCount * LineHeight;
        var top = MathF.Round((settings.BoxHeight - Height) * row * 0.5f);
        Width = 0f;
        var g = 0;
        for (var l = 0; l < lineCount; l++)
        {
            var first = g;
            // Relies on Line never decreasing along the list; a line without glyphs yields an
            // empty range.
            while (g < m_glyphs.Count && m_glyphs[g].Line == l)
            {
                g++;
            }

            var width = 0f;
            // Trailing spaces are left out of the width, so they do not shift centred or
            // right-aligned text.
            for (var k = g - 1; k >= first; k--)
            {
                if (!LineBreaking.IsSpace(m_glyphs[k].Codepoint))
                {
                    width = m_glyphs[k].X + m_glyphs[k].Advance;
                    break;
                }
            }

            var x = MathF.Round((settings.BoxWidth - width) * column * 0.5f);
            var baseline = top + MathF.Round(Ascent + l * LineHeight);
            for (var k = first; k < g; k++)
            {
                var placed = m_glyphs[k];
                placed.X = x + MathF.Round(placed.X);
                placed.Baseline = baseline;
                m_glyphs[k] = placed;
            }

            Width = MathF.Max(Width, width);
            m_lines.Add(new TextLine(first, g - first, width, x, baseline, m_lineFirstChars[l], m_lineEndChars[l]));
        }
    }
}
