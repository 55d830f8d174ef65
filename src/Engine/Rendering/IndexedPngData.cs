namespace SlimeToy.Engine.Rendering;

using System.IO.Compression;

/// <summary>
/// The image data of an 8-bit indexed PNG picture (palette colours): each row a filter byte of 0
/// and its indices, the rows from the top, compressed with zlib (the framework's), as an
/// animation's frame data.
/// </summary>
public static class IndexedPngData
{
    /// <summary>Compresses <paramref name="indices"/>, rows from the bottom as the pictures here are kept.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> indices, int width, int height)
    {
        var rows = new byte[(width + 1) * height];
        for (var y = 0; y < height; y++)
        {
            indices.Slice((height - 1 - y) * width, width).CopyTo(rows.AsSpan((y * (width + 1)) + 1));
        }

        using var output = new MemoryStream((rows.Length / 4) + 64);
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(rows);
        }

        return output.ToArray();
    }
}
