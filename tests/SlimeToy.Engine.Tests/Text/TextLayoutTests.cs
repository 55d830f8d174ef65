/*
 * Lays out short texts with the default font and checks glyph coverage, line breaks, wrapping,
 * alignment and glyph reuse. Lay builds a layout with the given settings, and LineTexts turns its
 * lines back into strings for comparison. The tests share one font and therefore one atlas, so a
 * test may find glyphs that another has already added.
 */
namespace SlimeToy.Engine.Tests.Text;

using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Tests.UI;
using SlimeToy.Engine.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Loaded on first use and then shared, so glyph counts can only be compared before and after a
    /// step, not with fixed numbers.
    /// </summary>
    private static readonly Lazy<Font> s_font = new(() => new FontLibrary(UiTestHost.AssetRoot).Default!);

    private static Font Font => s_font.Value;

    /// <summary>
    /// The box height is fixed at 400, the figure the alignment test uses for its vertical check.
    /// </summary>
    private static TextLayout Lay(string text, float boxWidth = 0f, bool wrap = false, TextAnchor alignment = TextAnchor.UpperLeft, int size = 40)
    {
        var layout = new TextLayout();
        layout.Build(Font, text, new TextLayoutSettings(size, boxWidth, 400f, wrap, alignment));
        return layout;
    }

    /// <summary>
    /// EndChar is exclusive. TrimEnd drops a space or line break at the end of a line, so the tests
    /// do not depend on whether the range includes it.
    /// </summary>
    private static string[] LineTexts(string text, TextLayout layout) =>
        [.. layout.Lines.Select(l => text[l.FirstChar..l.EndChar].TrimEnd())];

    [Theory]
    [InlineData("确定 Confirm 確定")]
    [InlineData("简体中文：这是一段文字。繁體中文：這是一段文字。")]
    [InlineData("Ünïcödé café — “quotes” ½ € № ∞")]
    [InlineData("Ελληνικά Кириллица")]
    [InlineData("麻糬😀🍡✨")]
    public void Every_character_of_latin_and_both_chinese_scripts_has_a_glyph(string text)
    {
        using var log = Log.Capture();
        // Goes by rune because an emoji takes two chars; looking up each half would ask for a
        // character that does not exist.
        foreach (var rune in text.EnumerateRunes())
        {
            Assert.False(Font.Resolve(rune.Value).IsMissing, $"no glyph for U+{rune.Value:X4} '{rune}'");
        }

        var layout = Lay(text);
        Assert.DoesNotContain(layout.Glyphs, g => g.Codepoint != ' ' && !g.Glyph.HasBitmap);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("one\r\ntwo", new[] { "one", "two" })]
    [InlineData("one\ntwo\rthree", new[] { "one", "two", "three" })]
    [InlineData("one\r\n\r\ntwo", new[] { "one", "", "two" })]
    [InlineData("end\r\n", new[] { "end", "" })]
    public void Line_breaks_of_every_kind_start_a_new_line_and_draw_nothing(string text, string[] lines)
    {
        var layout = Lay(text);
        Assert.Equal(lines, LineTexts(text, layout));
        Assert.DoesNotContain(layout.Glyphs, g => g.Codepoint is '\r' or '\n');
        // Empty lines count in full: "end\r\n" is two lines high.
        Assert.Equal(lines.Length * layout.LineHeight, layout.Height);
    }

    [Fact]
    public void Wrapping_breaks_latin_at_spaces_and_keeps_every_line_inside_the_box()
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        var layout = Lay(text, boxWidth: 300f, wrap: true);
        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 300.5f, $"line {l.Width} wide"));
        // Joining the lines and splitting them again must give back the same words, which fails if
        // a word was cut in two or lost.
        Assert.Equal(text.Split(' '), string.Join(' ', LineTexts(text, layout)).Split(' '));
        var unwrapped = Lay(text, boxWidth: 300f, wrap: false);
        Assert.Single(unwrapped.Lines);
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_never_before_closing_punctuation()
    {
        const string text = "这是一段自动换行的文字，用来检查标点不会出现在行首。";
        for (var width = 120f; width <= 600f; width += 37f)
        {
            var layout = Lay(text, boxWidth: width, wrap: true);
            // Half a pixel is allowed for rounding. A line of one or two glyphs may be wider,
            // since a character and the punctuation after it cannot be parted.
            Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.5f || l.GlyphCount <= 2));
            foreach (var line in LineTexts(text, layout).Skip(1))
            {
                Assert.False(line.Length > 0 && "，。".Contains(line[0], StringComparison.Ordinal), $"line starts with punctuation at width {width}: {line}");
            }
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void Alignment_places_the_line_in_the_box(TextAnchor alignment, float fraction)
    {
        var layout = Lay("Hi", boxWidth: 500f, alignment: alignment);
        var line = layout.Lines[0];
        Assert.Equal(MathF.Round((500f - line.Width) * fraction), line.X, 1f);
        // Taking the rounded ascent from the baseline gives the top of the line, which is then
        // checked like the horizontal position.
        Assert.Equal(MathF.Round((400f - layout.Height) * fraction), line.Baseline - MathF.Round(layout.Ascent), 1f);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_size_they_are_drawn_and_reused()
    {
        var small = Lay("确定", size: 24);
        var big = Lay("确定", size: 96);
        // The sizes differ by a factor of four; asking for more than three leaves room for
        // rounding to whole pixels.
        Assert.True(big.Glyphs[0].Glyph.Height > small.Glyphs[0].Glyph.Height * 3);
        // Counted after both sizes are in the atlas, so laying out the small text again must add
        // nothing.
        var count = Font.Atlas.GlyphCount;
        Lay("确定", size: 24);
        Assert.Equal(count, Font.Atlas.GlyphCount);
    }
}
