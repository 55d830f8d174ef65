namespace SlimeToy.Engine.Text;

/// <summary>Which face of a font's fallback chain draws a code point, and its glyph index there (0 = missing everywhere).</summary>
public readonly record struct ResolvedGlyph(int Face, int Glyph)
{
    public bool IsMissing => Glyph == 0;
}
