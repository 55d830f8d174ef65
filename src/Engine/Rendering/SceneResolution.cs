namespace SlimeToy.Engine.Rendering;

/// <summary>
/// The size the lit scene is drawn at before it is scaled up to the window. A software renderer
/// spends its time shading pixels, so a reduced pass keeps their number within a budget; the
/// budget grows with the square root of a window larger than the reference, because the
/// full-size work (the scale-up, the interface, the copy to the screen) grows with it too and a
/// larger window's pixels are smaller on the screen. The interface is always drawn at the
/// window's own resolution.
/// </summary>
public static class SceneResolution
{
    /// <summary>Lit pixels a reduced pass may shade in a window of <see cref="ReferencePixels"/>.</summary>
    public const int PixelBudget = 140_000;

    /// <summary>The window the budget is set for: 540 x 960.</summary>
    public const int ReferencePixels = 540 * 960;

    /// <summary>Below this a lit pass gains too little to pay for its blur.</summary>
    public const float MinimumScale = 0.25f;

    /// <summary>Steps the scale keeps to, so that a window resized by a few pixels keeps its pass.</summary>
    public const float ScaleStep = 1f / 32f;

    /// <summary>The fraction of the window's width and height the lit scene is drawn at (1: the window's own size).</summary>
    public static float Scale(int width, int height, bool reduced)
    {
        if (!reduced || width <= 0 || height <= 0)
        {
            return 1f;
        }

        var pixels = (double)width * height;
        var budget = PixelBudget * Math.Max(1.0, Math.Sqrt(pixels / ReferencePixels));
        var scale = Math.Sqrt(budget / pixels);
        var stepped = MathF.Floor((float)scale / ScaleStep) * ScaleStep;
        return Math.Clamp(stepped, MinimumScale, 1f);
    }

    /// <summary>The lit pass's size in pixels for a window of <paramref name="width"/> x <paramref name="height"/> at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) Size(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
}
