/*
 * Checks that pictures come out upright for each EXIF orientation and that unreadable ones are
 * refused with a fitting reason. The first theory drives the row placement directly with letters
 * for pixels, and the second sends a real JPEG through the whole decoder to a texture. Decoded
 * pictures are kept bottom row first, so even an unturned picture has its rows reversed against
 * the text that describes it. The refusal tests use hand-built bytes, and the last test shows that
 * their JPEG builder makes readable files.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using SkiaSharp;
using SlimeToy.Engine.Rendering;

public class ImageCodecTests
{
    // A stored 3 x 2 picture, rows top first:  a b c / d e f. What each EXIF orientation shows,
    // rows top first, as the EXIF standard defines them.
    public static TheoryData<SKEncodedOrigin, string> Orientations => new()
    {
        { SKEncodedOrigin.TopLeft, "abc/def" },
        { SKEncodedOrigin.TopRight, "cba/fed" },
        { SKEncodedOrigin.BottomRight, "fed/cba" },
        { SKEncodedOrigin.BottomLeft, "def/abc" },
        { SKEncodedOrigin.LeftTop, "ad/be/cf" },
        { SKEncodedOrigin.RightTop, "da/eb/fc" },
        { SKEncodedOrigin.RightBottom, "fc/eb/da" },
        { SKEncodedOrigin.LeftBottom, "cf/be/ad" },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Rows_land_upright_whether_placed_as_they_come_or_turned_where_they_lie(SKEncodedOrigin origin, string shown)
    {
        // Each pixel is a letter's character code, so a result can be read back as text. "abc/def"
        // must be stored as "defabc".
        uint[] stored = ['a', 'b', 'c', 'd', 'e', 'f'];
        var expected = BottomRowFirst(shown);

        var byRows = new uint[6];
        for (var row = 0; row < 2; row++)
        {
            // Hands over one row at a time with its index, as a decoder delivering bands would.
            // The 3 and 2 are the stored width and height, not those of the turned picture.
            OrientedRows.Place(stored.AsSpan(row * 3, 3), row, 1, 3, 2, origin, byRows);
        }

        var whole = new uint[6];
        // The four orientations that exchange width and height are placed from a separate source,
        // here with both rows in one call. The others are turned within their own buffer.
        if (OrientedRows.SwapsSides(origin))
        {
            OrientedRows.Place(stored, 0, 2, 3, 2, origin, whole);
        }
        else
        {
            // Copied first because TurnInPlace overwrites its buffer, and stored is the shared
            // input of both routes.
            stored.CopyTo(whole, 0);
            OrientedRows.TurnInPlace(whole, 3, 2, origin);
        }

        Assert.Equal(expected, Text(byRows));
        Assert.Equal(expected, Text(whole));
    }

    // Quadrants of a stored 48 x 40 JPEG (several bands of decoded rows): top left red, top right
    // lime, bottom left blue, bottom right white; the colours of the upright quadrants for each
    // orientation, top left, top right, bottom left, bottom right.
    public static TheoryData<ushort, int, int, string> JpegOrientations => new()
    {
        { 1, 48, 40, "red lime blue white" },
        { 2, 48, 40, "lime red white blue" },
        { 3, 48, 40, "white blue lime red" },
        { 4, 48, 40, "blue white red lime" },
        { 5, 40, 48, "red blue lime white" },
        { 6, 40, 48, "blue red white lime" },
        { 7, 40, 48, "white lime blue red" },
        { 8, 40, 48, "lime white red blue" },
    };

    [Theory]
    [MemberData(nameof(JpegOrientations))]
    public void A_jpeg_decodes_upright_for_each_exif_orientation(ushort orientation, int width, int height, string quadrants)
    {
        // Paints the quadrants in stored coordinates, with y counted from the top; the orientation
        // tag is added afterwards and does not move any pixels.
        var jpeg = TestPictures.WithExifOrientation(TestPictures.Jpeg(48, 40, (x, y) => (x < 24, y < 20) switch
        {
            (true, true) => SKColors.Red,
            (false, true) => SKColors.Lime,
            (true, false) => SKColors.Blue,
            _ => SKColors.White,
        }), orientation);

        var texture = Texture2D.FromImageBytes(jpeg, "turned");

        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        // Samples the middle of each quadrant, away from the edges where JPEG compression mixes
        // colours. Texture rows count from the bottom, so top is the larger y: for 48 x 40 the
        // points are x 12 and 36, y 10 and 30.
        var (left, right, bottom, top) = (width / 4, width * 3 / 4, height / 4, height * 3 / 4);
        Assert.Equal(quadrants, string.Join(' ', new[] { (left, top), (right, top), (left, bottom), (right, bottom) }.Select(p => Name(texture.GetPixel(p.Item1, p.Item2)))));
    }

    /// <summary>
    /// Each row gives a label, the bytes and the start of the expected reason. The 12-bit JPEG
    /// appears twice: whole, it is refused for its depth, but cut to 60 bytes it ends before the
    /// frame header that states the depth, so only the general message with the byte count is left.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadablePictures => new()
    {
        { "a 12-bit JPEG", TestPictures.GreyJpeg(12), "unsupported: a 12-bit JPEG (8-bit JPEG is read)" },
        { "a 16-bit JPEG", TestPictures.GreyJpeg(16), "unsupported: a 16-bit JPEG (8-bit JPEG is read)" },
        { "a lossless JPEG", TestPictures.GreyJpeg(8, frameMarker: 0xC3), "unsupported: a lossless JPEG (8-bit baseline and progressive JPEG are read)" },
        { "a HEIF photo", [0, 0, 0, 24, .. "ftypheic"u8, 0, 0, 0, 0, .. "mif1heic"u8], "unsupported: a HEIF or AVIF picture (PNG and JPEG are read)" },
        { "a TIFF", [.. "II*\0"u8, 8, 0, 0, 0, 0, 0], "unsupported: a TIFF picture (PNG and JPEG are read)" },
        { "an 8-bit JPEG cut short", TestPictures.Jpeg(40, 40, (x, _) => x < 20 ? SKColors.Red : SKColors.Blue)[..400], "image data is damaged or incomplete" },
        { "a 12-bit JPEG cut before its frame", TestPictures.GreyJpeg(12)[..60], "not a readable image (60 bytes)" },
    };

    [Theory]
    [MemberData(nameof(UnreadablePictures))]
    public void A_sound_picture_of_a_kind_not_read_is_refused_as_unsupported_and_a_damaged_one_as_damaged(string what, byte[] bytes, string reason)
    {
        var image = ImageCodec.Decode(bytes, out var error);

        Assert.Null(image);
        // Compares only the beginning, so the decoder may add detail after the reason. The label
        // goes into the failure message to tell which picture it was.
        Assert.True(error.StartsWith(reason, StringComparison.Ordinal), $"{what}: {error}");
    }

    [Fact]
    public void The_hand_made_jpeg_is_sound_at_8_bits()
    {
        // A control for the refusals above: the same builder at 8 bits decodes, so the 12-bit and
        // 16-bit files are turned down for their depth and not for a mistake in their making.
        var image = ImageCodec.Decode(TestPictures.GreyJpeg(8), out var error);

        Assert.True(image != null, error);
        Assert.Equal((16, 16), (image.Width, image.Height));
        // Four bytes make a pixel; each one must be mid grey, 128, with full alpha.
        Assert.All(image.Pixels.Chunk(4), p => Assert.Equal([128, 128, 128, 255], p));
    }

    /// <summary>
    /// Splitting each channel at one half tolerates the small shifts of JPEG compression. Other
    /// combinations return the colour's own text, so a failed comparison shows the value found.
    /// </summary>
    private static string Name(Color c) => (c.R > 0.5f, c.G > 0.5f, c.B > 0.5f) switch
    {
        (true, false, false) => "red",
        (false, true, false) => "lime",
        (false, false, true) => "blue",
        (true, true, true) => "white",
        _ => c.ToString(),
    };

    // "ab/cd" (rows top first) as the stored text of a picture kept bottom row first.
    private static string BottomRowFirst(string rowsTopFirst) => string.Concat(rowsTopFirst.Split('/').Reverse());

    private static string Text(uint[] pixels) => string.Concat(pixels.Select(p => (char)p));
}
