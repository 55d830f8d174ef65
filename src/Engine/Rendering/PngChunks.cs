namespace SlimeToy.Engine.Rendering;

using System.Buffers.Binary;
using System.IO.Hashing;

/// <summary>
/// The chunk layer of PNG files: reading a whole file's chunks with every length and checksum
/// checked, and writing chunks. Files from outside are read with bounds (a number of chunks, a
/// size per chunk), so a damaged or hostile file is refused with a reason instead of read past its
/// end or kept in memory piece by piece. The pixels are <see cref="ImageCodec"/>'s business.
/// </summary>
public static class PngChunks
{
    /// <summary>The eight bytes every PNG file starts with.</summary>
    public static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Length, type, then the checksum after the data.
    private const int HeadLength = 8;
    private const int CrcLength = 4;
    private const int HeaderDataLength = 13;

    /// <summary>True when <paramref name="bytes"/> start like a PNG file.</summary>
    public static bool HasSignature(ReadOnlySpan<byte> bytes) => bytes.Length >= Signature.Length && bytes[..Signature.Length].SequenceEqual(Signature);

    /// <summary>
    /// Reads every chunk of a whole file into <paramref name="chunks"/>: the signature, "IHDR" first
    /// with its 13 bytes, then chunks whose lengths fit the file and are at most
    /// <paramref name="maxChunkLength"/>, each checksum right, at most <paramref name="maxChunks"/>
    /// of them, "IEND" last with nothing after it. False with the reason in
    /// <paramref name="error"/> for anything else.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, List<PngChunk> chunks, int maxChunks, int maxChunkLength, out string error)
    {
        chunks.Clear();
        if (!HasSignature(file))
        {
            error = "not a PNG file (no PNG signature)";
            return false;
        }

        var position = Signature.Length;
        while (position < file.Length)
        {
            if (chunks.Count >= maxChunks)
            {
                error = $"more than {maxChunks} chunks";
                return false;
            }

            if (!TryReadOne(file, position, maxChunkLength, out var chunk, out error))
            {
                return false;
            }

            if (chunks.Count == 0 && (chunk.Type != "IHDR" || chunk.Length != HeaderDataLength))
            {
                error = $"the first chunk is '{chunk.Type}' of {chunk.Length} bytes, not the 13-byte header";
                return false;
            }

            chunks.Add(chunk);
            position = chunk.Offset + chunk.Length + CrcLength;
            if (chunk.Type == "IEND")
            {
                error = position == file.Length ? "" : $"{file.Length - position} bytes after the end chunk";
                return position == file.Length;
            }
        }

        error = chunks.Count == 0 ? "no chunks after the signature" : $"cut short: no end chunk after {chunks.Count} chunks ({file.Length} bytes)";
        return false;
    }

    /// <summary>The width and height the header chunk (the first) of a file read by <see cref="TryRead"/> gives.</summary>
    public static (uint Width, uint Height) HeaderSize(ReadOnlySpan<byte> file, PngChunk header)
    {
        var data = header.Data(file);
        return (BinaryPrimitives.ReadUInt32BigEndian(data), BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
    }

    /// <summary>Writes one chunk: its length, <paramref name="type"/> (four ASCII letters), the data and its checksum.</summary>
    public static void Write(Stream output, string type, ReadOnlySpan<byte> data)
    {
        if (type.Length != 4 || !type.All(char.IsAsciiLetter))
        {
            throw new ArgumentException($"'{type}' is not a chunk type of four letters", nameof(type));
        }

        Span<byte> head = stackalloc byte[HeadLength];
        BinaryPrimitives.WriteUInt32BigEndian(head, checked((uint)data.Length));
        for (var i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        var crc = new Crc32();
        crc.Append(head[4..]);
        crc.Append(data);
        Span<byte> sum = stackalloc byte[CrcLength];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc.GetCurrentHashAsUInt32());
        output.Write(head);
        output.Write(data);
        output.Write(sum);
    }

    /// <summary>Writes a chunk read from <paramref name="file"/> again as it was.</summary>
    public static void Copy(Stream output, ReadOnlySpan<byte> file, PngChunk chunk) =>
        output.Write(file.Slice(chunk.Offset - HeadLength, HeadLength + chunk.Length + CrcLength));

    private static bool TryReadOne(ReadOnlySpan<byte> file, int position, int maxChunkLength, out PngChunk chunk, out string error)
    {
        chunk = default;
        if (file.Length - position < HeadLength + CrcLength)
        {
            error = $"cut short inside a chunk's head at byte {position}";
            return false;
        }

        var length = BinaryPrimitives.ReadUInt32BigEndian(file[position..]);
        var typeBytes = file.Slice(position + 4, 4);
        foreach (var b in typeBytes)
        {
            if (!char.IsAsciiLetter((char)b))
            {
                error = $"a chunk at byte {position} has no four-letter type";
                return false;
            }
        }

        var type = System.Text.Encoding.ASCII.GetString(typeBytes);
        if (length > (uint)maxChunkLength)
        {
            error = $"chunk '{type}' of {length} bytes is over the limit of {maxChunkLength}";
            return false;
        }

        var dataStart = position + HeadLength;
        if ((long)file.Length - dataStart < (long)length + CrcLength)
        {
            error = $"cut short inside chunk '{type}' ({length} bytes claimed, {Math.Max(0, file.Length - dataStart - CrcLength)} there)";
            return false;
        }

        var stored = BinaryPrimitives.ReadUInt32BigEndian(file[(dataStart + (int)length)..]);
        var crc = new Crc32();
        crc.Append(file.Slice(position + 4, 4 + (int)length));
        if (crc.GetCurrentHashAsUInt32() != stored)
        {
            error = $"chunk '{type}' at byte {position} fails its checksum";
            return false;
        }

        chunk = new PngChunk(type, dataStart, (int)length);
        error = "";
        return true;
    }
}
