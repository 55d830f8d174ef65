namespace SlimeToy.Shell;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;

// Turning, scaling, cropping and blending pictures on the CPU. Pixels are bottom row
// first; (0, 0) is the bottom-left pixel. The loops run rows in parallel on large
// pictures; every pixel is computed exactly as the one-pixel formula says.
public static partial class GlobalControler
{
    // The half-and-half blend of two bytes as Color and Color.ToBytes compute it.
    private static readonly Lazy<byte[]> s_halfBlend = new(CreateHalfBlend);

    /// <summary>
    /// The picture turned a quarter turn clockwise: srcH wide, srcW high. Source pixel (x, y)
    /// goes to (y, srcW - 1 - x), so the left edge becomes the top edge.
    /// </summary>
    public static Texture2D RotationRight90(Color32[] src, int srcW, int srcH) => RotationRight90((ReadOnlySpan<Color32>)src, srcW, srcH);

    /// <inheritdoc cref="RotationRight90(Color32[], int, int)"/>
    public static Texture2D RotationRight90(ReadOnlySpan<Color32> src, int srcW, int srcH)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(srcW);
        ArgumentOutOfRangeException.ThrowIfNegative(srcH);
        if (src.Length < srcW * srcH)
        {
            throw new ArgumentException($"{src.Length} pixels for {srcW} x {srcH}", nameof(src));
        }

        var result = new Texture2D(srcH, srcW, "RotationRight90");
        var target = MemoryMarshal.Cast<byte, Color32>(result.Pixels32);
        unsafe
        {
            fixed (Color32* from = src)
            fixed (Color32* to = target)
            {
                var s = from;
                var t = to;
                PixelRows.ForRows(srcH, srcW * srcH, y =>
                {
                    // Row y of the source becomes column y of the result, read from the top down.
                    for (var x = 0; x < srcW; x++)
                    {
                        t[((srcW - 1 - x) * srcH) + y] = s[(y * srcW) + x];
                    }
                });
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>
    /// The picture scaled to <paramref name="targetWidth"/> (truncated) wide, its aspect kept
    /// (height truncated). Output pixel (j, i) samples the source bilinearly at (j / W, i / H),
    /// where source pixel (x, y) sits at (x / width, y / height) and beyond the last pixel the
    /// last row or column repeats. So a picture scaled to its own size comes back unchanged,
    /// and each output pixel takes the source pixel its bottom-left corner falls on, blended
    /// towards the next one by how far past it the corner lies.
    /// </summary>
    public static Texture2D ScaleTexture(Texture2D source, float targetWidth)
    {
        var width = (int)targetWidth;
        var height = (int)(targetWidth / source.Width * source.Height);
        width = Math.Max(width, 0);
        height = Math.Max(height, 0);
        var result = new Texture2D(width, height, source.Format, false, source.Name);
        if (width == 0 || height == 0 || source.Width == 0 || source.Height == 0)
        {
            result.Apply();
            return result;
        }

        if (source.Format == TextureFormat.RGBA32 && source.IsReadable)
        {
            ScaleBytes(source, result);
        }
        else
        {
            PixelRows.ForRows(height, width * height, i =>
            {
                var (y0, y1, fy) = SampleAxis((float)i / height, source.Height);
                for (var j = 0; j < width; j++)
                {
                    var (x0, x1, fx) = SampleAxis((float)j / width, source.Width);
                    var bottom = Color.Lerp(source.GetPixel(x0, y0), source.GetPixel(x1, y0), fx);
                    var top = Color.Lerp(source.GetPixel(x0, y1), source.GetPixel(x1, y1), fx);
                    result.SetPixel(j, i, Color.Lerp(bottom, top, fy));
                }
            });
        }

        result.Apply();
        return result;
    }

    /// <summary>
    /// The ceil(originalWidth) x ceil(originalHeight) window of the picture whose bottom-left
    /// corner is (offsetX, offsetY); positions beyond the last row or column repeat it, and so
    /// do positions before the first (an offset a rounding step put at -1).
    /// </summary>
    public static Texture2D ScaleTextureCutOut(Texture2D originalTexture, int offsetX, int offsetY, float originalWidth, float originalHeight)
    {
        var width = Math.Max(0, (int)MathF.Ceiling(originalWidth));
        var height = Math.Max(0, (int)MathF.Ceiling(originalHeight));
        var result = new Texture2D(width, height, "ScaleTextureCutOut") { AnisoLevel = 2 };
        var sw = originalTexture.Width;
        var sh = originalTexture.Height;
        if (width > 0 && height > 0 && sw > 0 && sh > 0)
        {
            // Whole-pixel offsets give weights 1 and 0: the blend is a copy of pixel (x0, y0).
            if (originalTexture.Format == TextureFormat.RGBA32 && originalTexture.IsReadable)
            {
                CutOutBytes(originalTexture, result, offsetX, offsetY);
            }
            else
            {
                PixelRows.ForRows(height, width * height, i =>
                {
                    var y = Math.Clamp(offsetY + i, 0, sh - 1);
                    for (var j = 0; j < width; j++)
                    {
                        result.SetPixel(j, i, originalTexture.GetPixel(Math.Clamp(offsetX + j, 0, sw - 1), y));
                    }
                });
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>
    /// The picture fitted to the photo screen (<see cref="PhotoScreenWidth"/> x <see cref="PhotoScreenHeight"/>):
    /// turned to portrait when wider than high, scaled to cover the screen, centre-cropped.
    /// </summary>
    public static Texture2D GetScreenSizeTexture(Texture originTexture) =>
        GetScreenSizeTexture(originTexture, PhotoScreenWidth, PhotoScreenHeight);

    /// <inheritdoc cref="GetScreenSizeTexture(Texture)"/>
    public static Texture2D GetScreenSizeTexture(Texture originTexture, int screenWidth, int screenHeight) =>
        GetScreenSizeTexture(originTexture, screenWidth, screenHeight, turnToPortrait: true);

    /// <summary>
    /// The picture scaled to cover a <paramref name="screenWidth"/> x <paramref name="screenHeight"/> screen and
    /// centre-cropped to it; turned to portrait first when wider than high and <paramref name="turnToPortrait"/>
    /// is set (a photo already fitted once, as a saved one, keeps the way up it was shown).
    /// </summary>
    /// <remarks>
    /// The pixels are those of <see cref="RotationRight90"/>, <see cref="ScaleTexture"/> and
    /// <see cref="ScaleTextureCutOut"/> one after another, computed in one pass for the screen's
    /// pixels only (<see cref="PhotoFit"/>), so no intermediate is larger than the screen: a strip
    /// 1 pixel high costs what any picture does. A readable picture is read where it is; others
    /// are copied back from the GPU first.
    /// </remarks>
    public static Texture2D GetScreenSizeTexture(Texture originTexture, int screenWidth, int screenHeight, bool turnToPortrait)
    {
        var result = new Texture2D(screenWidth, screenHeight, "ScaleTextureCutOut") { AnisoLevel = 2 };
        if (originTexture.Width == 0 || originTexture.Height == 0)
        {
            result.Apply();
            return result;
        }

        var picture = originTexture is Texture2D { IsReadable: true, Format: TextureFormat.RGBA32 } readable ? readable : duplicateTexture(originTexture);
        try
        {
            new PhotoFit(picture.Width, picture.Height, screenWidth, screenHeight, turnToPortrait).FromPicture(picture.Pixels32, result.Pixels32);
        }
        finally
        {
            if (!ReferenceEquals(picture, originTexture))
            {
                picture.Destroy();
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>
    /// The half-and-half blend: both pictures brought to the photo screen size first, red, green
    /// and blue averaged, alpha 1. The result has the size of the (fitted) first picture.
    /// </summary>
    public static Texture2D MergeTexture(Texture source1, Texture source2) =>
        MergeTexture(source1, source2, PhotoScreenWidth, PhotoScreenHeight);

    /// <inheritdoc cref="MergeTexture(Texture, Texture)"/>
    public static Texture2D MergeTexture(Texture source1, Texture source2, int screenWidth, int screenHeight)
    {
        var first = Readable(ToScreenSize(source1, screenWidth, screenHeight));
        var second = Readable(ToScreenSize(source2, screenWidth, screenHeight));
        var result = new Texture2D(first.Width, first.Height, "MergeTexture");
        var a = first.GetPixels32();
        var b = second.GetPixels32();
        var count = Math.Min(a.Length, b.Length);
        var blend = s_halfBlend.Value;
        var target = MemoryMarshal.Cast<byte, Color32>(result.Pixels32);
        unsafe
        {
            fixed (Color32* pa = a)
            fixed (Color32* pb = b)
            fixed (Color32* pt = target)
            fixed (byte* table = blend)
            {
                var ca = pa;
                var cb = pb;
                var ct = pt;
                var tb = table;
                var width = result.Width;
                PixelRows.ForRows(result.Height, count, row =>
                {
                    var end = Math.Min(count, (row + 1) * width);
                    for (var i = row * width; i < end; i++)
                    {
                        var x = ca[i];
                        var y = cb[i];
                        ct[i] = new Color32(tb[(x.R << 8) | y.R], tb[(x.G << 8) | y.G], tb[(x.B << 8) | y.B], 255);
                    }
                });
            }
        }

        result.Apply();
        return result;
    }

    private static Texture ToScreenSize(Texture source, int screenWidth, int screenHeight) =>
        source.Width != screenWidth || source.Height != screenHeight ? GetScreenSizeTexture(source, screenWidth, screenHeight) : source;

    private static Texture2D Readable(Texture texture) =>
        texture is Texture2D { IsReadable: true } readable ? readable : TextureToTexture2D(texture);

    private static unsafe void ScaleBytes(Texture2D source, Texture2D result)
    {
        var sw = source.Width;
        var sh = source.Height;
        var width = result.Width;
        var height = result.Height;

        // Per column and per row: the two source pixels either side and the weight between.
        var x0 = new int[width];
        var x1 = new int[width];
        var fx = new float[width];
        for (var j = 0; j < width; j++)
        {
            (x0[j], x1[j], fx[j]) = SampleAxis((float)j / width, sw);
        }

        var lut = PixelRows.ByteToFloat;
        fixed (byte* from = source.Pixels32)
        fixed (byte* to = result.Pixels32)
        {
            var s = from;
            var t = to;
            PixelRows.ForRows(height, width * height, i =>
            {
                var (y0, y1, fy) = SampleAxis((float)i / height, sh);
                var row0 = s + ((long)y0 * sw * 4);
                var row1 = s + ((long)y1 * sw * 4);
                var output = t + ((long)i * width * 4);
                for (var j = 0; j < width; j++)
                {
                    var p00 = row0 + (x0[j] * 4);
                    var p10 = row0 + (x1[j] * 4);
                    var p01 = row1 + (x0[j] * 4);
                    var p11 = row1 + (x1[j] * 4);
                    var wx = fx[j];
                    for (var c = 0; c < 4; c++)
                    {
                        // Color.Lerp along x on both rows, then along y; Color.ToBytes.
                        var a = lut[p00[c]];
                        var b = lut[p10[c]];
                        var d = lut[p01[c]];
                        var e = lut[p11[c]];
                        var bottom = a + ((b - a) * wx);
                        var top = d + ((e - d) * wx);
                        output[(j * 4) + c] = PixelRows.ToByte(bottom + ((top - bottom) * fy));
                    }
                }
            });
        }
    }

    // The two pixels either side of a normalised coordinate and the weight of the second:
    // pixel x sits at x / size, and past the last one the last repeats.
    private static (int Low, int High, float Weight) SampleAxis(float coordinate, int size)
    {
        var position = coordinate * size;
        var low = (int)MathF.Floor(position);
        var weight = position - low;
        return (Math.Clamp(low, 0, size - 1), Math.Clamp(low + 1, 0, size - 1), weight);
    }

    private static unsafe void CutOutBytes(Texture2D source, Texture2D result, int offsetX, int offsetY)
    {
        var sw = source.Width;
        var sh = source.Height;
        var width = result.Width;
        var height = result.Height;
        var columns = new int[width];
        for (var j = 0; j < width; j++)
        {
            columns[j] = Math.Clamp(offsetX + j, 0, sw - 1);
        }

        fixed (byte* from = source.Pixels32)
        fixed (byte* to = result.Pixels32)
        {
            var s = (uint*)from;
            var t = (uint*)to;
            PixelRows.ForRows(height, width * height, i =>
            {
                var row = s + ((long)Math.Clamp(offsetY + i, 0, sh - 1) * sw);
                var output = t + ((long)i * width);
                var first = columns[0];
                if (columns[width - 1] - first == width - 1)
                {
                    new ReadOnlySpan<uint>(row + first, width).CopyTo(new Span<uint>(output, width));
                    return;
                }

                for (var j = 0; j < width; j++)
                {
                    output[j] = row[columns[j]];
                }
            });
        }
    }

    private static byte[] CreateHalfBlend()
    {
        var table = new byte[256 * 256];
        for (var a = 0; a < 256; a++)
        {
            for (var b = 0; b < 256; b++)
            {
                table[(a << 8) | b] = PixelRows.ToByte((0.5f * PixelRows.ByteToFloat[a]) + (0.5f * PixelRows.ByteToFloat[b]));
            }
        }

        return table;
    }
}
