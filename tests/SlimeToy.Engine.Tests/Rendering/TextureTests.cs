/*
 * Checks texture pixel access, bilinear sampling, decoding and encoding of pictures, and reading
 * back from a render target. Texture coordinates start at the bottom left while encoded pictures
 * start at the top, so decoding and encoding have to flip the rows. Quad gives a small texture
 * whose four distinct colours show which pixel was read, and TestPictures and the PNG helpers at
 * the end supply encoded bytes. Expected failures show as a plain return value plus a logged
 * error, which Log.Capture collects if it is opened before the failing call.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using SkiaSharp;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

public class TextureTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Blue = new(0, 0, 1);

    // 2 x 2: bottom row red, green; top row blue, white.
    private static Texture2D Quad(TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(2, 2, format);
        t.SetPixels([Red, Green, Blue, Color.White]);
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGBAFloat)]
    public void Pixels_are_stored_bottom_row_first_in_either_format(TextureFormat format)
    {
        var t = Quad(format);
        Assert.Equal(Red, t.GetPixel(0, 0));
        Assert.Equal(Green, t.GetPixel(1, 0));
        Assert.Equal(Blue, t.GetPixel(0, 1));
        // x = 2 lies just outside the 2 x 2 texture, which reads as clear instead of throwing or
        // repeating the edge.
        Assert.Equal(Color.Clear, t.GetPixel(2, 0));
        // Index is y * width + x, so 2 is (0, 1), the start of the top row.
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixels32()[2]);
        t.SetPixel(1, 1, Green);
        Assert.Equal(Green, t.GetPixels()[3]);
    }

    /// <summary>
    /// With two pixels across, the centres lie at 0.25 and 0.75, and 0.5 weighs both equally. In
    /// the middle each channel is 1 in two of the four pixels, its own colour and white, which
    /// gives 2 / 4 = 0.5.
    /// </summary>
    public static TheoryData<float, float, float, float, float> BilinearCases => new()
    {
        // u, v, expected r, g, b
        { 0.25f, 0.25f, 1f, 0f, 0f },      // centre of the bottom-left pixel
        { 0.75f, 0.25f, 0f, 1f, 0f },
        { 0.5f, 0.25f, 0.5f, 0.5f, 0f },   // half way between red and green
        { 0.25f, 0.5f, 0.5f, 0f, 0.5f },   // half way between red and blue
        { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f },  // all four
        { 0f, 0f, 1f, 0f, 0f },            // clamped to the edge
        { 1.5f, 1.5f, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(BilinearCases))]
    public void Bilinear_samples_blend_the_four_nearest_pixel_centres(float u, float v, float r, float g, float b)
    {
        var c = Quad(TextureFormat.RGBAFloat).GetPixelBilinear(u, v);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_writes_the_top_row_first()
    {
        var t = new Texture2D(3, 2);
        for (var i = 0; i < 6; i++)
        {
            // Pixel 3, the left end of the top row, is opaque because Skia may premultiply colour
            // by alpha when it decodes, and rounding could then shift the red that is checked
            // below. The other pixels are translucent, so the round trip covers alpha too.
            t.SetPixel(i % 3, i / 3, Color.FromBytes((byte)(i * 40), (byte)(255 - i * 40), (byte)(i * 7), (byte)(i == 3 ? 255 : 60 + i * 30)));
        }

        var png = t.EncodeToPNG();
        using (var bitmap = SKBitmap.Decode(png))
        {
            // Other programs see the picture upright: their first row is our top row.
            Assert.Equal(3 * 40, bitmap.GetPixel(0, 0).Red);
        }

        // Starts at another size on purpose: LoadImage has to resize the texture to the picture.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void A_jpeg_with_exif_orientation_6_decodes_upright_with_width_and_height_swapped()
    {
        // Stored 32 x 16: top-left red, top-right green, bottom-left blue, bottom-right white.
        // Orientation 6 means "turn 90 degrees clockwise to show".
        var jpeg = TestPictures.WithExifOrientation(TestPictures.Jpeg(32, 16, (x, y) => (x < 16, y < 8) switch
        {
            (true, true) => SKColors.Red,
            (false, true) => SKColors.Lime,
            (true, false) => SKColors.Blue,
            _ => SKColors.White,
        }), 6);

        var t = new Texture2D(4, 4);
        Assert.True(t.LoadImage(jpeg));
        // Each colour now fills a block 8 wide and 16 high. The samples below stay at least 4
        // pixels away from the borders between blocks, where JPEG compression blends neighbouring
        // colours.
        Assert.Equal((16, 32), (t.Width, t.Height));

        // Upright, (x, y) from the bottom left: top-left blue, top-right red, bottom-right lime, bottom-left white.
        AssertColorNear(Blue, t.GetPixel(4, 28));
        AssertColorNear(Red, t.GetPixel(12, 28));
        AssertColorNear(Green, t.GetPixel(12, 4));
        AssertColorNear(Color.White, t.GetPixel(4, 4));
    }

    /// <summary>
    /// A size of 0 x 0 asks for the full picture. For 30 x 14 half scale is enough, but 33 x 10
    /// needs the full 64 because half gives only 32. The size to cover is compared with the upright
    /// picture: turned, it is 32 x 64, so a width of 32 needs full scale even though the height
    /// would allow less. The PNG comes out at full size whatever is asked.
    /// </summary>
    public static TheoryData<string, int, int, int, int> ScaledDecodes => new()
    {
        // picture, the size it must cover, the decoded upright size
        { "jpeg", 0, 0, 64, 32 },
        { "jpeg", 30, 14, 32, 16 },
        { "jpeg", 33, 10, 64, 32 },
        { "jpeg", 8, 4, 8, 4 },
        { "jpeg turned by exif", 16, 32, 16, 32 },
        { "jpeg turned by exif", 32, 16, 32, 64 },
        { "png", 8, 4, 64, 32 },
    };

    [Theory]
    [MemberData(nameof(ScaledDecodes))]
    public void A_picture_decodes_at_the_smallest_direct_scale_that_still_covers_the_size_asked(string kind, int coverWidth, int coverHeight, int width, int height)
    {
        var bytes = kind switch
        {
            "png" => PngOf(64, 32),
            "jpeg turned by exif" => TestPictures.WithExifOrientation(TestPictures.Jpeg(64, 32, (_, _) => SKColors.Red), 6),
            _ => TestPictures.Jpeg(64, 32, (_, _) => SKColors.Red),
        };

        var image = ImageCodec.Decode(bytes, coverWidth, coverHeight, out var error);

        // The decoder's own error text becomes the failure message.
        Assert.True(image != null, error);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The size read without decoding is the full upright one, whatever scale the decode chose.
        Assert.True(ImageCodec.TryReadSize(bytes, out var fullWidth, out var fullHeight));
        Assert.Equal(kind == "jpeg turned by exif" ? (32, 64) : (64, 32), (fullWidth, fullHeight));
    }

    public static TheoryData<string, byte[]> BadImages
    {
        get
        {
            // Cut below at 33 bytes, the 8-byte signature plus the 25-byte IHDR chunk, it has a
            // valid header but no pixel data; cut at half its length it breaks off later.
            var png = new Texture2D(64, 64).EncodeToPNG();
            return new()
            {
                { "zero bytes", [] },
                { "not an image", "this is not a picture"u8.ToArray() },
                { "png header only", png[..33] },
                { "truncated png", png[..(png.Length / 2)] },
                { "truncated jpeg", TestPictures.Jpeg(64, 64, (_, _) => SKColors.Red)[..300] },
                { "too large", PngHeaderClaiming(20000, 20000) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bad_image_data_is_logged_and_leaves_the_texture_as_it_was(string why, byte[] bytes)
    {
        // Known content, so that a failed load which resized or overwrote the texture would show.
        var t = Quad();
        using var log = Log.Capture();
        Assert.False(t.LoadImage(bytes), why);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(Blue, t.GetPixel(0, 1));
        Assert.Contains(log.Errors, e => e.StartsWith("Cannot decode image into texture", StringComparison.Ordinal));
        // The factory reports the same bytes by returning null, with no texture to hand back.
        Assert.Null(Texture2D.FromImageBytes(bytes, why));
    }

    [Fact]
    public void Reading_a_render_target_copies_the_rectangle_bottom_row_first_at_the_offset()
    {
        var picture = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // The colour encodes the position, red for x and green for y, so a pixel read
                // later tells where it came from.
                picture.SetPixel(x, y, Color.FromBytes((byte)(x * 60), (byte)(y * 60), 0));
            }
        }

        picture.Apply();
        var targets = new EngineHost(Path.GetTempPath()).RenderTargets;
        var target = targets.GetTemporary(4, 4);
        try
        {
            Graphics.Blit(picture, target);
            targets.Active = target;
            var read = new Texture2D(3, 3);
            // Copies the 2 x 2 block starting at (1, 2) to (1, 0). Source (1, 2) arrives at (1, 0)
            // as 60, 120 and source (2, 3) at (2, 1) as 120, 180. Column 0 is outside the copy and
            // stays clear.
            read.ReadPixels(new PixelRect(1, 2, 2, 2), 1, 0);
            Assert.Equal(Color.FromBytes(60, 120, 0), read.GetPixel(1, 0));
            Assert.Equal(Color.FromBytes(120, 180, 0), read.GetPixel(2, 1));
            Assert.Equal(Color.Clear, read.GetPixel(0, 0));
        }
        finally
        {
            // The target is still active here. Releasing it must also make the screen active
            // again, which the last assertion checks.
            targets.ReleaseTemporary(target);
        }

        Assert.Null(targets.Active);
    }

    [Fact]
    public void A_texture_made_unreadable_refuses_pixel_reads_with_a_log_line()
    {
        var t = Quad();
        t.Apply(false, makeNoLongerReadable: true);
        using var log = Log.Capture();
        Assert.False(t.IsReadable);
        // This pixel was red before, so clear is the answer for a refused read and not leftover
        // data.
        Assert.Equal(Color.Clear, t.GetPixel(0, 0));
        Assert.Empty(t.EncodeToPNG());
        Assert.Contains(log.Errors, e => e.Contains("is not readable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Allows each channel to be off by less than 0.1, about 25 of 255 steps, to absorb JPEG loss.
    /// Alpha is not compared.
    /// </summary>
    private static void AssertColorNear(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.1f && MathF.Abs(expected.G - actual.G) < 0.1f && MathF.Abs(expected.B - actual.B) < 0.1f,
            $"expected {expected}, got {actual}");

    // A PNG signature and IHDR claiming a huge picture, with no data behind it.
    private static byte[] PngHeaderClaiming(int width, int height)
    {
        var png = new Texture2D(1, 1).EncodeToPNG();
        var bytes = png.ToArray();
        // Width sits at byte 16, after the 8-byte signature and the chunk's 4-byte length and
        // 4-byte type; height follows at 20. PNG stores both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private static byte[] PngOf(int width, int height)
    {
        // The pixels are left as created, because the callers only look at the decoded size.
        var texture = new Texture2D(width, height);
        texture.Apply();
        return texture.EncodeToPNG();
    }
}
