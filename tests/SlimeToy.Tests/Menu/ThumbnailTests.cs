/*
 * Stores slime records and thumbnail files, opens the menu's custom list and checks which picture
 * each tile ends up with. Files are read in the background and their pictures put on the tiles
 * during frames, so a test has to wait or run frames before it looks. The test thumbnails are 41
 * pixels wide, and that width is how a thumbnail is told from the template picture. Records and
 * files must be written before the menu opens. Other tests cover the round cut-out, the pace at
 * which pictures go on and the freeing of textures.
 */
namespace SlimeToy.Tests.Menu;

using System.Text;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>Saved tiles and their thumbnail files: read off the main thread, shown when whole, the template picture otherwise.</summary>
public sealed class ThumbnailTests : IDisposable
{
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// Each row holds a name for the failure message, the file's bytes (null: no file is written)
    /// and whether the thumbnail should show. The cut-off PNG keeps its first 60 bytes: signature
    /// and header, 33 bytes by the format, are there, but the file ends early.
    /// </summary>
    public static TheoryData<string, byte[]?, bool> Files => new()
    {
        { "whole", DamagedPictures.Png(41, 73), true },
        { "missing", null, false },
        { "empty", [], false },
        { "cut off", DamagedPictures.Png(41, 73)[..60], false },
        { "not a picture", Encoding.UTF8.GetBytes("<html>not a thumbnail</html>"), false },
        { "a JPEG", DamagedPictures.Jpeg(41, 73), true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_tile_shows_its_thumbnail_when_the_file_reads_and_its_template_picture_otherwise(string kind, byte[]? file, bool shown)
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, "2 0_0.2 ");
        if (file != null)
        {
            m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(1), file);
        }

        using var log = Log.Capture();
        var picture = OpenCustomList();

        Assert.True(shown == (picture.Sprite?.Texture.Width == 41), kind);
        // A missing file is an ordinary case and logs nothing; a file that is there but cannot be
        // read logs one error. So "missing" expects 0, "empty" 1 and "whole" 0.
        Assert.Equal(shown || file == null ? 0 : 1, log.Errors.Count());
        if (!shown)
        {
            // Compared by reference: the tile must hold the shared resource itself, not a picture
            // that looks like it.
            Assert.Same(m_app.Host.Resources.Load<Sprite>("Images/SlimeIcon/" + SlimeItemBuilder.TemplatePicture), picture.Sprite);
        }
    }

    [Theory]
    [InlineData("0_0.2", false)]
    [InlineData("0", false)]
    [InlineData("2_0.157", true)]
    [InlineData("13_0.26", true)]
    public void A_shape_s_thumbnail_shows_as_taken_and_the_grid_s_whole_screen_as_a_round_jelly(string mesh, bool shape)
    {
        m_app.StoreCounts(1, 1);
        // The number before the underscore decides: 0, with or without a second part, is the grid,
        // whose 41 x 73 screen becomes a 41 x 41 jelly. Other numbers, such as 2 or 13, keep the
        // picture at 41 x 73.
        m_app.StoreRecord(1, "2 " + mesh + " ");
        m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(1), DamagedPictures.Png(41, 73));

        var picture = OpenCustomList();
        var texture = picture.Sprite!.Texture;

        Assert.True(picture.PreserveAspect);
        Assert.Equal(shape ? (41, 73) : (41, 41), (texture.Width, texture.Height));
    }

    [Fact]
    public void The_round_jelly_is_the_middle_of_the_screen_with_clear_corners_and_the_picture_inside()
    {
        // Blue below y 40 and red from there up, so a pixel's colour tells which half of the
        // screen it was taken from.
        var screen = new Texture2D(40, 80);
        for (var y = 0; y < 80; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                screen.SetPixel(x, y, y < 40 ? new Color(0f, 0f, 1f) : new Color(1f, 0f, 0f));
            }
        }

        var blob = ThumbnailLook.Blob(screen)!;

        // A 40 x 40 square; the oval 40 x 28.8 around (20, 16.8); the screen's middle (y 40) under it.
        Assert.Equal((40, 40), (blob.Width, blob.Height));
        // The oval reaches from 16.8 - 14.4 = 2.4 up to 31.2, so (20, 36) lies above it and must
        // be clear like the corners. The points at y 6, 16 and 28 lie inside.
        Assert.All(new[] { (0, 0), (39, 0), (0, 39), (39, 39), (20, 36) }, p => Assert.Equal(0f, blob.GetPixel(p.Item1, p.Item2).A));
        Assert.Equal(new Color(0f, 0f, 1f), blob.GetPixel(20, 6));
        Assert.Equal(1f, blob.GetPixel(20, 16).A);
        Assert.True(blob.GetPixel(20, 28).R > 0.9f);
    }

    [Fact]
    public void Thumbnails_of_the_list_not_shown_arrive_too_and_leaving_the_menu_mid_way_is_harmless()
    {
        m_app.StoreCounts(12, 12);
        for (var n = 1; n <= 12; n++)
        {
            // The two forms of record alternate, so that the tiles are shared between the list on
            // screen and the one that is not.
            m_app.StoreRecord(n, n % 2 == 0 ? "2 0_0.2 " : $"Material_CustomGallery_40_30_customSlime{n}_photoSlime{n}_ 0_0.2 ");
            m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(n), DamagedPictures.Png(41, 36));
        }

        OpenCustomList();
        var loader = m_app.Grid.GetComponent<ThumbnailLoader>()!;
        m_app.Frames(6);
        Assert.Equal(0, loader.Pending);
        Assert.All(Enumerable.Range(1, 12), n => Assert.Equal(41, SlimeItemBuilder.Picture(m_app.Tile("customSlime" + n)).Sprite!.Texture.Width));

        m_app.Find("/UI/Bg/Slime Menu/PhotoMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        // The scene changes right after the list is switched, with no frame between. Nothing is
        // asserted afterwards: the frames that follow give late work its chance to throw, which
        // would fail the test.
        m_app.Host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_app.Frames(3);
    }

    [Fact]
    public void The_thumbnails_of_the_tiles_in_view_go_on_together_the_others_a_few_a_frame()
    {
        m_app.StoreCounts(40, 40);
        for (var n = 1; n <= 40; n++)
        {
            m_app.StoreRecord(n, "2 0_0.2 ");
            m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(n), DamagedPictures.Png(41, 73));
        }

        m_app.Open(SceneNames.ChoseSlime);
        m_app.Frames(5);
        m_app.Find("/UI/Bg/Slime Menu/CustomMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        var loader = m_app.Grid.GetComponent<ThumbnailLoader>()!;
        // Waits for the reads alone, not for the pictures to be put on, so that the frames counted
        // below are the ones that do it.
        m_app.WaitForThumbnailReads();

        // Every thumbnail is read and waits for the main thread: once the new tiles have their
        // places (the frame after they are made), one frame puts all the ones in view on.
        m_app.Frames(2);

        var view = ((RectTransform)m_app.Grid.Transform.Parent!).GetScreenRect();
        var tiles = Enumerable.Range(1, 40).Select(n => m_app.Tile("customSlime" + n)).ToList();
        var inView = tiles.Where(t => Overlaps(SlimeItemBuilder.Picture(t).RectTransform!.GetScreenRect(), view)).ToList();
        // Guards the setup: some tiles must be in view, and at least 20 of the 40 must be out of
        // it, or the comparison below would say little.
        Assert.InRange(inView.Count, 2, 20);
        Assert.All(inView, t => Assert.True(HasThumbnail(t)));
        // Tiles out of view may have had their share of one frame at most; with none of them done
        // yet the test passes too.
        var others = tiles.Except(inView).Count(HasThumbnail);
        Assert.InRange(others, 0, ThumbnailLoader.ShownPerFrame);

        // The division rounds down and the extra frame takes the remainder: at 3 a frame, 40 tiles
        // would get 13 + 1 = 14 frames.
        m_app.Frames((40 / ThumbnailLoader.ShownPerFrame) + 1);
        Assert.Equal(0, loader.Pending);
        Assert.All(tiles, t => Assert.True(HasThumbnail(t)));
    }

    // The thumbnail (41 pixels wide, turned into a square jelly) rather than the template picture.
    private static bool HasThumbnail(SlimeSelect tile) => SlimeItemBuilder.Picture(tile).Sprite?.Texture.Width == 41;

    /// <summary>
    /// The comparisons are strict, so a picture that only touches the edge of the view does not
    /// count as in view.
    /// </summary>
    private static bool Overlaps(Engine.UI.Rect a, Engine.UI.Rect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;

    [Fact]
    public void Leaving_the_menu_frees_the_thumbnails_it_showed()
    {
        m_app.StoreCounts(3, 3);
        for (var n = 1; n <= 3; n++)
        {
            m_app.StoreRecord(n, "2 0_0.2 ");
            m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(n), DamagedPictures.Png(41, 73));
        }

        OpenCustomList();
        // ToList keeps the textures themselves. A lazy query would look up the tiles again after
        // the scene has gone.
        var shown = Enumerable.Range(1, 3).Select(n => SlimeItemBuilder.Picture(m_app.Tile("customSlime" + n)).Sprite!.Texture).ToList();
        Assert.All(shown, t => Assert.False(t.IsDestroyed));

        m_app.Host.Scenes.LoadNow(SceneNames.PlaySlime);
        m_app.Frames(2);

        Assert.All(shown, t => Assert.True(t.IsDestroyed));
    }

    /// <summary>
    /// Needs record 1 in the store, as it returns that tile's picture. It waits until the
    /// thumbnails are on, so callers can check the picture at once.
    /// </summary>
    private Engine.UI.Image OpenCustomList()
    {
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Find("/UI/Bg/Slime Menu/CustomMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        m_app.WaitForThumbnails();
        return SlimeItemBuilder.Picture(m_app.Tile("customSlime1"));
    }
}
