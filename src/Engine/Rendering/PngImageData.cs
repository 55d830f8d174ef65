namespace SlimeToy.Engine.Rendering;

using System.Buffers.Binary;

/// <summary>
/// The image data of an 8-bit RGBA PNG picture on its own (what its "IDAT" chunks hold together:
/// the filtered rows, compressed), made and read through <see cref="ImageCodec"/>, so an animation
/// can store its frames compressed and put them in chunks of its own.
/// </summary>
public static class PngImageData
{
    // As the PNG writer compresses: fast, and a dragged slime's frames still shrink well.
    private const int CompressionLevel = 2;

    /// <summary>
    /// The compressed rows of RGBA pixels (bottom row first, as <see cref="ImageCodec.EncodePng"/>
    /// takes them), each filtered against the row above (Up): one zlib stream, on the calling
    /// thread, through pooled buffers, so the result is the only new array.
    /// </summary>
    public static byte[] Compress(ReadOnlySpan<byte> bottomFirst, int width, int height)
    {
        var rowBytes = width * 4;
        var size = (long)(rowBytes + 1) * height;
        if (width <= 0 || height <= 0 || bottomFirst.Length < rowBytes * height || size > int.MaxValue / 2)
        {
            throw new ArgumentException($"{width} x {height} pixels do not fit {bottomFirst.Length} bytes", nameof(bottomFirst));
        }

        // The most deflate makes of the rows: stored blocks and their heads.
        var capacity = (int)size + ((int)size / 1000) + 1024;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(capacity);
        var row = System.Buffers.ArrayPool<byte>.Shared.Rent(rowBytes + 1);
        try
        {
            using var output = new MemoryStream(buffer, 0, capacity, writable: true);
            using (var zlib = new System.IO.Compression.ZLibStream(output, new System.IO.Compression.ZLibCompressionOptions { CompressionLevel = CompressionLevel }, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    var pixels = bottomFirst.Slice((height - 1 - y) * rowBytes, rowBytes);
                    row[0] = 2;
                    if (y == 0)
                    {
                        pixels.CopyTo(row.AsSpan(1));
                    }
                    else
                    {
                        PngWriter.Subtract(pixels, bottomFirst.Slice((height - y) * rowBytes, rowBytes), row.AsSpan(1, rowBytes));
                    }

                    zlib.Write(row, 0, rowBytes + 1);
                }
            }

            return buffer.AsSpan(0, (int)output.Position).ToArray();
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(row);
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The pixels (RGBA, bottom row first) of data made by <see cref="Compress"/>; none when it does not decode.</summary>
    public static byte[]? Decompress(ReadOnlySpan<byte> data, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        return DecompressInto(data, width, height, pixels) ? pixels : null;
    }

    /// <summary>
    /// <see cref="Decompress"/> into the first width x height x 4 bytes of <paramref name="pixels"/>,
    /// through one pooled row: a clip's save reads hundreds of frames and makes no new picture for any.
    /// False when the data does not inflate to whole rows of the filters the writer uses (none, Sub, Up).
    /// </summary>
    public static unsafe bool DecompressInto(ReadOnlySpan<byte> data, int width, int height, byte[] pixels)
    {
        var rowBytes = width * 4;
        if (width <= 0 || height <= 0 || pixels.Length < rowBytes * height)
        {
            return false;
        }

        var row = System.Buffers.ArrayPool<byte>.Shared.Rent(rowBytes + 1);
        try
        {
            fixed (byte* start = data)
            {
                using var compressed = new System.IO.UnmanagedMemoryStream(start, data.Length);
                using var zlib = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionMode.Decompress);
                for (var y = 0; y < height; y++)
                {
                    zlib.ReadExactly(row, 0, rowBytes + 1);
                    var target = pixels.AsSpan((height - 1 - y) * rowBytes, rowBytes);
                    if (!Unfilter(row[0], row.AsSpan(1, rowBytes), target, y == 0 ? default : pixels.AsSpan((height - y) * rowBytes, rowBytes)))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(row);
        }
    }

    private static void Add(ReadOnlySpan<byte> filtered, ReadOnlySpan<byte> above, Span<byte> target)
    {
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var lanes = System.Numerics.Vector<byte>.Count;
            for (; i + lanes <= target.Length; i += lanes)
            {
                (new System.Numerics.Vector<byte>(filtered[i..]) + new System.Numerics.Vector<byte>(above[i..])).CopyTo(target[i..]);
            }
        }

        for (; i < target.Length; i++)
        {
            target[i] = (byte)(filtered[i] + above[i]);
        }
    }

    // One row back from its filter; "above" is empty for the top row.
    private static bool Unfilter(byte filter, ReadOnlySpan<byte> filtered, Span<byte> target, ReadOnlySpan<byte> above)
    {
        switch (filter)
        {
            case 0:
                filtered.CopyTo(target);
                return true;
            case 1:
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] = (byte)(filtered[i] + (i >= 4 ? target[i - 4] : 0));
                }

                return true;
            case 2 when above.IsEmpty:
                filtered.CopyTo(target);
                return true;
            case 2:
                Add(filtered, above, target);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The 13 bytes of an 8-bit RGBA header of that size.</summary>
    public static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        return header;
    }
}
