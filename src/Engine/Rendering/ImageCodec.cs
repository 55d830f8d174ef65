namespace SlimeToy.Engine.Rendering;

using System.Runtime.InteropServices;
using SkiaSharp;

/// <summary>
/// PNG and JPEG decoding and encoding (SkiaSharp). Decoded pixels are RGBA bytes,
/// bottom row first, already turned upright by the file's EXIF orientation.
/// A file that is empty, not an image, truncated or damaged is refused as a whole
/// rather than decoded with a black remainder.
/// </summary>
public static class ImageCodec
{
    /// <summary>Longest side accepted when decoding.</summary>
    public const int MaxDimension = 16384;

    /// <summary>Largest picture accepted when decoding: 50 megapixels (200 MB of RGBA), above any phone photo.</summary>
    public const long MaxPixels = 50_000_000;

    /// <summary>A decoded picture: RGBA bytes, bottom row first.</summary>
    public sealed record Image(int Width, int Height, byte[] Pixels);

    /// <summary>Decodes PNG or JPEG bytes; null with the reason in <paramref name="error"/> when they cannot be used.</summary>
    public static Image? Decode(ReadOnlySpan<byte> encoded, out string error) => Decode(encoded, 0, 0, out error);

    /// <summary>
    /// The upright size (EXIF orientation applied) from the header alone, without decoding pixels;
    /// false when the bytes are not a readable picture.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> encoded, out int width, out int height)
    {
        width = height = 0;
        if (encoded.IsEmpty)
        {
            return false;
        }

        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec == null)
        {
            return false;
        }

        var swaps = SwapsSides(codec.EncodedOrigin);
        width = swaps ? codec.Info.Height : codec.Info.Width;
        height = swaps ? codec.Info.Width : codec.Info.Height;
        return true;
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes at the smallest scale the format decodes directly (JPEG: 1/2, 1/4,
    /// 1/8) at which the upright picture still covers <paramref name="coverWidth"/> x
    /// <paramref name="coverHeight"/>, so a picture that will be shown smaller costs fewer pixels;
    /// 0 x 0 decodes at full size. Null with the reason when the bytes cannot be used.
    /// </summary>
    public static Image? Decode(ReadOnlySpan<byte> encoded, int coverWidth, int coverHeight, out string error)
    {
        if (encoded.IsEmpty)
        {
            error = "no data (0 bytes)";
            return null;
        }

        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec == null)
        {
            error = $"not a readable image ({encoded.Length} bytes)";
            return null;
        }

        var width = codec.Info.Width;
        var height = codec.Info.Height;
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
        {
            error = $"image size {width} x {height} is over the limit ({MaxDimension} per side, {MaxPixels} pixels)";
            return null;
        }

        var swaps = SwapsSides(codec.EncodedOrigin);
        (width, height) = ScaledSize(codec, width, height, swaps ? coverHeight : coverWidth, swaps ? coverWidth : coverHeight);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var raw = new byte[width * height * 4];
        var handle = GCHandle.Alloc(raw, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }

        if (result != SKCodecResult.Success)
        {
            error = $"image data is damaged or incomplete ({result})";
            return null;
        }

        error = "";
        return Orient(raw, width, height, codec.EncodedOrigin);
    }

    // The smallest directly decodable size that still covers the wanted size (in stored orientation).
    private static (int Width, int Height) ScaledSize(SKCodec codec, int width, int height, int coverWidth, int coverHeight)
    {
        if (coverWidth <= 0 || coverHeight <= 0)
        {
            return (width, height);
        }

        var best = (width, height);
        foreach (var scale in (ReadOnlySpan<float>)[0.5f, 0.25f, 0.125f])
        {
            var size = codec.GetScaledDimensions(scale);
            var covers = size.Width >= coverWidth && size.Height >= coverHeight;
            if (!covers || size.Width <= 0 || size.Height <= 0 || size.Width >= best.width)
            {
                continue;
            }

            best = (size.Width, size.Height);
        }

        return best;
    }

    private static bool SwapsSides(SKEncodedOrigin origin) =>
        origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    /// <summary>
    /// Turns stored pixels (rows top first, as decoded) upright for <paramref name="origin"/> and
    /// stores them bottom row first.
    /// </summary>
    internal static Image Orient(byte[] topFirst, int width, int height, SKEncodedOrigin origin)
    {
        var swaps = SwapsSides(origin);
        var outWidth = swaps ? height : width;
        var outHeight = swaps ? width : height;
        var result = new byte[topFirst.Length];
        var source = MemoryMarshal.Cast<byte, uint>(topFirst);
        var target = MemoryMarshal.Cast<byte, uint>(result.AsSpan());
        for (var dy = 0; dy < outHeight; dy++)
        {
            // dy counts display rows from the top; the texture keeps the bottom row first.
            var targetRow = (outHeight - 1 - dy) * outWidth;
            for (var dx = 0; dx < outWidth; dx++)
            {
                var (sx, sy) = origin switch
                {
                    SKEncodedOrigin.TopRight => (width - 1 - dx, dy),
                    SKEncodedOrigin.BottomRight => (width - 1 - dx, height - 1 - dy),
                    SKEncodedOrigin.BottomLeft => (dx, height - 1 - dy),
                    SKEncodedOrigin.LeftTop => (dy, dx),
                    SKEncodedOrigin.RightTop => (dy, height - 1 - dx),
                    SKEncodedOrigin.RightBottom => (width - 1 - dy, height - 1 - dx),
                    SKEncodedOrigin.LeftBottom => (width - 1 - dy, dx),
                    _ => (dx, dy),
                };
                target[targetRow + dx] = source[sy * width + sx];
            }
        }

        return new Image(outWidth, outHeight, result);
    }

    /// <summary>Encodes RGBA bytes (bottom row first) as PNG.</summary>
    public static byte[] EncodePng(ReadOnlySpan<byte> bottomFirst, int width, int height) =>
        Encode(bottomFirst, width, height, pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 3)));

    /// <summary>Encodes RGBA bytes (bottom row first) as JPEG of <paramref name="quality"/> 1 to 100.</summary>
    public static byte[] EncodeJpeg(ReadOnlySpan<byte> bottomFirst, int width, int height, int quality = 90) =>
        Encode(bottomFirst, width, height, pixmap => pixmap.Encode(new SKJpegEncoderOptions(Math.Clamp(quality, 1, 100), SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore)));

    private static byte[] Encode(ReadOnlySpan<byte> bottomFirst, int width, int height, Func<SKPixmap, SKData?> encode)
    {
        if (width <= 0 || height <= 0)
        {
            return [];
        }

        var rowBytes = width * 4;
        var topFirst = new byte[rowBytes * height];
        for (var y = 0; y < height; y++)
        {
            bottomFirst.Slice((height - 1 - y) * rowBytes, rowBytes).CopyTo(topFirst.AsSpan(y * rowBytes));
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(topFirst, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), rowBytes);
            using var data = encode(pixmap);
            return data?.ToArray() ?? [];
        }
        finally
        {
            handle.Free();
        }
    }
}
