namespace SlimeToy.Engine.Rendering;

using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

/// <summary>
/// Writes RGBA pictures as PNG with the work spread over the cores: the rows are filtered (Up)
/// and cut into bands that are compressed side by side (zlib level 2), each band but the last
/// ending on a flush to a byte boundary, so that the bands laid end to end are one deflate stream,
/// as a parallel gzip writes them. A band's rows are filtered against the row above it in the
/// picture, so the file is the one a single stream would give but for where the blocks end.
/// </summary>
internal static class PngWriter
{
    // Below this many bytes of rows one band is quicker than handing bands out.
    private const int BandBytes = 256 * 1024;

    private const int CompressionLevel = 2;

    private const uint AdlerModulus = 65521;

    // The most bytes before the Adler sums can overflow 32 bits.
    private const int AdlerRun = 5552;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG of <paramref name="bottomFirst"/> (RGBA, bottom row first), 8 bits a channel.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> bottomFirst, int width, int height)
    {
        var rowBytes = width * 4;
        var filteredRow = rowBytes + 1;
        var bands = (int)Math.Clamp((long)filteredRow * height / BandBytes, 1, Math.Min(height, Environment.ProcessorCount * 2));
        var parts = new byte[bands][];
        var adlers = new uint[bands];
        var lengths = new long[bands];
        unsafe
        {
            fixed (byte* pixels = bottomFirst)
            {
                var source = (nint)pixels;
                var length = bottomFirst.Length;
                Parallel.For(0, bands, band =>
                {
                    var first = (int)((long)height * band / bands);
                    var end = (int)((long)height * (band + 1) / bands);
                    var rows = new ReadOnlySpan<byte>((void*)source, length);
                    var size = (end - first) * filteredRow;
                    var filtered = ArrayPool<byte>.Shared.Rent(size);
                    try
                    {
                        Filter(rows, width, height, first, end, filtered);
                        adlers[band] = Adler32(filtered.AsSpan(0, size));
                        lengths[band] = size;
                        parts[band] = Deflate(filtered.AsSpan(0, size), last: band == bands - 1);
                    }
                    finally
                    {
                        ArrayPool<byte>.Shared.Return(filtered);
                    }
                });
            }
        }

        var adler = adlers[0];
        for (var band = 1; band < bands; band++)
        {
            adler = CombineAdler32(adler, adlers[band], lengths[band]);
        }

        return Assemble(width, height, parts, adler);
    }

    // Rows first .. end - 1 counted from the top, each a filter byte (2: Up) and its differences
    // from the row above (none above the top row).
    private static void Filter(ReadOnlySpan<byte> bottomFirst, int width, int height, int first, int end, byte[] filtered)
    {
        var rowBytes = width * 4;
        for (var y = first; y < end; y++)
        {
            var row = bottomFirst.Slice((height - 1 - y) * rowBytes, rowBytes);
            var target = filtered.AsSpan((y - first) * (rowBytes + 1), rowBytes + 1);
            target[0] = 2;
            if (y == 0)
            {
                row.CopyTo(target[1..]);
                continue;
            }

            var above = bottomFirst.Slice((height - y) * rowBytes, rowBytes);
            Subtract(row, above, target[1..]);
        }
    }

    /// <summary>The Up filter of a row: each byte less the one above it.</summary>
    internal static void Subtract(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> target)
    {
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var lanes = System.Numerics.Vector<byte>.Count;
            for (; i + lanes <= row.Length; i += lanes)
            {
                (new System.Numerics.Vector<byte>(row[i..]) - new System.Numerics.Vector<byte>(above[i..])).CopyTo(target[i..]);
            }
        }

        for (; i < row.Length; i++)
        {
            target[i] = (byte)(row[i] - above[i]);
        }
    }

    // Into a pooled buffer of the most deflate can make of the band (stored blocks and their
    // heads), so that only the band's own bytes are a new array.
    private static byte[] Deflate(ReadOnlySpan<byte> data, bool last)
    {
        var capacity = data.Length + (data.Length / 1000) + 1024;
        var buffer = ArrayPool<byte>.Shared.Rent(capacity);
        try
        {
            using var output = new MemoryStream(buffer, 0, capacity, writable: true);
            var deflate = new DeflateStream(output, new ZLibCompressionOptions { CompressionLevel = CompressionLevel }, leaveOpen: true);
            deflate.Write(data);
            if (last)
            {
                deflate.Dispose();
                return buffer.AsSpan(0, (int)output.Position).ToArray();
            }

            // A flush ends the band on a byte boundary without the final block that closing would add.
            deflate.Flush();
            var band = buffer.AsSpan(0, (int)output.Position).ToArray();
            deflate.Dispose();
            return band;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static byte[] Assemble(int width, int height, byte[][] parts, uint adler)
    {
        var data = 2 + parts.Sum(p => (long)p.Length) + 4;
        var png = new byte[Signature.Length + (12 + 13) + (12 + data) + 12];
        var at = 0;
        Signature.CopyTo(png);
        at += Signature.Length;

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        at = Chunk(png, at, "IHDR"u8, header);

        var idat = png.AsSpan(at + 8, (int)data);
        idat[0] = 0x78; // deflate, 32 KB window
        idat[1] = 0x5E; // a fast level; (0x78 * 256 + 0x5E) is a multiple of 31
        var offset = 2;
        foreach (var part in parts)
        {
            part.CopyTo(idat[offset..]);
            offset += part.Length;
        }

        BinaryPrimitives.WriteUInt32BigEndian(idat[offset..], adler);
        at = ChunkInPlace(png, at, "IDAT"u8, (int)data);
        Chunk(png, at, "IEND"u8, []);
        return png;
    }

    // A chunk: length, type, data, the CRC of type and data.
    private static int Chunk(byte[] png, int at, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        data.CopyTo(png.AsSpan(at + 8));
        return ChunkInPlace(png, at, type, data.Length);
    }

    private static int ChunkInPlace(byte[] png, int at, ReadOnlySpan<byte> type, int length)
    {
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at), length);
        type.CopyTo(png.AsSpan(at + 4));
        var crc = Crc32.HashToUInt32(png.AsSpan(at + 4, 4 + length));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + length), crc);
        return at + 12 + length;
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        uint a = 1;
        uint b = 0;
        while (!data.IsEmpty)
        {
            var run = data[..Math.Min(AdlerRun, data.Length)];
            foreach (var x in run)
            {
                a += x;
                b += a;
            }

            a %= AdlerModulus;
            b %= AdlerModulus;
            data = data[run.Length..];
        }

        return (b << 16) | a;
    }

    // The Adler-32 of two pieces laid end to end from theirs and the second's length (zlib's adler32_combine).
    private static uint CombineAdler32(uint first, uint second, long secondLength)
    {
        const ulong modulus = AdlerModulus;
        var remainder = (ulong)(secondLength % (long)modulus);
        var sum1 = first & 0xFFFFUL;
        var sum2 = remainder * sum1 % modulus;
        sum1 += (second & 0xFFFFUL) + modulus - 1;
        sum2 += ((first >> 16) & 0xFFFFUL) + ((second >> 16) & 0xFFFFUL) + modulus - remainder;
        sum1 %= modulus;
        sum2 %= modulus;
        return (uint)(sum1 | (sum2 << 16));
    }
}
