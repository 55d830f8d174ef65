namespace SlimeToy.Engine;

internal readonly record struct GlyphKey(int Face, int Glyph, int PixelSize);
