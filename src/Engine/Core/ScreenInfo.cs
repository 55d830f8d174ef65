namespace SlimeToy.Engine.Core;

/// <summary>The drawable size in pixels. The window backend keeps it current; headless it is what tests set.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Pixels per logical window unit (2 on a high-DPI display).</summary>
    public float PixelScale { get; set; } = 1f;
}
