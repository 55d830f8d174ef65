namespace SlimeToy.RandomUse;

using System.Buffers.Binary;
using SlimeToy.Engine.Rendering;

/// <summary>Picture files made here, whole and damaged in the ways real files are.</summary>
public static class DamagedPictures
{
    public static byte[] Png(int width = 40, int height = 30)
    {
        var texture = new Texture2D(width, height);
        var pixels = texture.Pixels32;
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(i * 31);
        }

        return texture.EncodeToPNG();
    }

    public static byte[] Jpeg(int width = 40, int height = 30)
    {
        var bytes = new byte[width * height * 4];
        new Random(width).NextBytes(bytes);
        return ImageCodec.EncodeJpeg(bytes, width, height);
    }

    /// <summary>A JPEG of noise (<see cref="Jpeg"/>) that says, in an Exif segment after its start marker, how it is to be shown (1 to 8).</summary>
    public static byte[] JpegOriented(int width, int height, ushort orientation)
    {
        var jpeg = Jpeg(width, height);
        byte[] tiff =
        [
            (byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0,       // little-endian TIFF, first IFD at 8
            1, 0,                                          // one entry
            0x12, 0x01, 3, 0, 1, 0, 0, 0,                  // tag 0x0112 (orientation), SHORT, count 1
            (byte)orientation, 0, 0, 0,
            0, 0, 0, 0,                                    // no next IFD
        ];
        var length = 2 + 6 + tiff.Length;
        return [.. jpeg[..2], 0xFF, 0xE1, (byte)(length >> 8), (byte)length, .. "Exif\0\0"u8, .. tiff, .. jpeg[2..]];
    }

    /// <summary>The PNG with its header's width and height replaced (the header's checksum made right again).</summary>
    public static byte[] PngClaiming(uint width, uint height)
    {
        var png = Png();
        // Signature (8), chunk length (4), "IHDR" (4), then width and height.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>The JPEG with its frame header's height and width replaced.</summary>
    public static byte[] JpegClaiming(ushort width, ushort height)
    {
        var jpeg = Jpeg();
        for (var i = 2; i + 9 < jpeg.Length; i++)
        {
            // Start of frame (baseline or progressive): FF C0/C2, length, precision, height, width.
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC2)
            {
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(i + 5), height);
                BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(i + 7), width);
                return jpeg;
            }
        }

        throw new InvalidOperationException("no frame header");
    }

    /// <summary>The PNG with one byte of its picture data changed, so its checksum no longer matches.</summary>
    public static byte[] PngWithBadCrc()
    {
        var png = Png();
        var idat = png.AsSpan().IndexOf("IDAT"u8);
        png[idat + 10] ^= 0x5A;
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
