/*
 * Keys one atlas entry by face, glyph index and whole-pixel em size.
 */
namespace SlimeToy.Engine.Text;

internal readonly record struct GlyphKey(int Face, int Glyph, int PixelSize);
