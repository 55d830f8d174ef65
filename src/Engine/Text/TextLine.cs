namespace SlimeToy.Engine.Text;

/// <summary>One line of laid-out text: its glyphs, width without trailing spaces, left offset and baseline.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float X, float Baseline, int FirstChar, int EndChar);
