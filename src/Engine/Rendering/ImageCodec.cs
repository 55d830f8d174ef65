namespace SlimeToy.Engine.Rendering;

using System.Runtime.InteropServices;
using SkiaSharp;

/// <summary>
/// PNG and JPEG decoding and encoding (SkiaSharp). Decoded pixels are RGBA bytes,
/// bottom row first, already turned upright by the file's EXIF orientation.
/// A file that is empty, not an image, truncated or damaged is refused as a whole
/// rather than decoded with a black remainder; a sound file of a kind that is not read
/// (a 12-bit JPEG, HEIF) is refused as unsupported.
///
/// Memory: the decoded picture is one buffer, written upright as the rows come (a JPEG row
/// by row; other pictures whole, turned where they lie, with one more full-size buffer only
/// for a quarter turn). A texture takes that buffer over (<see cref="Texture2D.FromImage"/>).
/// A picture that memory cannot hold is refused, never thrown.
/// </summary>
public static class ImageCodec
{
    /// <summary>Longest side accepted when decoding.</summary>
    public const int MaxDimension = 16384;

    /// <summary>Largest picture accepted when decoding: 50 megapixels (200 MB of RGBA), above any phone photo.</summary>
    public const long MaxPixels = 50_000_000;

    // Rows a JPEG is decoded by: a few of its 8- or 16-row blocks.
    private const int RowsAtOnce = 16;

    /// <summary>A decoded picture: RGBA bytes, bottom row first.</summary>
    public sealed record Image(int Width, int Height, byte[] Pixels);

    /// <summary>Decodes PNG or JPEG bytes; null with the reason in <paramref name="error"/> when they cannot be used.</summary>
    public static Image? Decode(ReadOnlySpan<byte> encoded, out string error) => Decode(encoded, 0, 0, out error);

    /// <summary>
    /// The upright size (EXIF orientation applied) from the header alone, without decoding pixels;
    /// false when the bytes are not a readable picture.
    /// </summary>
    public static unsafe bool TryReadSize(ReadOnlySpan<byte> encoded, out int width, out int height)
    {
        width = height = 0;
        if (encoded.IsEmpty)
        {
            return false;
        }

        fixed (byte* start = encoded)
        {
            using var data = SKData.Create((IntPtr)start, encoded.Length);
            using var codec = SKCodec.Create(data);
            if (codec == null)
            {
                return false;
            }

            var swaps = OrientedRows.SwapsSides(codec.EncodedOrigin);
            width = swaps ? codec.Info.Height : codec.Info.Width;
            height = swaps ? codec.Info.Width : codec.Info.Height;
            return true;
        }
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes at the smallest scale the format decodes directly (JPEG: 1/2, 1/4,
    /// 1/8) at which the upright picture still covers <paramref name="coverWidth"/> x
    /// <paramref name="coverHeight"/>, so a picture that will be shown smaller costs fewer pixels;
    /// 0 x 0 decodes at full size. Null with the reason when the bytes cannot be used.
    /// </summary>
    public static unsafe Image? Decode(ReadOnlySpan<byte> encoded, int coverWidth, int coverHeight, out string error)
    {
        if (encoded.IsEmpty)
        {
            error = "no data (0 bytes)";
            return null;
        }

        // The codec reads the caller's bytes where they are: no copy of the file.
        fixed (byte* start = encoded)
        {
            using var data = SKData.Create((IntPtr)start, encoded.Length);
            using var codec = SKCodec.Create(data);
            if (codec == null)
            {
                error = UnsupportedPictures.Describe(encoded) ?? $"not a readable image ({encoded.Length} bytes)";
                return null;
            }

            var width = codec.Info.Width;
            var height = codec.Info.Height;
            if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
            {
                error = $"image size {width} x {height} is over the limit ({MaxDimension} per side, {MaxPixels} pixels)";
                return null;
            }

            var swaps = OrientedRows.SwapsSides(codec.EncodedOrigin);
            (width, height) = ScaledSize(codec, width, height, swaps ? coverHeight : coverWidth, swaps ? coverWidth : coverHeight);
            try
            {
                var image = DecodeUpright(codec, width, height, out error);
                if (image == null && UnsupportedPictures.Describe(encoded) is { } unsupported)
                {
                    error = unsupported;
                }

                return image;
            }
            catch (OutOfMemoryException)
            {
                error = $"not enough memory to decode a {width} x {height} picture";
                return null;
            }
        }
    }

    private static Image? DecodeUpright(SKCodec codec, int width, int height, out string error)
    {
        var origin = codec.EncodedOrigin;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var upright = new byte[checked(width * height * 4)];
        var decoded = codec.EncodedFormat == SKEncodedImageFormat.Jpeg && codec.StartScanlineDecode(info) == SKCodecResult.Success
            ? DecodeByRows(codec, info, origin, upright, out error)
            : DecodeWhole(codec, info, origin, upright, out error);
        if (!decoded)
        {
            return null;
        }

        return OrientedRows.SwapsSides(origin) ? new Image(height, width, upright) : new Image(width, height, upright);
    }

    // Rows straight into their upright places: no full-size buffer but the picture itself.
    private static bool DecodeByRows(SKCodec codec, SKImageInfo info, SKEncodedOrigin origin, byte[] upright, out string error)
    {
        var rowBytes = info.Width * 4;
        var rows = new byte[rowBytes * RowsAtOnce];
        var handle = GCHandle.Alloc(rows, GCHandleType.Pinned);
        try
        {
            for (var y = 0; y < info.Height; y += RowsAtOnce)
            {
                var count = Math.Min(RowsAtOnce, info.Height - y);
                var decoded = codec.GetScanlines(handle.AddrOfPinnedObject(), count, rowBytes);
                if (decoded != count)
                {
                    error = $"image data is damaged or incomplete (rows {y + decoded} of {info.Height} read)";
                    return false;
                }

                OrientedRows.Place(MemoryMarshal.Cast<byte, uint>(rows.AsSpan(0, rowBytes * count)), y, count, info.Width, info.Height, origin, MemoryMarshal.Cast<byte, uint>(upright.AsSpan()));
            }
        }
        finally
        {
            handle.Free();
        }

        error = "";
        return true;
    }

    // The whole picture at once, turned where it lies; a quarter turn needs the stored picture apart.
    private static bool DecodeWhole(SKCodec codec, SKImageInfo info, SKEncodedOrigin origin, byte[] upright, out string error)
    {
        var turned = OrientedRows.SwapsSides(origin);
        var stored = turned ? new byte[upright.Length] : upright;
        var handle = GCHandle.Alloc(stored, GCHandleType.Pinned);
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
            return false;
        }

        var pixels = MemoryMarshal.Cast<byte, uint>(upright.AsSpan());
        if (turned)
        {
            OrientedRows.Place(MemoryMarshal.Cast<byte, uint>(stored.AsSpan()), 0, info.Height, info.Width, info.Height, origin, pixels);
        }
        else
        {
            OrientedRows.TurnInPlace(pixels, info.Width, info.Height, origin);
        }

        error = "";
        return true;
    }

    // The smallest directly decodable size that still covers the wanted size (in stored orientation).
    internal static (int Width, int Height) ScaledSize(SKCodec codec, int width, int height, int coverWidth, int coverHeight)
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

    /// <summary>
    /// Encodes RGBA bytes (bottom row first) as PNG. One row filter (Up) and zlib level 2: on
    /// screen-sized slime pictures this takes a third to a half of the time of trying every
    /// filter at level 3, for files a few per cent larger; bands of rows are compressed on all
    /// cores at once (<see cref="PngWriter"/>): a 1080 x 1920 photo in about 30 ms instead of 80.
    /// </summary>
    public static byte[] EncodePng(ReadOnlySpan<byte> bottomFirst, int width, int height) =>
        width <= 0 || height <= 0 ? [] : PngWriter.Encode(bottomFirst[..(width * height * 4)], width, height);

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
