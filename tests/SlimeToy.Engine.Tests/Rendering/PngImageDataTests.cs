/*
 * Round-trips pixel data through PngImageData.Compress and DecompressInto, then wraps the same
 * compressed bytes in a complete PNG so that ImageCodec must agree on the pixels. A second test
 * feeds damaged or mismatched data and expects false, not an exception.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using SlimeToy.Engine.Rendering;

/// <summary>A clip frame's pixel data: back as it went in, readable by any PNG decoder as image data, and refused when damaged.</summary>
public sealed class PngImageDataTests
{
    // Rows that differ from each other and along themselves, bottom row first, an odd width.
    private static byte[] Picture(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The second term adds 13 per row, and the cast keeps the low byte. At width 37 a row
            // is 148 bytes, so byte 148 is 1036 + 13 = 1049, stored as 25.
            pixels[i] = (byte)((i * 7) + (i / (width * 4) * 13));
        }

        return pixels;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(360, 640)]
    public void The_pixels_come_back_into_a_reused_buffer_and_a_png_decoder_reads_the_same(int width, int height)
    {
        var pixels = Picture(width, height);
        var data = PngImageData.Compress(pixels, width, height);

        // Longer than needed and filled with old bytes, as a reused buffer would be; only the
        // picture's own length is compared.
        var into = new byte[(width * height * 4) + 8];
        Array.Fill(into, (byte)0xAB);
        Assert.True(PngImageData.DecompressInto(data, width, height, into));
        Assert.Equal(pixels, into[..pixels.Length]);

        using var png = new MemoryStream();
        png.Write(PngChunks.Signature);
        PngChunks.Write(png, "IHDR", PngImageData.Header(width, height));
        PngChunks.Write(png, "IDAT", data);
        PngChunks.Write(png, "IEND", []);
        var decoded = ImageCodec.Decode(png.ToArray(), out var error);
        Assert.True(decoded != null, error);
        Assert.Equal(pixels, decoded.Pixels);
    }

    [Fact]
    public void Data_cut_short_or_of_another_size_is_refused()
    {
        var data = PngImageData.Compress(Picture(40, 30), 40, 30);
        var into = new byte[40 * 30 * 4];

        Assert.False(PngImageData.DecompressInto(data.AsSpan(0, data.Length / 2), 40, 30, into));
        // The buffer does fit 31 rows, so the refusal must come from the data holding only 30.
        Assert.False(PngImageData.DecompressInto(data, 40, 31, new byte[40 * 31 * 4]));
        Assert.False(PngImageData.DecompressInto(data, 40, 30, new byte[10]));
        Assert.False(PngImageData.DecompressInto([1, 2, 3, 4], 40, 30, into));
    }
}
