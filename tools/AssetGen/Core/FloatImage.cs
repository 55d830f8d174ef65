namespace SlimeToy.AssetGen;

using System.Numerics;
using SkiaSharp;

/// <summary>
/// An RGBA picture in floats, rows top first as in image files. Texture
/// coordinates (u, v) have v = 0 at the bottom row, as the engine's textures do.
/// </summary>
public sealed class FloatImage
{
    public FloatImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4[] Pixels { get; }

    public Vector4 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Fills every pixel from its centre in texture coordinates (u right, v up).</summary>
    public static FloatImage FromFunction(int width, int height, Func<float, float, Vector4> paint)
    {
        var image = new FloatImage(width, height);
        Parallel.For(0, height, y =>
        {
            var v = 1f - (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                image.Pixels[y * width + x] = paint((x + 0.5f) / width, v);
            }
        });
        return image;
    }

    /// <summary>Bilinear sample at texture coordinates, clamped at the edges.</summary>
    public Vector4 Sample(float u, float v)
    {
        var fx = Math.Clamp(u * Width - 0.5f, 0f, Width - 1f);
        var fy = Math.Clamp((1f - v) * Height - 0.5f, 0f, Height - 1f);
        var x0 = (int)fx;
        var y0 = (int)fy;
        var x1 = Math.Min(x0 + 1, Width - 1);
        var y1 = Math.Min(y0 + 1, Height - 1);
        var tx = fx - x0;
        var ty = fy - y0;
        var a = Vector4.Lerp(this[x0, y0], this[x1, y0], tx);
        var b = Vector4.Lerp(this[x0, y1], this[x1, y1], tx);
        return Vector4.Lerp(a, b, ty);
    }

    /// <summary>Box-filtered reduction by an integer factor (antialiasing of supersampled renders).</summary>
    public FloatImage Downsample(int factor)
    {
        var result = new FloatImage(Width / factor, Height / factor);
        var inv = 1f / (factor * factor);
        Parallel.For(0, result.Height, y =>
        {
            for (var x = 0; x < result.Width; x++)
            {
                // Average premultiplied colour so transparent pixels do not darken edges.
                var sum = Vector4.Zero;
                for (var j = 0; j < factor; j++)
                {
                    for (var i = 0; i < factor; i++)
                    {
                        var p = this[x * factor + i, y * factor + j];
                        sum += new Vector4(p.X * p.W, p.Y * p.W, p.Z * p.W, p.W);
                    }
                }

                sum *= inv;
                result[x, y] = sum.W > 1e-6f ? new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Vector4.Zero;
            }
        });
        return result;
    }

    /// <summary>Draws <paramref name="src"/> over this picture with its top-left corner at (x, y).</summary>
    public void Blit(FloatImage src, int x, int y)
    {
        for (var j = 0; j < src.Height; j++)
        {
            var ty = y + j;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var i = 0; i < src.Width; i++)
            {
                var tx = x + i;
                if (tx >= 0 && tx < Width)
                {
                    this[tx, ty] = Col.Over(src[i, j], this[tx, ty]);
                }
            }
        }
    }

    public void Fill(Vector4 color) => Array.Fill(Pixels, color);

    /// <summary>8-bit RGBA, unpremultiplied, rows top first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            var a = ToByte(p.W);
            bytes[i * 4] = a == 0 ? (byte)0 : ToByte(p.X);
            bytes[i * 4 + 1] = a == 0 ? (byte)0 : ToByte(p.Y);
            bytes[i * 4 + 2] = a == 0 ? (byte)0 : ToByte(p.Z);
            bytes[i * 4 + 3] = a;
        }

        return bytes;
    }

    public static FloatImage FromBitmap(SKBitmap bitmap)
    {
        var image = new FloatImage(bitmap.Width, bitmap.Height);
        using var converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.CopyTo(converted, SKColorType.Rgba8888);
        var bytes = converted.Bytes;
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            image.Pixels[i] = new Vector4(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]) / 255f;
        }

        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A bilinear resample to the given size (for pictures that only need to look right, not for assets).</summary>
    public FloatImage Resized(int width, int height) =>
        width == Width && height == Height ? this : FromFunction(width, height, Sample);
}
