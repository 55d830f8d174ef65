/*
 * Opens a MaterialPlayScreen from a stored recipe, gives its window another size through Resize,
 * then checks the slime's mesh and collider, the texture on it and what the store holds. World
 * sizes follow from a view 10 units high, whose width is 10 * width / height. Photo tests draw a
 * Checker, whose squares RunLength and Dark measure afterwards to show scale, stretching and
 * centring. The mesh switcher is reached through a static, so the loops open and dispose one
 * screen per pass before the next one starts.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Shell;
using SlimeToy.Tests.Slime;

/// <summary>
/// A resize of the play screen's window keeps what the stored recipe says on the screen: the
/// chosen shape (scaled to fit, turned as it was), the lattice filling the new window, a photo
/// fitted again to the new size from its source.
/// </summary>
public sealed class WindowResizeTests
{
    /// <summary>
    /// Must equal the text the store holds after SetMeshInfo(2), since the shape test compares
    /// against it whether the heart was stored or picked.
    /// </summary>
    private const string Heart = "2_0.157";

    // The phone-shaped window the screen opens in, and the sizes it is then given.
    public static TheoryData<string, int, int> Resizes => new()
    {
        { "shrink", 400, 960 },
        { "grow", 720, 1280 },
        { "turn", 960, 540 },
        { "narrow", 360, 1000 },
    };

    /// <summary>
    /// Both ways of reaching the heart, restored from the store and picked by hand, must behave
    /// alike under every resize.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_shape_stays_turned_as_it_was_and_is_only_scaled_to_fit_the_new_window(string resize, int width, int height)
    {
        foreach (var opened in new[] { Heart, "0_0.2" })
        {
            ShapeStaysAfterResize(opened, resize, width, height);
        }
    }

    // Opened with the heart stored, or on the lattice with the heart picked after.
    private static void ShapeStaysAfterResize(string opened, string resize, int width, int height)
    {
        using var screen = new MaterialPlayScreen("3", opened, GameModes.Custom);
        if (opened != Heart)
        {
            MeshSwitcher.globalMeshSwitcher!.SetMeshInfo(2);
            MeshSwitcher.globalMeshSwitcher.RebuildMesh();
        }

        // Fetched after the heart is in place, so that the positions and the vertex count below
        // belong to it.
        var slime = Slime(screen);
        // A turn of 40 makes the positions differ from the freshly built shape, so losing the turn
        // on a resize would show.
        RotateManager.RotateMesh(slime, 0f, 40f);
        // Copied, as the slime's own positions are expected to change with the resize.
        var turned = slime.OriginalPositions.ToArray();
        var vertexCount = slime.Vertices.Length;

        Resize(screen, width, height);

        // The fit is the window's aspect against 9:16 and never exceeds 1. For 400 x 960 it is
        // 0.4167 / 0.5625 = 0.741; 720 x 1280 and 960 x 540 both give 1, so a wider window does
        // not enlarge the shape.
        var fit = MathF.Min(1f, width / (float)height / (9f / 16f));
        Assert.Equal(Heart, screen.Store.GetString(StoreKeys.MeshInfo, ""));
        Assert.Equal(vertexCount, slime.Vertices.Length);
        Assert.Equal(fit, MeshSwitcher.globalMeshSwitcher!.Fit, 5);
        Assert.Equal(turned.Select(p => p * fit), slime.OriginalPositions, new Vector3Comparer(1e-4f));
        // With a shape the collider has this fixed size in every window, while on the lattice it
        // follows the window.
        Assert.Equal(new Vector3(100f, 100f, 0.1f), slime.GetComponent<BoxCollider>()!.Size);
        Assert.True(screen.Ui("RotatePanle").ActiveSelf, $"the rotate panel stays after {resize} from {opened}");

        // Inside the window's sides as on the phone: the heart's width share of the phone's width.
        var visibleHalfWidth = 5f * width / height;
        // The view reaches 5 units up and down from its middle, so a 400 x 960 window shows 2.08
        // units to each side, and the furthest vertex must stay within that.
        var halfWidth = slime.Vertices.Max(v => MathF.Abs(v.position.X));
        Assert.True(halfWidth < visibleHalfWidth, $"the heart ({halfWidth}) is inside the window ({visibleHalfWidth})");
    }

    [Theory]
    [MemberData(nameof(Resizes))]
    public void The_lattice_fills_the_new_window_also_after_going_back_to_it_from_a_shape(string resize, int width, int height)
    {
        // The second start goes back from the heart to entry 0 before the resize, so a fit or
        // collider left over from the shape would be noticed.
        foreach (var start in new[] { "0_0.2", Heart })
        {
            using var screen = new MaterialPlayScreen("3", start, GameModes.Custom);
            var switcher = MeshSwitcher.globalMeshSwitcher!;
            if (start == Heart)
            {
                switcher.SetMeshInfo(0);
                switcher.RebuildMesh();
            }

            Resize(screen, width, height);

            var slime = Slime(screen);
            // The height stays 10 units and only the width follows the window: 4.17 for 400 x 960,
            // 17.8 for 960 x 540.
            var visible = new Vector2(10f * width / height, 10f);
            Assert.Equal(new Vector3(visible, 0.1f), slime.GetComponent<BoxCollider>()!.Size, new Vector3Comparer(1e-5f));
            // The last two components carry half of the visible width and height.
            var bounds = screen.Host.ShaderGlobals.GetVector(SlimeToy.Slime.Slime.SlimeBoundsProperty);
            Assert.Equal(new Vector3(visible / 2f, 0f), new Vector3(bounds.Z, bounds.W, 0f), new Vector3Comparer(1e-5f));
            // The comparison is strict on both sides, so the lattice has to reach beyond the
            // window and not just touch its border.
            Assert.True(slime.Vertices.Min(v => v.position.X) < -visible.X / 2f && slime.Vertices.Max(v => v.position.X) > visible.X / 2f, $"the lattice covers the window's width after {resize} from {start}");
            // A grid of XSize by YSize cells has one more vertex than cells along each side.
            Assert.Equal((slime.XSize + 1) * (slime.YSize + 1), slime.Vertices.Length);
            Assert.Equal(MeshInfoText.Default, screen.Store.GetString(StoreKeys.MeshInfo, ""));
            Assert.False(screen.Ui("RotatePanle").ActiveSelf);
        }
    }

    [Theory]
    [MemberData(nameof(Resizes))]
    public void A_photo_is_fitted_again_from_its_source_without_stretching_and_centred_as_before(string resize, int width, int height)
    {
        foreach (var meshInfo in new[] { "0_0.2", Heart })
        {
            using var screen = new MaterialPlayScreen("", meshInfo, GameModes.Photo);
            // The squares are 100 pixels wide in the source, which makes the scale of the fitted
            // photo readable from their size.
            screen.Switcher.ChangeMaterial(GlobalControler.PhotoMaterialKey, Checker(1000, 2000, 100));

            Resize(screen, width, height);

            var photo = screen.Switcher.NewTexture!;
            Assert.Equal((width, height), (photo.Width, photo.Height));
            Assert.Same(photo, screen.OnSlime!.MainTexture);
            Assert.Equal("photo", screen.StoredInfo);
            // Covering the window: the picture's 100-pixel squares are drawn square at the new scale.
            var cell = MathF.Max(width / 1000f, height / 2000f) * 100f;
            // The run starts two pixels off the middle, inside one square. For 400 x 960 the scale
            // is max(0.4, 0.48), so squares of 48 pixels are expected; the 2 pixels of slack are
            // for edges softened by sampling. Equal runs across and upwards mean that nothing was
            // stretched.
            Assert.InRange(RunLength(photo, width / 2 + 2, height / 2 + 2, 1, 0), cell - 2f, cell + 2f);
            Assert.InRange(RunLength(photo, width / 2 + 2, height / 2 + 2, 0, 1), cell - 2f, cell + 2f);
            // The picture's middle (a corner of four squares) stays in the window's middle.
            Assert.NotEqual(Dark(photo, width / 2 - 3, height / 2 + 3), Dark(photo, width / 2 + 3, height / 2 + 3));
            // The check before crosses the vertical line through the middle and this one the
            // horizontal line, so both axes are covered.
            Assert.True(Dark(photo, width / 2 + 3, height / 2 - 3) != Dark(photo, width / 2 + 3, height / 2 + 3), $"centred after {resize} on {meshInfo}");
        }
    }

    [Fact]
    public void A_photo_blended_with_a_material_is_blended_again_at_the_new_size()
    {
        using var screen = new MaterialPlayScreen("", "0_0.2", GameModes.Photo);
        screen.Switcher.ChangeMaterial(GlobalControler.PhotoMaterialKey, Checker(1000, 2000, 100));
        // Choosing a material while a photo is set makes a blend, kept apart from NewTexture,
        // which stays the fitted photo.
        screen.Switcher.ChangeMaterial("4", null);
        screen.Seconds(1.5f);
        var blendBefore = (Texture2D)screen.OnSlime!.MainTexture!;

        Resize(screen, 960, 540);

        var blend = (Texture2D)screen.OnSlime!.MainTexture!;
        Assert.Equal((960, 540), (blend.Width, blend.Height));
        Assert.NotSame(screen.Switcher.NewTexture, blend);
        // The old blend has to be destroyed when the new one replaces it, or each resize would
        // leave a texture behind.
        Assert.True(blendBefore.IsDestroyed);
        Assert.Equal("4", screen.StoredInfo);
    }

    [Fact]
    public void A_saved_photo_from_a_turned_window_covers_this_one_the_way_up_it_was_shown()
    {
        var halves = new Texture2D(960, 540, "Halves");
        // i % 960 is the column, so the left half is dark and the right half light.
        halves.SetPixels(Enumerable.Range(0, 960 * 540).Select(i => i % 960 < 480 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.9f, 0.9f, 0.9f)).ToArray());
        halves.Apply();
        using var screen = new MaterialPlayScreen(
            "Material_CustomGallery_960_540_customSlime1_photoSlime1_", "0_0.2", GameModes.Photo,
            folder => folder.WriteAllBytes(StoredFiles.Photo(1), halves.EncodeToPNG()));

        // No frames are run here first, so the photo must be ready when the constructor returns.
        var photo = screen.Switcher.NewTexture!;
        Assert.Equal((540, 960), (photo.Width, photo.Height));
        // Unturned, the picture is scaled by 960 / 540 and cut to its middle 540 columns, which
        // puts the border at column 270. The samples lie 10 pixels to either side of it, near the
        // top and the bottom; a quarter turn would make top and bottom differ instead.
        Assert.True(Dark(photo, 260, 100) && Dark(photo, 260, 860) && !Dark(photo, 280, 100) && !Dark(photo, 280, 860), "dark on the left, light on the right, top to bottom");
    }

    [Fact]
    public void A_saved_photo_from_a_window_of_another_size_is_fitted_to_this_one()
    {
        using var screen = new MaterialPlayScreen(
            "Material_CustomGallery_540_960_customSlime1_photoSlime1_3", "0_0.2", GameModes.Photo,
            folder => folder.WriteAllBytes(StoredFiles.Photo(1), Checker(540, 960, 60).EncodeToPNG()),
            width: 960, height: 540);

        var photo = screen.Switcher.NewTexture!;
        Assert.Equal((960, 540), (photo.Width, photo.Height));
        // The scale is 960 / 540 = 1.78, so a square is about 107 pixels. A picture turned to
        // landscape would fit at scale 1 and give 60, outside the range.
        var cell = MathF.Max(960f / 540f, 540f / 960f) * 60f;
        Assert.InRange(RunLength(photo, 482, 272, 1, 0), cell - 2f, cell + 2f);
    }

    [Fact]
    public void A_photo_picked_from_a_file_is_fitted_again_from_the_file_and_from_what_is_shown_once_the_file_is_gone()
    {
        using var screen = new MaterialPlayScreen("", "0_0.2", GameModes.Photo);
        var file = Path.Combine(screen.Folder.Root, "picked.png");
        File.WriteAllBytes(file, Checker(1000, 2000, 100).EncodeToPNG());
        var picked = PhotoFileLoader.LoadFitted(file, new ImageLoadOptions(CoverWidth: 540, CoverHeight: 960), out _)!;
        // The path handed over with the already fitted picture is what lets a later resize go back
        // to the file.
        screen.Switcher.ChangeMaterialFitted(GlobalControler.PhotoMaterialKey, Texture2D.FromImage(picked, "picked", TextureFormat.RGBA32, false, out _)!, file);

        Resize(screen, 720, 1280);
        // The new photo may come later than the wait in Resize, so frames run until its width
        // changes.
        TestGame.RunUntil(screen.Host, () => screen.Switcher.NewTexture!.Width == 720, "the photo fitted again");

        // Loaded from the file at the new size. Enlarging the 540 x 960 picture on show would give
        // other pixels, so equality proves which source was used.
        var fromFile = PhotoFileLoader.LoadFitted(file, new ImageLoadOptions(CoverWidth: 720, CoverHeight: 1280), out _)!;
        Assert.Equal(fromFile.Pixels, screen.Switcher.NewTexture!.Pixels32.ToArray());
        Assert.Same(screen.Switcher.NewTexture, screen.OnSlime!.MainTexture);

        File.Delete(file);
        // Copied before the resize, because the shown texture is about to be replaced and the
        // expected picture is made from it.
        var shown = screen.Switcher.NewTexture!.Copy();
        Resize(screen, 960, 540);
        TestGame.RunUntil(screen.Host, () => screen.Switcher.NewTexture!.Width == 960, "the photo fitted from what is shown");

        // Turning is off: the upright 720 x 1280 picture has to cover the landscape window the way
        // up it is.
        var fromShown = GlobalControler.GetScreenSizeTexture(shown, 960, 540, turnToPortrait: false);
        Assert.Equal(fromShown.Pixels32.ToArray(), screen.Switcher.NewTexture!.Pixels32.ToArray());
        Assert.Equal("photo", screen.StoredInfo);
    }

    private static SlimeToy.Slime.Slime Slime(MaterialPlayScreen screen) =>
        screen.Host.Scenes.Active!.Find("Slime")!.GetComponent<SlimeToy.Slime.Slime>()!;

    // The window takes the new size and keeps it past the photo's wait.
    private static void Resize(MaterialPlayScreen screen, int width, int height)
    {
        // Both sides are set before any frame runs, so the game never sees a window with only one
        // of them changed.
        screen.Host.Screen.Width = width;
        screen.Host.Screen.Height = height;
        // The photo is fitted again only once RefitDelay has passed; a shorter run would still
        // find the old one.
        screen.Seconds(MaterialSwitcher.RefitDelay + 0.1f);
    }

    // Squares of `cell` pixels, dark and light, a corner of four at the middle.
    private static Texture2D Checker(int width, int height, int cell)
    {
        var texture = new Texture2D(width, height, "Checker");
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Integer division rounds towards zero, which would merge the squares on both
                // sides of the middle, so 10 cells are added to keep the values from going
                // negative. That adds 20 to the sum and leaves its parity alone. It holds while
                // half a side is at most 10 cells, as with 2000 and 100. There, (500, 1000) gives
                // 10 + 10, dark, and (499, 1000) gives 9 + 10, light.
                var dark = ((((x - width / 2) + 10 * cell) / cell) + (((y - height / 2) + 10 * cell) / cell)) % 2 == 0;
                pixels[y * width + x] = dark ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.9f, 0.9f, 0.9f);
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Halfway between the two shades, 0.1 and 0.9, so a blended edge pixel counts as the nearer
    /// one.
    /// </summary>
    private static bool Dark(Texture2D t, int x, int y) => t.GetPixel(x, y).R < 0.5f;

    // Pixels of one shade through (x, y) along (dx, dy), both ways.
    private static float RunLength(Texture2D t, int x, int y, int dx, int dy)
    {
        // The start pixel is counted once, in n. The step must be (1, 0) or (0, 1): a zero step
        // would never end, and a negative one would slip past the bounds, which are checked on one
        // side per loop.
        var shade = Dark(t, x, y);
        var n = 1;
        for (var i = 1; x + i * dx < t.Width && y + i * dy < t.Height && Dark(t, x + i * dx, y + i * dy) == shade; i++)
        {
            n++;
        }

        for (var i = 1; x - i * dx >= 0 && y - i * dy >= 0 && Dark(t, x - i * dx, y - i * dy) == shade; i++)
        {
            n++;
        }

        return n;
    }
}
