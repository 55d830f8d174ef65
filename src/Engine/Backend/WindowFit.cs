namespace SlimeToy.Engine.Backend;

/// <summary>The window's first size in pixels for the desktop's scale and the monitor's work area.</summary>
internal static class WindowFit
{
    /// <summary>Pixels kept free above the window for the desktop's title bar, at scale 1.</summary>
    public const int TitleBarAllowance = 40;

    /// <summary>
    /// <paramref name="width"/> x <paramref name="height"/> window units at <paramref name="scale"/> pixels
    /// each, shrunk with the same aspect to fit a <paramref name="areaWidth"/> x <paramref name="areaHeight"/>
    /// work area less the title bar; an unknown area (0) fits anything.
    /// </summary>
    public static (int Width, int Height) FirstSize(int width, int height, float scale, int areaWidth, int areaHeight)
    {
        var w = width * scale;
        var h = height * scale;
        var roomW = areaWidth > 0 ? areaWidth : float.PositiveInfinity;
        var roomH = areaHeight > 0 ? areaHeight - (TitleBarAllowance * scale) : float.PositiveInfinity;
        var fit = MathF.Min(1f, MathF.Min(roomW / w, roomH / h));
        return (Math.Max(1, (int)(w * fit)), Math.Max(1, (int)(h * fit)));
    }

    /// <summary>The smallest size the user can shrink the window to: the asked minimum at the desktop's scale, never above the work area.</summary>
    public static (int Width, int Height) MinimumSize(int minWidth, int minHeight, float scale, int areaWidth, int areaHeight)
    {
        var w = (int)(Math.Max(1, minWidth) * scale);
        var h = (int)(Math.Max(1, minHeight) * scale);
        return (areaWidth > 0 ? Math.Min(w, areaWidth) : w, areaHeight > 0 ? Math.Min(h, areaHeight - (int)(TitleBarAllowance * scale)) : h);
    }
}
