namespace SlimeToy.Engine.Rendering;

using System.Buffers.Binary;

/// <summary>
/// The image data of an 8-bit RGBA PNG picture on its own (what its "IDAT" chunks hold together:
/// the filtered rows, compressed), made and read through <see cref="ImageCodec"/>, so an animation
/// can store its frames compressed and put them in chunks of its own.
/// </summary>
public static class PngImageData
{
    /// <summary>The compressed rows of RGBA pixels (bottom row first, as <see cref="ImageCodec.EncodePng"/> takes them).</summary>
    public static byte[] Compress(ReadOnlySpan<byte> bottomFirst, int width, int height)
    {
        var png = ImageCodec.EncodePng(bottomFirst, width, height);
        var chunks = new List<PngChunk>();
        if (!PngChunks.TryRead(png, chunks, int.MaxValue, int.MaxValue, out var error))
        {
            throw new InvalidOperationException($"the encoder's PNG does not read: {error}");
        }

        var header = chunks[0].Data(png);
        if (header[8] != 8 || header[9] != 6)
        {
            throw new InvalidOperationException($"the encoder wrote bit depth {header[8]}, colour type {header[9]}, not 8-bit RGBA");
        }

        using var data = new MemoryStream(png.Length);
        foreach (var chunk in chunks.Where(c => c.Type == "IDAT"))
        {
            data.Write(chunk.Data(png));
        }

        return data.ToArray();
    }

    /// <summary>The pixels (RGBA, bottom row first) of data made by <see cref="Compress"/>; none when it does not decode.</summary>
    public static byte[]? Decompress(ReadOnlySpan<byte> data, int width, int height)
    {
        using var png = new MemoryStream(data.Length + 64);
        png.Write(PngChunks.Signature);
        PngChunks.Write(png, "IHDR", Header(width, height));
        PngChunks.Write(png, "IDAT", data);
        PngChunks.Write(png, "IEND", []);
        var image = ImageCodec.Decode(png.ToArray(), out _);
        return image is { } decoded && decoded.Width == width && decoded.Height == height ? decoded.Pixels : null;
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
