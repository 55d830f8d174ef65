/*
 * Checks how the material switcher turns a stored text or a player's choice into the material on
 * the slime. Each test opens a MaterialPlayScreen, acts through the switcher or the store, and
 * compares what the slime wears with a catalogue material or one of the two photo variants. A
 * catalogue index goes on directly while no photo is set; with a photo set it is blended with the
 * photo over some frames, so those tests let time pass before looking at the result. Other tests
 * cover damaged saved texts, the freeing of textures and the clearing of static references.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

public sealed class MaterialSwitcherTests
{
    /// <summary>
    /// Photos are filled with this one colour, so a single sampled pixel stands for the whole
    /// picture whatever the scaling did.
    /// </summary>
    private static readonly Color s_photoColor = new(0.2f, 0.6f, 0.9f);

    public enum PhotoFile
    {
        Readable,
        Missing,
        Damaged,
    }

    /// <summary>
    /// Covers text that is no number, indices on both sides of the catalogue, 2147483648 as one
    /// more than an int holds, and the bare photo key with no picture. The last entry looks like a
    /// saved photo but has six fields where a full one has seven, as the photo name is left out.
    /// </summary>
    public static TheoryData<string> InfosNamingNoMaterial => new()
    {
        "",
        "abc",
        "-1",
        CommittedAssets.PastLastMaterial,
        "2147483648",
        "photo",
        "Material_CustomGallery_1080_2340_customSlime3_5",
    };

    [Theory]
    [MemberData(nameof(InfosNamingNoMaterial))]
    public void A_stored_info_that_names_no_material_leaves_the_new_slime_material_on_and_the_store_as_it_was(string info)
    {
        using var screen = new MaterialPlayScreen(info);

        Assert.Same(screen.Catalogue(0), screen.OnSlime);
        // The text must survive unchanged: falling back to material 0 is a matter of display and
        // is not written to the store.
        Assert.Equal(info, screen.StoredInfo);
        Assert.False(screen.Switcher.IsSetPhoto);
        Assert.True(screen.BoxAtRest);
    }

    [Fact]
    public void Opening_with_a_catalogue_index_shows_that_material_at_once_without_a_loading_box()
    {
        using var screen = new MaterialPlayScreen("3");

        Assert.Same(screen.Catalogue(3), screen.OnSlime);
        Assert.True(screen.BoxAtRest);
        Assert.Equal((MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight), (screen.Switcher.ScreenWidth, screen.Switcher.ScreenHeight));
    }

    [Fact]
    public void The_catalogue_is_the_folder_in_numeric_order_and_loaded_once()
    {
        using var screen = new MaterialPlayScreen();

        var materials = screen.Switcher.GetMaterials();

        // The names run from 0 to 51. Sorting them as text would put 10 before 2, and an index
        // would then pick the wrong material.
        Assert.Equal(Enumerable.Range(0, 52).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), materials.Select(m => m.Name));
        // The same list instance on the second call shows that the catalogue is kept and not
        // loaded again.
        Assert.Same(materials, screen.Switcher.GetMaterials());
    }

    [Fact]
    public void A_choice_is_stored_before_it_is_checked_and_only_a_catalogue_index_changes_the_slime()
    {
        using var screen = new MaterialPlayScreen("3");

        screen.Switcher.ChangeMaterial("7", null);
        Assert.Same(screen.Catalogue(7), screen.OnSlime);
        Assert.Equal("7", screen.StoredInfo);

        // Too high, not a number, and the photo key without a texture: each text replaces the
        // stored one while material 7 stays on, so store and slime may disagree after a rejected
        // choice.
        foreach (var info in new[] { "99", "seven", "photo" })
        {
            screen.Switcher.ChangeMaterial(info, null);
            Assert.Same(screen.Catalogue(7), screen.OnSlime);
            Assert.Equal(info, screen.StoredInfo);
        }

        Assert.True(screen.BoxAtRest);
    }

    /// <summary>
    /// The first mesh field picks the variant: 0 is the grid, 2 a shape. The last column is
    /// compared only in the cases without a photo, where it selects material 5 or 0; in the others
    /// it just describes the row.
    /// </summary>
    public static TheoryData<PhotoFile, string, string, string> SavedPhotoCases => new()
    {
        // file, base field, mesh info, what is on the slime right after the start
        { PhotoFile.Readable, "5", "0_0.2", "photo on the grid, then the blend" },
        { PhotoFile.Readable, "5", "2_0.5", "photo on the shape, then the blend" },
        { PhotoFile.Readable, "", "0_0.2", "photo on the grid" },
        { PhotoFile.Readable, CommittedAssets.PastLastMaterial, "0_0.2", "photo on the grid" },
        { PhotoFile.Missing, "5", "0_0.2", "material 5" },
        { PhotoFile.Damaged, "5", "0_0.2", "material 5" },
        { PhotoFile.Missing, "", "0_0.2", "material 0" },
    };

    [Theory]
    [MemberData(nameof(SavedPhotoCases))]
    public void A_saved_photo_is_restored_when_its_file_reads_back_and_its_base_material_follows(PhotoFile file, string baseField, string meshInfo, string expected)
    {
        // The fields after the prefix are the saved width and height, the slime name, the photo
        // name and the base material. The photo name leads to PhotoSlimePic/photoSlime3.png, and
        // the base may be empty.
        var info = "Material_CustomGallery_54_96_customSlime3_photoSlime3_" + baseField;
        using var screen = new MaterialPlayScreen(info, meshInfo, GameModes.Photo, folder =>
        {
            switch (file)
            {
                case PhotoFile.Readable:
                    folder.WriteAllBytes("PhotoSlimePic/photoSlime3.png", MaterialPlayScreen.Png(54, 96, s_photoColor));
                    break;
                case PhotoFile.Damaged:
                    // The first 60 bytes hold the 8 byte signature and the 25 byte header chunk,
                    // then the data breaks off. The file therefore exists and starts like a
                    // picture but cannot be read to its end.
                    folder.WriteAllBytes("PhotoSlimePic/photoSlime3.png", MaterialPlayScreen.Png(54, 96, s_photoColor)[..60]);
                    break;
            }
        });
        var switcher = screen.Switcher;
        var photoShown = file == PhotoFile.Readable;
        // Base 5 is the one valid index among the cases. With an empty base or one past the
        // catalogue there is nothing to blend, so the photo stays alone and no loading box
        // appears.
        var blends = photoShown && baseField == "5";

        Assert.Equal(photoShown, switcher.IsSetPhoto);
        Assert.Equal(blends, screen.LoadingBoxShown);
        Assert.Equal(info, screen.StoredInfo);
        if (photoShown)
        {
            var variant = meshInfo.StartsWith("0_", StringComparison.Ordinal) ? switcher.PhotoMaterial : switcher.UniformMaterial;
            Assert.Same(variant, switcher.ActiveMaterial);
            Assert.Same(variant, screen.OnSlime);
            // Saved in a smaller window: fitted to this one's size.
            Assert.Equal((MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight), (switcher.NewTexture!.Width, switcher.NewTexture.Height));
            // Compared as bytes, since the colour went through an image file: 0.9 lies at 229.5 of
            // 255 and cannot come back exactly.
            Assert.Equal((Color32)s_photoColor, (Color32)switcher.NewTexture.GetPixel(20, 40));
            // Both variants carry the fitted photo, whichever is showing, so a later shape change
            // only has to swap materials.
            Assert.Same(switcher.NewTexture, switcher.CurBoundsMaterial!.MainTexture);
            Assert.Same(switcher.NewTexture, switcher.CurUniformMaterial!.MainTexture);
        }
        else
        {
            Assert.Same(screen.Catalogue(expected == "material 5" ? 5 : 0), screen.OnSlime);
            Assert.Null(switcher.NewTexture);
        }

        // The blend ends by putting the box back to rest, buttons and all.
        screen.Seconds(1.5f);
        Assert.True(screen.BoxAtRest);
    }

    /// <summary>
    /// The photo part fails through a name with path parts, a zero width or a height that is no
    /// number, and then the base field still counts. In the fifth case the trailing underscore adds
    /// an eighth, empty field, so the 5 is not taken as base and material 0 shows. The last case
    /// has a bad name and no base, which also ends at 0.
    /// </summary>
    [Theory]
    [InlineData("Material_CustomGallery_54_96_customSlime3_../../photoSlime3_5", "5")]
    [InlineData("Material_CustomGallery_54_96_customSlime3_/etc/passwd_5", "5")]
    [InlineData("Material_CustomGallery_0_96_customSlime3_photoSlime3_7", "7")]
    [InlineData("Material_CustomGallery_1080_x_customSlime3_photoSlime3_5", "5")]
    [InlineData("Material_CustomGallery_54_96_customSlime3_photoSlime3_5_", "0")]
    [InlineData("Material_CustomGallery_54_96_customSlime3_../../photoSlime3_", "0")]
    public void A_saved_photo_whose_photo_part_is_damaged_is_not_read_and_its_base_material_applies_alone(string info, string shown)
    {
        // A readable photo lies under the regular name, so a rejected text cannot pass for a
        // missing file.
        using var screen = new MaterialPlayScreen(info, "0_0.2", GameModes.Photo, folder =>
            folder.WriteAllBytes("PhotoSlimePic/photoSlime3.png", MaterialPlayScreen.Png(54, 96, s_photoColor)));

        Assert.False(screen.Switcher.IsSetPhoto);
        Assert.Same(screen.Catalogue(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture)), screen.OnSlime);
        Assert.True(screen.BoxAtRest);
        Assert.Equal(info, screen.StoredInfo);
    }

    [Fact]
    public void A_photo_goes_on_as_the_variant_of_the_shape_and_a_later_catalogue_choice_blends_behind_the_loading_box()
    {
        using var screen = new MaterialPlayScreen("3", "0_0.2", GameModes.Photo);
        var switcher = screen.Switcher;
        var photo = new Texture2D(MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight, "Picked");
        photo.SetPixels(Enumerable.Repeat(s_photoColor, photo.Width * photo.Height).ToArray());
        photo.Apply();

        // Passing the key together with a texture is what makes this a photo choice; the store
        // receives only the key, not a saved photo text.
        switcher.ChangeMaterial(GlobalControler.PhotoMaterialKey, photo);

        Assert.Equal("photo", screen.StoredInfo);
        Assert.True(switcher.IsSetPhoto);
        Assert.Same(switcher.PhotoMaterial, screen.OnSlime);
        Assert.Equal((MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight), (switcher.NewTexture!.Width, switcher.NewTexture.Height));
        Assert.Same(switcher.NewTexture, screen.OnSlime!.MainTexture);
        Assert.True(screen.BoxAtRest);

        switcher.ChangeMaterial("4", null);

        Assert.Equal("4", screen.StoredInfo);
        Assert.True(screen.LoadingBoxShown);
        // Neither during the blend nor after it does the slime wear the catalogue material itself.
        // It keeps a photo variant, because the photo remains set.
        Assert.NotSame(screen.Catalogue(4), screen.OnSlime);
        screen.Seconds(1.5f);
        Assert.True(screen.BoxAtRest);
        Assert.NotSame(screen.Catalogue(4), screen.OnSlime);
    }

    [Fact]
    public void A_replaced_photo_or_blend_and_the_photo_shown_when_the_screen_goes_are_freed()
    {
        using var screen = new MaterialPlayScreen("", "0_0.2", GameModes.Photo);
        var switcher = screen.Switcher;
        // Makes a new texture per call, so the first and second photo are separate objects whose
        // release can be checked one by one.
        Texture2D Picked()
        {
            var photo = new Texture2D(MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight, "Picked");
            photo.SetPixels(Enumerable.Repeat(s_photoColor, photo.Width * photo.Height).ToArray());
            photo.Apply();
            return photo;
        }

        switcher.ChangeMaterial(GlobalControler.PhotoMaterialKey, Picked());
        // Photo and blends are held in locals while they are current, because once replaced they
        // can no longer be reached through the switcher or the slime.
        var first = switcher.NewTexture!;
        switcher.ChangeMaterial("4", null);
        screen.Seconds(1.5f);
        var firstBlend = (Texture2D)screen.OnSlime!.MainTexture!;
        switcher.ChangeMaterial("31", null);
        screen.Seconds(1.5f);
        var secondBlend = (Texture2D)screen.OnSlime!.MainTexture!;
        switcher.ChangeMaterial(GlobalControler.PhotoMaterialKey, Picked());
        var second = switcher.NewTexture!;

        Assert.True(firstBlend.IsDestroyed);
        Assert.True(secondBlend.IsDestroyed);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Same(second, screen.OnSlime!.MainTexture);

        // The photo on show has no successor to replace it, so leaving the screen has to free it.
        // The 0.1 seconds give the scene change six frames to finish.
        screen.Host.Scenes.LoadNow(SceneNames.ChoseSlime);
        screen.Seconds(0.1f);
        Assert.True(second.IsDestroyed);
    }

    [Theory]
    [InlineData(4, "0_0.2")]
    [InlineData(4, "2_0.5")]
    [InlineData(31, "0_0.2")]
    [InlineData(28, "0_0.2")]
    [InlineData(28, "3_0.5")]
    public void The_blend_averages_the_photo_with_the_material_picture_and_drops_its_bumps(int index, string meshInfo)
    {
        using var screen = new MaterialPlayScreen("", meshInfo, GameModes.Photo);
        var switcher = screen.Switcher;
        var photo = new Texture2D(MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight, "Picked");
        photo.SetPixels(Enumerable.Repeat(s_photoColor, photo.Width * photo.Height).ToArray());
        photo.Apply();
        switcher.ChangeMaterial("photo", photo);
        // Asked of the catalogue, as a material without a picture of its own takes a different
        // path below.
        var hasPicture = screen.Catalogue(index).MainTexture != null;

        // Twice: the second blend starts again from the photo and the material's own picture.
        var blends = new List<Color>();
        for (var round = 0; round < 2; round++)
        {
            switcher.ChangeMaterial(index.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
            screen.Seconds(1.2f);

            var onSlime = screen.OnSlime!;
            Assert.Same(switcher.ActiveMaterial, onSlime);
            Assert.Same(meshInfo.StartsWith("0_", StringComparison.Ordinal) ? switcher.CurBoundsMaterial : switcher.CurUniformMaterial, onSlime);
            Assert.Null(onSlime.GetTexture(MaterialSwitcher.NormalProperty));
            Assert.Equal(screen.Catalogue(index).GetColor("_Color_Pressed"), onSlime.GetColor("_Color_Pressed"));
            // Yields the texture only when both variants share it; otherwise null, which makes the
            // comparison fail.
            Assert.Same(onSlime.MainTexture, (switcher.CurBoundsMaterial!.MainTexture, switcher.CurUniformMaterial!.MainTexture) switch
            {
                var (a, b) when a == b => a,
                _ => null,
            });
            var picture = (Texture2D)onSlime.MainTexture!;
            Assert.Equal((MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight), (picture.Width, picture.Height));
            // With no picture to average, the variant keeps showing the photo itself. The round
            // ends here and blends stays empty, which the check after the loop allows for.
            if (!hasPicture)
            {
                Assert.Same(switcher.NewTexture, picture);
                continue;
            }

            var pixel = picture.GetPixel(100, 300);
            // The mix is half photo and half material, so taking away half the photo leaves half
            // the material's channel, between 0 and 0.5, with 0.01 of play for rounding. For red,
            // 0.2 in the photo allows a mix from about 0.1 to 0.6.
            foreach (var (mixed, own) in new[] { (pixel.R, s_photoColor.R), (pixel.G, s_photoColor.G), (pixel.B, s_photoColor.B) })
            {
                Assert.InRange(mixed - (0.5f * own), -0.01f, 0.51f);
            }

            Assert.Equal(1f, pixel.A);
            blends.Add(pixel);
        }

        // A blend built on the previous blend would drift: red 0.2 mixed with a material red of 1
        // gives 0.6, and mixing that again gives 0.8.
        Assert.True(blends.Count == 0 || (Color32)blends[0] == (Color32)blends[1], "the second blend equals the first");
        // The photo itself must come through both rounds unchanged, since it is the source of
        // later blends.
        Assert.Equal((Color32)s_photoColor, (Color32)switcher.NewTexture!.GetPixel(100, 300));
    }

    [Fact]
    public void Shape_changes_swap_the_photo_variants_and_a_refresh_keeps_the_photo_for_the_next_shape_change()
    {
        using var screen = new MaterialPlayScreen("", "0_0.2", GameModes.Photo);
        var switcher = screen.Switcher;

        // With no photo set, a shape change leaves the catalogue material on.
        switcher.SetMaterialUV();
        Assert.Same(screen.Catalogue(0), screen.OnSlime);

        switcher.ChangeMaterial("photo", new Texture2D(MaterialPlayScreen.ScreenWidth, MaterialPlayScreen.ScreenHeight));
        // The mesh info alone decides: index 0, with or without a fill, takes the photo variant,
        // other shapes the uniform one. SetMaterialUV reads the store, so the text has to be
        // written first.
        foreach (var (meshInfo, variant) in new[]
        {
            ("2_0.5", switcher.UniformMaterial),
            ("5_0.3", switcher.UniformMaterial),
            ("0_0.2", switcher.PhotoMaterial),
            ("0", switcher.PhotoMaterial),
        })
        {
            screen.Store.SetString(StoreKeys.MeshInfo, meshInfo);
            switcher.SetMaterialUV();
            Assert.Same(variant, screen.OnSlime);
        }

        // Refreshing shows and stores material 0 but does not drop the photo, so the next
        // SetMaterialUV brings a photo variant back although the store says 0.
        switcher.RefreshMaterial();
        Assert.Same(screen.Catalogue(0), screen.OnSlime);
        Assert.Equal("0", screen.StoredInfo);
        Assert.True(switcher.IsSetPhoto);

        screen.Store.SetString(StoreKeys.MeshInfo, "3_0.5");
        switcher.SetMaterialUV();
        Assert.Same(switcher.UniformMaterial, screen.OnSlime);
    }

    [Fact]
    public void The_global_reference_and_the_photo_target_name_the_switcher_until_the_screen_is_left()
    {
        using var screen = new MaterialPlayScreen();
        Assert.Same(screen.Switcher, GlobalControler.PhotoTarget);

        // An empty scene is enough, as the references have to go when the play screen is left and
        // not when another switcher takes over.
        screen.Host.Scenes.Register("Elsewhere", _ => { });
        screen.Host.Scenes.LoadNow("Elsewhere");

        Assert.Null(MaterialSwitcher.globalMaterialSwitcher);
        Assert.Null(GlobalControler.PhotoTarget);
    }

    [Fact]
    public void The_cancel_step_puts_the_box_back_to_rest_and_the_ad_step_hides_it()
    {
        using var screen = new MaterialPlayScreen();
        GlobalControler.GetMessageBoxObj()!.SetActive(true);

        screen.Switcher.InvokeLoadAd();
        Assert.False(GlobalControler.GetMessageBoxObj()!.ActiveSelf);

        GlobalControler.GetMessageBoxObj()!.SetActive(true);
        // A button is switched off by hand so that cancelling has something to restore; hiding the
        // box alone would not meet BoxAtRest.
        GlobalControler.GetMessageBoxButton1Obj()!.SetActive(false);
        screen.Switcher.CancelMessageBox();
        Assert.True(screen.BoxAtRest);
    }
}
