namespace SlimeToy.Engine.Tests.Rendering;

using SkiaSharp;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Pictures written as PNG by bands compressed side by side read back whole, pixel for pixel
/// and top row first, in a decoder that refuses damaged data: one band, many, rows of odd lengths.
/// </summary>
public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(410, 729)]
    [InlineData(1080, 1920)]
    [InlineData(7, 5000)]
    [InlineData(3001, 17)]
    public void A_picture_reads_back_exactly_as_it_was_written(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var random = new Random(width * 31 + height);
        random.NextBytes(pixels);

        // Smooth areas too, which compress into long matches across rows.
        for (var i = 0; i < pixels.Length / 2; i++)
        {
            pixels[i] = (byte)(i / 4 % width);
        }

        var png = ImageCodec.EncodePng(pixels, width, height);

        using var codec = SKCodec.Create(new MemoryStream(png));
        Assert.NotNull(codec);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topFirst = new byte[pixels.Length];
        unsafe
        {
            fixed (byte* p = topFirst)
            {
                Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, (IntPtr)p));
            }
        }

        for (var y = 0; y < height; y++)
        {
            Assert.True(topFirst.AsSpan(y * width * 4, width * 4).SequenceEqual(pixels.AsSpan((height - 1 - y) * width * 4, width * 4)), $"row {y} from the top");
        }
    }

    [Fact]
    public void A_picture_with_no_pixels_writes_nothing() =>
        Assert.Empty(ImageCodec.EncodePng([], 0, 5));
}
