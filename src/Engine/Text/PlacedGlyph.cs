namespace SlimeToy.Engine.Text;

/// <summary>
/// One character of laid-out text. X is the pen position in pixels from the
/// box's left edge; Baseline is in pixels down from the box's top edge. Both are
/// whole pixels, so bitmaps land texel for pixel.
/// </summary>
public struct PlacedGlyph
{
    /// <summary>Index of the character's first UTF-16 unit in the text.</summary>
    public int CharIndex;

    /// <summary>1, or 2 for a surrogate pair.</summary>
    public int CharLength;

    public int Codepoint;
    public float X;
    public float Baseline;
    public float Advance;
    public int Line;
    public AtlasGlyph Glyph;
}
