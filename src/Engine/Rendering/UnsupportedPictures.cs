namespace SlimeToy.Engine.Rendering;

/// <summary>
/// Names pictures that are sound files of a kind the decoder does not read, so that they
/// are refused as unsupported rather than as damaged: JPEG with 12 or 16 bits a sample,
/// lossless or hierarchical JPEG, HEIF/AVIF, TIFF.
/// </summary>
internal static class UnsupportedPictures
{
    /// <summary>"unsupported: ..." for such a picture; null for any other bytes.</summary>
    public static string? Describe(ReadOnlySpan<byte> encoded)
    {
        if (encoded.Length >= 12 && encoded.Slice(4, 4).SequenceEqual("ftyp"u8))
        {
            return "unsupported: a HEIF or AVIF picture (PNG and JPEG are read)";
        }

        if (encoded.Length >= 4 && (encoded[..4].SequenceEqual("II*\0"u8) || encoded[..4].SequenceEqual("MM\0*"u8)))
        {
            return "unsupported: a TIFF picture (PNG and JPEG are read)";
        }

        return encoded.Length >= 4 && encoded[0] == 0xFF && encoded[1] == 0xD8 ? DescribeJpeg(encoded) : null;
    }

    // Walks the marker segments up to the frame header, which says how the picture is coded.
    private static string? DescribeJpeg(ReadOnlySpan<byte> jpeg)
    {
        var i = 2;
        while (i + 4 <= jpeg.Length)
        {
            if (jpeg[i] != 0xFF)
            {
                return null;
            }

            var marker = jpeg[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }

            if (marker is 0xDA or 0xD9)
            {
                return null;
            }

            var length = (jpeg[i + 2] << 8) | jpeg[i + 3];
            if (IsFrameHeader(marker))
            {
                return i + 4 < jpeg.Length ? DescribeFrame(marker, jpeg[i + 4]) : null;
            }

            i += 2 + length;
        }

        return null;
    }

    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

    private static string? DescribeFrame(byte marker, byte precision)
    {
        if (marker is 0xC3 or 0xC7 or 0xCB or 0xCF)
        {
            return "unsupported: a lossless JPEG (8-bit baseline and progressive JPEG are read)";
        }

        if (precision != 8)
        {
            return $"unsupported: a {precision}-bit JPEG (8-bit JPEG is read)";
        }

        return marker is 0xC5 or 0xC6 or 0xCD or 0xCE
            ? "unsupported: a hierarchical JPEG (8-bit baseline and progressive JPEG are read)"
            : null;
    }
}
