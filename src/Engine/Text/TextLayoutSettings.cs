namespace SlimeToy.Engine;

/// <summary>How to lay text out: em size in pixels, the box (pixels), wrapping, alignment and line spacing.</summary>
public readonly record struct TextLayoutSettings(
    int PixelSize,
    float BoxWidth,
    float BoxHeight,
    bool Wrap = true,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    float LineSpacing = 1f);
