/*
 * Checks the name, size and row order of the PNG files made from the screen or from a photo, and
 * how bytes become a sprite. xUnit builds a new instance for each test, so each one has its own
 * host, settings store and temporary folder. The folder reaches the code under test as a
 * DataFolder service on the host, not as an argument. A screen capture is complete only after
 * RunFrame, so those tests start it, run one frame and then read the file.
 */
namespace SlimeToy.Tests.Appearance;

using SkiaSharp;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;

/// <summary>The PNG files the captures and the photo store write into the data folder.</summary>
public sealed class CaptureFileTests : IDisposable
{
    private readonly EngineHost m_host;
    private readonly ISettingsStore m_store;
    private readonly string m_dataFolder = Directory.CreateTempSubdirectory("slimetoy-capture-").FullName;

    public CaptureFileTests()
    {
        m_host = TestGame.NewHost(out m_store);
        m_host.SetService(new DataFolder(m_dataFolder));
        // The expected capture sizes follow from this 540 x 960 screen: a capture is one pixel
        // short each way, so half the height gives 480 - 1 = 479 rows.
        m_host.Screen.Width = 540;
        m_host.Screen.Height = 960;
    }

    public void Dispose() => Directory.Delete(m_dataFolder, recursive: true);

    public static TheoryData<string, int, int> Thumbnails => new()
    {
        // mesh info, then the thumbnail size: 539 x 959 (grid) or 539 x 479 (a shape) scaled to 410 wide
        { "0_0.2", 410, 729 },
        { "3_0.5", 410, 364 },
    };

    [Theory]
    [MemberData(nameof(Thumbnails))]
    public void The_end_of_frame_capture_writes_the_newest_records_thumbnail(string meshInfo, int width, int height)
    {
        m_store.SetString(StoreKeys.MeshInfo, meshInfo);
        m_store.SetInt(StoreKeys.MaxCustomSlimeCnt, 4);
        var owner = Scene().CreateObject("Capturer").AddComponent<CropPicture>();

        // MaxCustomSlimeCnt is 4, hence customSlime4.png. The file must still be absent right
        // after the start, because the coroutine has to wait for the frame to be drawn.
        owner.StartCoroutine(GlobalControler.MyCaptureFrame());
        Assert.False(File.Exists(Path.Combine(m_dataFolder, "customSlimePic", "customSlime4.png")));
        m_host.RunFrame(1f / 60f);

        Assert.Equal((width, height), PngSize(Path.Combine(m_dataFolder, "customSlimePic", "customSlime4.png")));
    }

    /// <summary>
    /// The scaled height is cut to a whole number: 479 * 200 / 539 is 177.7 and gives 177.
    /// </summary>
    [Fact]
    public void Cropping_writes_the_middle_half_of_the_screen_200_wide_under_the_saved_slime_count()
    {
        m_store.SetInt(StoreKeys.CustomSlimeCnt, 2);
        var crop = Scene().CreateObject("Crop").AddComponent<CropPicture>();

        crop.ImageCap();
        m_host.RunFrame(1f / 60f);

        // 539 x 479 scaled to 200 wide.
        Assert.Equal((200, 177), PngSize(Path.Combine(m_dataFolder, "customSlimePic", "slime2.png")));
        Assert.Equal((200, 177), (crop.outputTexture!.Width, crop.outputTexture.Height));
    }

    [Fact]
    public void A_photo_is_written_by_directory_and_name_replacing_the_old_file_upright()
    {
        var photo = TexturePictures.Filled(3, 2, new Color(0, 0, 1));
        // Texture rows count from the bottom and PNG rows from the top, so red at y = 1 of two
        // rows must come out in PNG row 0.
        photo.SetPixel(0, 1, new Color(1, 0, 0));
        photo.Apply();
        var path = Path.Combine(m_dataFolder, "PhotoSlimePic", "photoSlime3.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "old");

        Assert.True(GlobalControler.ImageSavePng(photo, StoredFiles.PhotoDirectory, StoredFiles.PhotoFileStem(3)));

        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal((3, 2), (bitmap.Width, bitmap.Height));
        Assert.Equal(new SKColor(255, 0, 0), bitmap.GetPixel(0, 0));
        Assert.Equal(new SKColor(0, 0, 255), bitmap.GetPixel(0, 1));
    }

    [Fact]
    public void A_sprite_from_bytes_that_are_no_picture_keeps_the_texture_as_made()
    {
        // Bytes that cannot be decoded raise no exception; the sprite keeps the 1080 x 1920
        // texture it was created with.
        var sprite = GlobalControler.TextureToSprite("not a picture"u8.ToArray());
        var picture = GlobalControler.TextureToSprite(TexturePictures.Filled(30, 20, new Color(0, 1, 0)).EncodeToPNG());

        Assert.Equal((1080, 1920), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal((30f, 20f, 0.5f, 0.5f), (picture.Width, picture.Height, picture.Pivot.X, picture.Pivot.Y));
    }

    private Scene Scene()
    {
        m_host.Scenes.Register("Capture", _ => { });
        return m_host.Scenes.LoadNow("Capture");
    }

    private static (int Width, int Height) PngSize(string path)
    {
        using var codec = SKCodec.Create(path);
        return (codec.Info.Width, codec.Info.Height);
    }
}
