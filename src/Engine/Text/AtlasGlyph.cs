namespace SlimeToy.Engine.Text;

/// <summary>
/// A glyph rasterised at one pixel size: where its bitmap sits in the atlas
/// (pixels, bottom-left origin of the page), where it sits relative to the pen
/// (left offset, top above the baseline) and how far it moves the pen.
/// </summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetTop, float Advance)
{
    public bool HasBitmap => Width > 0 && Height > 0;
}
