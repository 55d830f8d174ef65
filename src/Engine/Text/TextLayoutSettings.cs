namespace SlimeToy.Engine.Text;

/// <summary>
/// How to lay text out: em size in pixels, the box (pixels), wrapping, alignment and line spacing.
/// A measuring layout only needs the glyphs' advances and rasterises nothing.
/// </summary>
public readonly record struct TextLayoutSettings(
    int PixelSize,
    float BoxWidth,
    float BoxHeight,
    bool Wrap = true,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    float LineSpacing = 1f,
    bool MeasureOnly = false);
