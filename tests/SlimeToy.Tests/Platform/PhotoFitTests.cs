/*
 * Compares two ways to the same pixels. PhotoFileLoader.LoadFitted makes the screen-sized picture
 * straight from the file, while FullPath builds the expected one with separate texture operations
 * on a decoded picture. AssertFitsAsTheFullPath writes the bytes to a file, runs both and demands
 * equal bytes without any tolerance, so a change to the rounding or sampling of one way must be
 * made in the other too.
 */
namespace SlimeToy.Tests.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.RandomUse;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>
/// A picture file fitted to the photo screen in one pass while it streams through the decoder,
/// against the texture operations one after another on the whole decoded picture: turned when
/// wider than high, scaled to cover, the middle cut out.
/// </summary>
public sealed class PhotoFitTests : IDisposable
{
    private readonly EngineHost m_host = TestGame.NewHost(out _);
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-fit-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Covers pictures that are turned and ones that are not, one that already has the screen's
    /// size, ones smaller than the screen, and strips one or two pixels thin, where the scale
    /// factors become extreme.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Pictures => new()
    {
        // format, picture size, screen size
        { "png", 40, 30, 27, 48 },
        { "png", 30, 40, 27, 48 },
        { "png", 27, 48, 27, 48 },
        { "png", 13, 7, 27, 48 },
        { "jpeg", 400, 300, 27, 48 },
        { "jpeg", 300, 400, 27, 48 },
        { "jpeg", 333, 211, 48, 27 },
        { "png", 64, 48, 48, 27 },
        { "png", 1024, 1, 27, 48 },
        { "png", 1, 1024, 27, 48 },
        { "png", 4096, 1, 27, 48 },
        { "png", 1, 4096, 27, 48 },
        { "jpeg", 4096, 1, 27, 48 },
        { "png", 3000, 2, 48, 27 },
        { "png", 1, 1, 27, 48 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_fitted_picture_has_the_pixels_of_the_turn_the_scale_and_the_cut_out(string format, int width, int height, int screenWidth, int screenHeight)
    {
        var bytes = format == "png" ? DamagedPictures.Png(width, height) : DamagedPictures.Jpeg(width, height);

        AssertFitsAsTheFullPath(bytes, screenWidth, screenHeight);
    }

    /// <summary>
    /// Takes three shapes through each orientation: a small picture, a wide one and a tall, narrow
    /// one, the last against a landscape screen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_exif_orientation_is_fitted_as_the_upright_picture_is(ushort orientation)
    {
        AssertFitsAsTheFullPath(DamagedPictures.JpegOriented(61, 37, orientation), 27, 48);
        AssertFitsAsTheFullPath(DamagedPictures.JpegOriented(640, 123, orientation), 27, 48);
        AssertFitsAsTheFullPath(DamagedPictures.JpegOriented(9, 800, orientation), 48, 27);
    }

    [Fact]
    public void A_size_limit_shrinks_the_picture_before_it_is_fitted()
    {
        var path = Write("wide.png", DamagedPictures.Png(200, 50));

        // The limit applies first: 200 x 50 becomes 100 x 25 and is then turned and scaled.
        // Fitting from the full 200 x 50 would sample other pixels and miss the expected bytes.
        var fitted = PhotoFileLoader.LoadFitted(path, new ImageLoadOptions(MaxSize: 100, CoverWidth: 27, CoverHeight: 48), out _)!;
        // Readable is needed because FullPath reads the pixels back from this texture.
        var shrunk = PhotoFileLoader.Load(path, new ImageLoadOptions(MaxSize: 100, Readable: true), out _)!;

        Assert.Equal(FullPath(shrunk, 27, 48), fitted.Pixels);
    }

    [Theory]
    [MemberData(nameof(PhotoFileLoaderTests.Damaged), MemberType = typeof(PhotoFileLoaderTests))]
    public void A_damaged_file_is_refused_with_a_reason(string why, string name, byte[] content)
    {
        var path = Write(name, content);

        // These are the cases Load refuses; the fitted path decodes in its own way and has to
        // refuse them as well.
        var fitted = PhotoFileLoader.LoadFitted(path, new ImageLoadOptions(CoverWidth: 27, CoverHeight: 48), out var reason);

        Assert.True(fitted == null, why);
        Assert.False(string.IsNullOrWhiteSpace(reason), why);
    }

    [Fact]
    public void A_texture_is_fitted_as_the_texture_operations_fit_it_even_a_strip()
    {
        var strip = new Texture2D(1, 4096);
        // The fixed seed gives the same noise in each run. The pixels are filled in before Apply,
        // which makes the texture unreadable.
        new Random(5).NextBytes(strip.Pixels32);
        strip.Apply(updateMipmaps: false, makeNoLongerReadable: true);

        var fitted = GlobalControler.GetScreenSizeTexture(strip, 27, 48);

        // The strip's own pixels can no longer be read, so the expected path works on the copy
        // that duplicateTexture makes.
        Assert.Equal(FullPath(GlobalControler.duplicateTexture(strip), 27, 48), fitted.Pixels32.ToArray());
    }

    private void AssertFitsAsTheFullPath(byte[] bytes, int screenWidth, int screenHeight)
    {
        // The name has no extension, so the format must come from the content. A second call in
        // the same test overwrites the file.
        var path = Write("picture", bytes);
        Assert.True(ImageCodec.TryReadSize(bytes, out var width, out var height));

        var fitted = PhotoFileLoader.LoadFitted(path, new ImageLoadOptions(CoverWidth: screenWidth, CoverHeight: screenHeight), out var reason);

        // The whole picture, decoded at the scale the fit chose: it must cover the screen once turned.
        var wide = width > height;
        // Decoding comes before the turn, so a wide picture has to cover the screen with its sides
        // swapped: 400 x 300 for a 27 x 48 screen is decoded to cover 48 x 27. Another decode
        // scale would give different source pixels and a false mismatch.
        var decoded = ImageCodec.Decode(bytes, wide ? screenHeight : screenWidth, wide ? screenWidth : screenHeight, out _)!;
        var picture = Texture2D.FromImage(decoded, "picture", TextureFormat.RGBA32, false, out _)!;
        Assert.True(fitted != null, reason);
        Assert.Equal((screenWidth, screenHeight), (fitted.Width, fitted.Height));
        Assert.Equal(FullPath(picture, screenWidth, screenHeight), fitted.Pixels);
    }

    // The texture operations one after another, each picture made whole.
    private static byte[] FullPath(Texture2D picture, int screenWidth, int screenHeight)
    {
        // A square picture is not wider than high and stays as it is.
        var turned = picture.Width > picture.Height ? GlobalControler.RotationRight90(picture.GetPixels32(), picture.Width, picture.Height) : picture;
        // With 40 x 30 on a 27 x 48 screen, the turned picture is 30 x 40; covering the height
        // takes a factor of 1.2, which gives 36 x 48, and 27 of the 36 columns are kept.
        var fit = PhotoFit.FitToScreen(turned.Width, turned.Height, screenWidth, screenHeight);
        var scaled = GlobalControler.ScaleTexture(turned, fit.ScaledWidth);
        return GlobalControler.ScaleTextureCutOut(scaled, fit.OffsetX, fit.OffsetY, screenWidth, screenHeight).Pixels32.ToArray();
    }

    private string Write(string name, byte[] content)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllBytes(path, content);
        return path;
    }
}
