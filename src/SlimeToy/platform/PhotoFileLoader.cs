namespace SlimeToy.Platform;

using System.Runtime.InteropServices;
using SkiaSharp;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Turns a picture file from the album, a drop or the camera into a texture through the
/// engine's decoder: read by content whatever its name says, upright by its EXIF orientation,
/// refused by its header before any pixels exist when it is too large, decoded smaller when it
/// will be shown smaller. Every refusal comes back as a reason; nothing is thrown.
/// </summary>
public static class PhotoFileLoader
{
    /// <summary>Largest file read at all: far above any phone photo, far below what would strain memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// The picture file turned to portrait when wider than high, scaled to cover
    /// <see cref="ImageLoadOptions.CoverWidth"/> x <see cref="ImageLoadOptions.CoverHeight"/> and cut
    /// to exactly that size (<see cref="PhotoFit"/>), decoded at the smallest scale that still covers
    /// it. Only the pixels the fit reads are kept while the file streams through the decoder, so a
    /// thin strip or a 50-megapixel picture costs about what the screen costs. Needs no GPU and may
    /// run on any thread; null with the reason when the file cannot be used.
    /// </summary>
    public static ImageCodec.Image? LoadFitted(string path, ImageLoadOptions options, out string reason)
    {
        if (options.CoverWidth <= 0 || options.CoverHeight <= 0)
        {
            throw new ArgumentException("A fitted load needs the size to fit to", nameof(options));
        }

        if (!CanRead(path, out reason))
        {
            return null;
        }

        try
        {
            return options.MaxSize > 0 ? FitWhole(path, options, out reason) : FitStreamed(path, options, out reason);
        }
        catch (OutOfMemoryException)
        {
            reason = "not enough memory to decode it";
            return null;
        }
    }

    public static Texture2D? Load(string path, ImageLoadOptions options, out string reason)
    {
        var image = Decode(path, options, out reason);
        return image == null ? null : ToTexture(image, path, options);
    }

    /// <summary>
    /// The part of <see cref="Load"/> that needs no GPU and may run on any thread: the file read and
    /// decoded to its pixels (shrunk to the size limit); null with the reason when it cannot be used.
    /// </summary>
    public static ImageCodec.Image? Decode(string path, ImageLoadOptions options, out string reason)
    {
        var bytes = ReadFile(path, out reason);
        if (bytes == null)
        {
            return null;
        }

        ImageCodec.Image? image;
        try
        {
            var (coverWidth, coverHeight) = CoverSize(bytes, options);
            image = ImageCodec.Decode(bytes, coverWidth, coverHeight, out reason);
        }
        catch (OutOfMemoryException)
        {
            reason = "not enough memory to decode it";
            return null;
        }

        if (image != null && options.MaxSize > 0 && Math.Max(image.Width, image.Height) > options.MaxSize)
        {
            image = Shrink(image, options.MaxSize);
        }

        return image;
    }

    /// <summary>The decoded picture as a texture (main thread: it may upload at once).</summary>
    public static Texture2D ToTexture(ImageCodec.Image image, string path, ImageLoadOptions options)
    {
        var texture = new Texture2D(image.Width, image.Height, TextureFormat.RGBA32, options.Mipmaps, Path.GetFileName(path));
        image.Pixels.CopyTo(texture.Pixels32);
        texture.Apply(updateMipmaps: true, makeNoLongerReadable: !options.Readable);
        return texture;
    }

    private static unsafe ImageCodec.Image? FitStreamed(string path, ImageLoadOptions options, out string reason)
    {
        using var picture = PictureDecoder.Open(path, out reason);
        if (picture == null)
        {
            return null;
        }

        var wide = picture.FullWidth > picture.FullHeight;
        picture.CoverAtLeast(wide ? options.CoverHeight : options.CoverWidth, wide ? options.CoverWidth : options.CoverHeight);
        var fit = new PhotoFit(picture.Width, picture.Height, options.CoverWidth, options.CoverHeight);
        var bytes = (nuint)fit.Columns.Length * (nuint)fit.Rows.Length * 4;

        // Native memory, freed at once: the picture's pixels never linger in the managed heap.
        var selection = (byte*)NativeMemory.Alloc(Math.Max(bytes, 1));
        try
        {
            var span = new Span<byte>(selection, checked((int)bytes));
            if (!picture.Decode(fit.Columns, fit.Rows, span, out reason))
            {
                return null;
            }

            var fitted = new byte[fit.FittedBytes];
            fit.FromSelection(span, fitted);
            return new ImageCodec.Image(fit.ScreenWidth, fit.ScreenHeight, fitted);
        }
        finally
        {
            NativeMemory.Free(selection);
        }
    }

    // A size limit shrinks the whole picture before it is fitted.
    private static ImageCodec.Image? FitWhole(string path, ImageLoadOptions options, out string reason)
    {
        var image = Decode(path, options, out reason);
        if (image == null)
        {
            return null;
        }

        var fit = new PhotoFit(image.Width, image.Height, options.CoverWidth, options.CoverHeight);
        var fitted = new byte[fit.FittedBytes];
        fit.FromPicture(image.Pixels, fitted);
        return new ImageCodec.Image(fit.ScreenWidth, fit.ScreenHeight, fitted);
    }

    private static bool CanRead(string path, out string reason)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = Directory.Exists(path) ? "it is a folder" : "the file does not exist";
                return false;
            }

            if (info.Length == 0)
            {
                reason = "the file is empty";
                return false;
            }

            if (info.Length > MaxFileBytes)
            {
                reason = $"the file is too large ({info.Length / (1024 * 1024)} MB; at most {MaxFileBytes / (1024 * 1024)} MB)";
                return false;
            }

            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "the file cannot be read: " + e.Message;
            return false;
        }
    }

    private static byte[]? ReadFile(string path, out string reason)
    {
        if (!CanRead(path, out reason))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "the file cannot be read: " + e.Message;
            return null;
        }
    }

    // Photos are turned to portrait when wider than high, so a landscape picture must cover the
    // screen turned.
    private static (int Width, int Height) CoverSize(byte[] bytes, ImageLoadOptions options)
    {
        if (options.CoverWidth <= 0 || options.CoverHeight <= 0 || !ImageCodec.TryReadSize(bytes, out var width, out var height))
        {
            return (0, 0);
        }

        return width > height ? (options.CoverHeight, options.CoverWidth) : (options.CoverWidth, options.CoverHeight);
    }

    private static ImageCodec.Image Shrink(ImageCodec.Image image, int maxSize)
    {
        var scale = (float)maxSize / Math.Max(image.Width, image.Height);
        var width = Math.Max(1, (int)(image.Width * scale));
        var height = Math.Max(1, (int)(image.Height * scale));
        var pixels = new byte[width * height * 4];
        var sourceHandle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        var targetHandle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = new SKPixmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), sourceHandle.AddrOfPinnedObject());
            using var target = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), targetHandle.AddrOfPinnedObject());
            source.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        finally
        {
            sourceHandle.Free();
            targetHandle.Free();
        }

        return new ImageCodec.Image(width, height, pixels);
    }
}
