namespace SlimeToy.Platform;

using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Makes small pictures of picture files in the background, a few at a time, largest side
/// <see cref="Size"/> pixels. Finished ones wait in a queue that the main thread drains a
/// few per frame, so a folder of hundreds of photos never holds up a frame. A new folder
/// cancels what was still to do for the old one.
/// </summary>
public sealed class PictureThumbnails : IDisposable
{
    public const int Size = 160;

    // Files past this are not opened for a thumbnail (the browser shows them without one).
    private const long MaxThumbnailFileBytes = 64L * 1024 * 1024;

    private readonly ConcurrentQueue<(int Generation, int Index, ImageCodec.Image? Image)> m_done = new();
    private readonly SemaphoreSlim m_workers;
    private CancellationTokenSource m_cancel = new();
    private int m_generation;
    private int m_outstanding;

    public PictureThumbnails(int workers = 3) => m_workers = new SemaphoreSlim(Math.Max(1, workers));

    /// <summary>Forgets the old folder's work and starts on these files (index = position in the listing).</summary>
    public void Start(IReadOnlyList<(int Index, string Path)> files)
    {
        m_cancel.Cancel();
        m_cancel.Dispose();
        m_cancel = new CancellationTokenSource();
        var generation = ++m_generation;
        var token = m_cancel.Token;
        foreach (var (index, path) in files)
        {
            Interlocked.Increment(ref m_outstanding);
            _ = Task.Run(async () =>
            {
                try
                {
                    await m_workers.WaitAsync(token).ConfigureAwait(false);
                    try
                    {
                        if (!token.IsCancellationRequested)
                        {
                            m_done.Enqueue((generation, index, Make(path)));
                        }
                    }
                    finally
                    {
                        m_workers.Release();
                    }
                }
                finally
                {
                    Interlocked.Decrement(ref m_outstanding);
                }
            });
        }
    }

    /// <summary>True while thumbnails are being made or wait to be drained.</summary>
    public bool HasWork => Volatile.Read(ref m_outstanding) > 0 || !m_done.IsEmpty;

    /// <summary>Up to <paramref name="max"/> finished thumbnails of the current folder (null image: no thumbnail).</summary>
    public int Drain(int max, Action<int, Texture2D?> apply)
    {
        var count = 0;
        while (count < max && m_done.TryDequeue(out var done))
        {
            if (done.Generation != m_generation)
            {
                continue;
            }

            apply(done.Index, done.Image == null ? null : ToTexture(done.Image));
            count++;
        }

        return count;
    }

    public void Dispose()
    {
        m_cancel.Cancel();
        m_cancel.Dispose();
    }

    /// <summary>
    /// The thumbnail pixels of one file, or null when it is no usable picture. The file streams
    /// through the decoder (at the smallest scale that covers the thumbnail) into native memory
    /// freed at once, so a folder of photos leaves no large garbage behind.
    /// </summary>
    public static unsafe ImageCodec.Image? Make(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.Length > MaxThumbnailFileBytes)
            {
                return null;
            }

            using var picture = PictureDecoder.Open(path, out _);
            if (picture == null)
            {
                return null;
            }

            picture.CoverAtLeast(Size, Size);
            var (width, height) = (picture.Width, picture.Height);
            var bytes = (nuint)width * (nuint)height * 4;
            var pixels = (byte*)NativeMemory.Alloc(bytes);
            try
            {
                var decoded = new Span<byte>(pixels, checked((int)bytes));
                return picture.Decode(Enumerable.Range(0, width).ToArray(), Enumerable.Range(0, height).ToArray(), decoded, out _)
                    ? Shrink(decoded, width, height)
                    : null;
            }
            finally
            {
                NativeMemory.Free(pixels);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            return null;
        }
    }

    private static Texture2D ToTexture(ImageCodec.Image image)
    {
        var texture = new Texture2D(image.Width, image.Height, "Thumbnail");
        image.Pixels.CopyTo(texture.Pixels32);
        texture.Apply();
        return texture;
    }

    // An average over each output pixel's source box: small pictures that do not shimmer.
    private static ImageCodec.Image Shrink(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight)
    {
        var scale = MathF.Min(1f, (float)Size / Math.Max(sourceWidth, sourceHeight));
        var image = (Width: sourceWidth, Height: sourceHeight);
        var width = Math.Max(1, (int)(image.Width * scale));
        var height = Math.Max(1, (int)(image.Height * scale));
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var y0 = y * image.Height / height;
            var y1 = Math.Max(y0 + 1, (y + 1) * image.Height / height);
            for (var x = 0; x < width; x++)
            {
                var x0 = x * image.Width / width;
                var x1 = Math.Max(x0 + 1, (x + 1) * image.Width / width);
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * image.Width * 4;
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = row + (sx * 4);
                        r += source[i];
                        g += source[i + 1];
                        b += source[i + 2];
                        a += source[i + 3];
                    }
                }

                var n = (y1 - y0) * (x1 - x0);
                var o = ((y * width) + x) * 4;
                pixels[o] = (byte)(r / n);
                pixels[o + 1] = (byte)(g / n);
                pixels[o + 2] = (byte)(b / n);
                pixels[o + 3] = (byte)(a / n);
            }
        }

        return new ImageCodec.Image(width, height, pixels);
    }
}
