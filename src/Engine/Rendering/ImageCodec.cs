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
    public static Image? Decode(ReadOnlySpan<byte> encoded, out string error)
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

    /// <summary>
    /// Turns stored pixels (rows top first, as decoded) upright for <paramref name="origin"/> and
    /// stores them bottom row first.
    /// </summary>
    internal static Image Orient(byte[] topFirst, int width, int height, SKEncodedOrigin origin)
    {
        var swaps = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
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
