/*
 * Writes generated picture files to a temporary folder and loads them with PhotoFileLoader.Load,
 * checking what comes back. A refused file must give a null texture and a reason; an accepted one
 * must give a texture of the expected size, with pixels readable on the CPU or not as the options
 * ask. The Damaged cases are public because other test classes run them through their own loading
 * paths.
 */
namespace SlimeToy.Tests.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;
using SlimeToy.Tests.Shell;

/// <summary>Picture files from the album, a drop or the camera, whole and damaged.</summary>
public sealed class PhotoFileLoaderTests : IDisposable
{
    private readonly EngineHost m_host = TestGame.NewHost(out _);
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-pictures-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The first value is the message shown when a case fails. The header-only file stops after 33
    /// bytes: the PNG signature takes 8 and the complete IHDR chunk 25, so the size can be read but
    /// there is no pixel data. The files with false sizes announce far more pixels than their data
    /// holds, or none at all.
    /// </summary>
    public static TheoryData<string, string, byte[]> Damaged => new()
    {
        // case, file name, content
        { "empty", "empty.jpg", [] },
        { "text named as a picture", "notes.jpg", "just some words"u8.ToArray() },
        { "truncated jpeg", "cut.jpg", DamagedPictures.Jpeg()[..400] },
        { "truncated png", "cut.png", DamagedPictures.Png()[..(DamagedPictures.Png().Length * 2 / 3)] },
        { "png header only", "header.png", DamagedPictures.Png()[..33] },
        { "png with a bad checksum", "crc.png", DamagedPictures.PngWithBadCrc() },
        { "png claiming 0 x 0", "zero.png", DamagedPictures.PngClaiming(0, 0) },
        { "png claiming 16384 x 16384", "huge.png", DamagedPictures.PngClaiming(16384, 16384) },
        { "png claiming 100000 x 100000", "huger.png", DamagedPictures.PngClaiming(100_000, 100_000) },
        { "jpeg claiming 65000 x 65000", "huge.jpg", DamagedPictures.JpegClaiming(65000, 65000) },
        { "png claiming 9000 x 9000 over tiny data", "bomb.png", DamagedPictures.PngClaiming(9000, 9000) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_a_reason_and_no_texture(string why, string name, byte[] content)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, content);

        var texture = PhotoFileLoader.Load(path, new ImageLoadOptions(), out var reason);

        // Passes the case's description as the message, since a bare null check would not tell
        // which kind of damage got through.
        Assert.True(texture == null, why);
        Assert.False(string.IsNullOrWhiteSpace(reason), why);
    }

    [Fact]
    public void A_missing_file_and_a_folder_are_refused_by_what_they_are()
    {
        Assert.Null(PhotoFileLoader.Load(Path.Combine(m_folder, "gone.jpg"), new ImageLoadOptions(), out var missing));
        // The folder itself is given as the path; it exists, so it needs a reason different from
        // that of the missing file.
        Assert.Null(PhotoFileLoader.Load(m_folder, new ImageLoadOptions(), out var folder));

        Assert.Equal("the file does not exist", missing);
        Assert.Equal("it is a folder", folder);
    }

    /// <summary>
    /// The first two names contradict their content, a JPEG called .png and a PNG called .jpg, and
    /// the third has no extension to go by.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Whole => new()
    {
        // file name, content, decoded size: read by content whatever the name says
        { "photo.png", DamagedPictures.Jpeg(48, 20), 48, 20 },
        { "drawing.jpg", DamagedPictures.Png(20, 48), 20, 48 },
        { "no extension", DamagedPictures.Png(7, 9), 7, 9 },
    };

    [Theory]
    [MemberData(nameof(Whole))]
    public void A_picture_is_read_by_its_content_as_a_texture_with_mipmaps_that_keeps_no_cpu_pixels(string name, byte[] content, int width, int height)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, content);

        var texture = PhotoFileLoader.Load(path, new ImageLoadOptions(), out var reason);

        // On failure the loader's own reason becomes the message.
        Assert.True(texture != null, reason);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.True(texture.MipChain);
        Assert.False(texture.IsReadable);
    }

    /// <summary>
    /// The sizes are those of the full, half or quarter picture. For 2400 x 1800 on 540 x 960, half
    /// is 1200 x 900, which turned to 900 x 1200 still covers the screen; a quarter would be 450 x
    /// 600 and too small. For 1600 x 1200 even half, 600 x 800 once turned, is lower than 960, so
    /// it stays whole.
    /// </summary>
    [Theory]
    [InlineData(2400, 1800, 540, 960, 1200, 900)]
    [InlineData(1600, 1200, 540, 960, 1600, 1200)]
    [InlineData(1800, 2400, 540, 960, 900, 1200)]
    [InlineData(1600, 1200, 200, 100, 400, 300)]
    public void A_large_jpeg_is_decoded_smaller_but_still_covers_the_screen_once_turned_to_portrait(int width, int height, int screenWidth, int screenHeight, int decodedWidth, int decodedHeight)
    {
        var path = Path.Combine(m_folder, "large.jpg");
        File.WriteAllBytes(path, DamagedPictures.Jpeg(width, height));

        var texture = PhotoFileLoader.Load(path, new ImageLoadOptions(CoverWidth: screenWidth, CoverHeight: screenHeight), out _);

        Assert.Equal((decodedWidth, decodedHeight), (texture!.Width, texture.Height));
    }

    /// <summary>
    /// The limit of 100 halves the side of 200, and the other side follows from 50 to 25. The
    /// options also ask for a readable texture, the opposite of the default checked above.
    /// </summary>
    [Fact]
    public void A_size_limit_shrinks_the_longest_side_to_it()
    {
        var path = Path.Combine(m_folder, "wide.png");
        File.WriteAllBytes(path, DamagedPictures.Png(200, 50));

        var texture = PhotoFileLoader.Load(path, new ImageLoadOptions(MaxSize: 100, Readable: true), out _);

        Assert.Equal((100, 25), (texture!.Width, texture.Height));
        Assert.True(texture.IsReadable);
    }
}
