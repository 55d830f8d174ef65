/*
 * Allocates a pixel bitmap and a canvas over it, scaled so that drawing code works in units of 0
 * to 100. Callers draw through the canvas with paints from the static helpers, then read the
 * bitmap, which stays owned here and is freed by Dispose.
 */
namespace SlimeToy.AssetGen;

using SkiaSharp;

/// <summary>
/// A square transparent picture drawn with SkiaSharp on a 100 x 100 design grid,
/// so every icon shares proportions whatever its pixel size.
/// </summary>
public sealed class IconCanvas : IDisposable
{
    private readonly SKBitmap m_bitmap;

    public IconCanvas(int width, int height)
    {
        m_bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Canvas = new SKCanvas(m_bitmap);
        Canvas.Clear(SKColors.Transparent);
        // At 256 x 256 the factor is 2.56, so x = 50 lands on pixel 128; unequal sides stretch the
        // drawing.
        Canvas.Scale(width / 100f, height / 100f);
    }

    public SKCanvas Canvas { get; }

    public SKBitmap Bitmap
    {
        get
        {
            // Pending drawing must reach the pixels before a caller reads them.
            Canvas.Flush();
            return m_bitmap;
        }
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Clamp extends the end colours: with y0 = 20, everything above 20 is plain top.
    /// </summary>
    public static SKPaint Gradient(SKColor top, SKColor bottom, float y0 = 0, float y1 = 100) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Shadow(float blur, byte alpha) => new()
    {
        IsAntialias = true,
        Color = new SKColor(90, 40, 110, alpha),
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
    };

    public void Dispose()
    {
        Canvas.Dispose();
        m_bitmap.Dispose();
    }
}
