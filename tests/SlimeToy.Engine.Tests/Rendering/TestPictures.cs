namespace SlimeToy.Engine.Tests.Rendering;

using SkiaSharp;

/// <summary>Small pictures made for the decoder's tests: JPEGs of chosen colours, EXIF orientations, hand-made frames.</summary>
internal static class TestPictures
{
    public static byte[] Jpeg(int width, int height, Func<int, int, SKColor> color)
    {
        using var bitmap = new SKBitmap(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, color(x, y));
            }
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 95);
        return data.ToArray();
    }

    /// <summary>Inserts an APP1 Exif segment holding only the orientation tag right after the JPEG's SOI marker.</summary>
    public static byte[] WithExifOrientation(byte[] jpeg, ushort orientation)
    {
        byte[] tiff =
        [
            (byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0,       // little-endian TIFF, first IFD at 8
            1, 0,                                          // one entry
            0x12, 0x01, 3, 0, 1, 0, 0, 0,                  // tag 0x0112 (orientation), SHORT, count 1
            (byte)orientation, 0, 0, 0,
            0, 0, 0, 0,                                    // no next IFD
        ];
        var length = 2 + 6 + tiff.Length;
        var segment = new List<byte> { 0xFF, 0xE1, (byte)(length >> 8), (byte)length };
        segment.AddRange("Exif\0\0"u8.ToArray());
        segment.AddRange(tiff);
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    /// <summary>
    /// A mid-grey one-component JPEG written by hand: every block has only a zero DC difference and
    /// an end of block, one-bit codes for both. With <paramref name="precision"/> 8 and the extended
    /// sequential frame (SOF1) it is an ordinary JPEG; 12 makes it a 12-bit one, SOF3 a lossless one.
    /// </summary>
    public static byte[] GreyJpeg(int precision, int width = 16, int height = 16, byte frameMarker = 0xC1)
    {
        var bytes = new List<byte> { 0xFF, 0xD8 };
        bytes.AddRange([0xFF, 0xDB, 0, 67, 0]);                                  // quantisation table 0, all ones
        bytes.AddRange(Enumerable.Repeat((byte)1, 64));
        bytes.AddRange([0xFF, frameMarker, 0, 11, (byte)precision, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0]);
        bytes.AddRange([0xFF, 0xC4, 0, 20, 0x00, 1, .. new byte[15], 0]);       // DC table: code "0" is 0
        bytes.AddRange([0xFF, 0xC4, 0, 20, 0x10, 1, .. new byte[15], 0]);       // AC table: code "0" ends the block
        bytes.AddRange([0xFF, 0xDA, 0, 8, 1, 1, 0x00, 0, 63, 0]);
        var bits = ((width + 7) / 8) * ((height + 7) / 8) * 2;
        var data = new byte[(bits + 7) / 8];
        var padding = (data.Length * 8) - bits;
        if (padding > 0)
        {
            data[^1] = (byte)((1 << padding) - 1);
        }

        bytes.AddRange(data);
        bytes.AddRange([0xFF, 0xD9]);
        return [.. bytes];
    }
}
