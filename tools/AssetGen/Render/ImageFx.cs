/*
 * Puts a soft shadow under a picture. WithDropShadow copies the picture's alpha shifted down,
 * softens it with Blur, and composites the picture over the tinted result. Blur alternates row and
 * column passes between two buffers, each pass running in parallel over independent lines.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>Picture post-processing: blurred drop shadows and compositing.</summary>
public static class ImageFx
{
    /// <summary>Box blur of one channel, three passes (close to a Gaussian).</summary>
    public static float[] Blur(float[] values, int width, int height, int radius)
    {
        // Works on a copy, so the caller's array stays unchanged.
        var a = (float[])values.Clone();
        var b = new float[a.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            // Rows go from a to b and columns from b back to a, so each pass ends with its result
            // in a.
            BlurRows(a, b, width, height, radius);
            BlurColumns(b, a, width, height, radius);
        }

        return a;
    }

    /// <summary>A soft shadow of the picture's own shape, moved down, under the picture.</summary>
    public static FloatImage WithDropShadow(FloatImage image, int offsetY, int radius, float opacity, Vector3 color)
    {
        var w = image.Width;
        var h = image.Height;
        var alpha = new float[w * h];
        for (var y = 0; y < h; y++)
        {
            var sy = y - offsetY;
            for (var x = 0; x < w; x++)
            {
                // Reading offsetY rows higher moves the shape down: with offset 3, row 5 takes row
                // 2. Rows from beyond the picture are transparent.
                alpha[y * w + x] = sy >= 0 && sy < h ? image[x, sy].W : 0f;
            }
        }

        var blurred = Blur(alpha, w, h, radius);
        var result = new FloatImage(w, h);
        for (var k = 0; k < result.Pixels.Length; k++)
        {
            var shadow = new Vector4(color, blurred[k] * opacity);
            result.Pixels[k] = Col.Over(image.Pixels[k], shadow);
        }

        return result;
    }

    private static void BlurRows(float[] src, float[] dst, int w, int h, int r)
    {
        Parallel.For(0, h, y =>
        {
            var sum = 0f;
            var row = y * w;
            // Fills the window for x = 0, repeating the edge pixel where it hangs over the side.
            for (var x = -r; x <= r; x++)
            {
                sum += src[row + Math.Clamp(x, 0, w - 1)];
            }

            for (var x = 0; x < w; x++)
            {
                dst[row + x] = sum / (2 * r + 1);
                // Sliding the sum keeps the cost per pixel independent of the radius. With r = 1,
                // the window 0,0,1 gains pixel 2 and loses pixel 0, leaving 0,1,2.
                sum += src[row + Math.Min(x + r + 1, w - 1)] - src[row + Math.Max(x - r, 0)];
            }
        });
    }

    private static void BlurColumns(float[] src, float[] dst, int w, int h, int r)
    {
        Parallel.For(0, w, x =>
        {
            var sum = 0f;
            for (var y = -r; y <= r; y++)
            {
                sum += src[Math.Clamp(y, 0, h - 1) * w + x];
            }

            for (var y = 0; y < h; y++)
            {
                dst[y * w + x] = sum / (2 * r + 1);
                sum += src[Math.Min(y + r + 1, h - 1) * w + x] - src[Math.Max(y - r, 0) * w + x];
            }
        });
    }
}
