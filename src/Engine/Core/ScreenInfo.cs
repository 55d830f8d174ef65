namespace SlimeToy.Engine.Core;

/// <summary>The drawable size in pixels. The window backend keeps it current; headless it is what tests set.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Pixels per window unit: 1 where the window's coordinates are its pixels, as on X11.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>The desktop's scale (1.5 at 150 %): how much larger than at 100 % a finger's reach and a marker are drawn.</summary>
    public float ContentScale { get; set; } = 1f;
}
