/*
 * Checks saving from the play screen, from the quota check through the name dialog to the stored
 * record, photo and thumbnail. OpenPlayScreen fills the store, opens the scene and returns the
 * SaveSlime component; a test then either walks the dialog with CheckSaveSlime and clicks, or
 * saves directly with MenuApp.Save, which returns the new slime's number. Where the order or
 * absence of writes matters, a JournalStore is put over the app's store just before the step under
 * test. Thumbnails are finished after the settings, so tests that click must call WaitForSaves
 * before reading them.
 */
namespace SlimeToy.Tests.Menu;

using SkiaSharp;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>Saving the play screen's slime: the quota, the name dialog, what is written in which order, the pictures.</summary>
public sealed class SaveSlimeTests : IDisposable
{
    private readonly MenuApp m_app = new();
    /// <summary>
    /// Null until Journal is called, so a test must call that before it reads the writes.
    /// </summary>
    private JournalStore? m_journal;

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// Stores the slime before the scene opens, because the play screen takes it from there. The
    /// before action runs after the default values are stored and can therefore override them, or
    /// add counts, records and files.
    /// </summary>
    private SaveSlime OpenPlayScreen(string material = "5", string mesh = "0_0.2", string decorations = "3_7", Action? before = null)
    {
        m_app.Store.SetString(StoreKeys.MaterialInfo, material);
        m_app.Store.SetString(StoreKeys.MeshInfo, mesh);
        m_app.Store.SetString(StoreKeys.DecorationInfo, decorations);
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        before?.Invoke();
        m_app.Open(SceneNames.PlaySlime);
        return m_app.Find("Main Camera").GetComponent<SaveSlime>()!;
    }

    // Photo record 1 (a 40 x 30 photo under material 5) opened again on the play screen.
    private SaveSlime OpenSavedPhotoSlime() => OpenPlayScreen(
        material: "Material_CustomGallery_40_30_customSlime1_photoSlime1_5",
        before: () =>
        {
            // One slime is already counted, so the next save gets number 2.
            m_app.StoreCounts(1, 1);
            m_app.StoreRecord(1, "Material_CustomGallery_40_30_customSlime1_photoSlime1_5 0_0.2 3_7");
            m_app.Folder.WriteAllBytes(StoredFiles.Photo(1), DamagedPictures.Png(40, 30));
        });

    /// <summary>
    /// Looked up afresh at each use, and throws when the message box has no input field.
    /// </summary>
    private InputField NameField => GlobalControler.GetMessageBoxInputObj()!.GetComponent<InputField>()!;

    /// <summary>
    /// Swaps the settings service for a recording one over the same store. Writes made earlier are
    /// not in the journal, so call it after the screen or dialog is open and before the action to
    /// be judged.
    /// </summary>
    private void Journal()
    {
        m_journal = new JournalStore(m_app.Store);
        m_app.Host.SetService<Engine.Storage.ISettingsStore>(m_journal);
    }

    /// <summary>
    /// Decodes the stored file, so a size also proves that the file is a readable picture.
    /// </summary>
    private (int Width, int Height) Png(string file)
    {
        using var bitmap = SKBitmap.Decode(m_app.Folder.ResolvePath(file));
        return (bitmap.Width, bitmap.Height);
    }

    [Fact]
    public void The_first_save_writes_counters_record_name_and_kind_count_in_order_then_the_thumbnail()
    {
        var save = OpenPlayScreen();
        save.CheckSaveSlime();
        m_app.Frames(1);
        Assert.Equal("Want to save this Slime?\r\nPlease name it above!", m_app.BoxText);
        Assert.True(NameField.GameObject.ActiveSelf);
        NameField.Text = "Bubbles and Me";
        // Installed once the dialog is open, so the list below holds just what the confirming
        // click writes.
        Journal();

        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        m_app.WaitForSaves();

        // The whole sequence is compared, so an extra, missing or moved write fails as well.
        Assert.Equal(
            [StoreKeys.CustomSlimeCnt, StoreKeys.MaxCustomSlimeCnt, "customSlime1", "customSlime1Name", StoreKeys.CustomModeSaveCnt],
            m_journal!.Writes);
        // A record is material, mesh and decorations, parted by single spaces.
        Assert.Equal("5 0_0.2 3_7", m_app.Store.GetString("customSlime1", ""));
        Assert.Equal("Bubbles and Me", m_app.Store.GetString("customSlime1Name", ""));
        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.CustomModeSaveCnt, 0));
        // The thumbnail keeps the shape of the 540 x 960 window: 410 * 960 / 540 is 728.9, rounded
        // to 729.
        Assert.Equal((410, 729), Png(StoredFiles.Thumbnail(1)));
        Assert.False(m_app.Box.ActiveSelf);
        Assert.False(NameField.GameObject.ActiveSelf);
        // Closing the dialog hides the field but leaves its text in place.
        Assert.Equal("Bubbles and Me", NameField.Text);
    }

    /// <summary>
    /// The last case has a space inside the decorations. Its record would read "5 0_0.2 3 7", four
    /// fields where three are expected, so the save is refused and the other note appears.
    /// </summary>
    [Theory]
    [InlineData("en", "3_7", "Saved")]
    [InlineData("zh-Hans", "3_7", "已保存")]
    [InlineData("zh-Hant", "3_7", "已儲存")]
    [InlineData("en", "3 7", "Could not save")]
    public void After_the_name_dialog_a_short_note_says_whether_the_slime_was_saved(string language, string decorations, string note)
    {
        // The language is fixed when an app is made, so this test uses one of its own instead of
        // m_app.
        using var app = new MenuApp(language);
        app.Store.SetString(StoreKeys.MaterialInfo, "5");
        app.Store.SetString(StoreKeys.MeshInfo, "0_0.2");
        app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        app.Open(SceneNames.PlaySlime);
        // Stored after the scene has opened: the save takes the decorations as they are in the
        // store at that moment, not as they were at opening.
        app.Store.SetString(StoreKeys.DecorationInfo, decorations);
        var toast = app.Find("/UI/" + Toast.ObjectName).GetComponent<Toast>()!;
        app.Find("Main Camera").GetComponent<SaveSlime>()!.CheckSaveSlime();
        app.Frames(1);
        Assert.False(toast.IsShowing);

        app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        app.WaitForSaves();

        Assert.True(toast.IsShowing);
        Assert.Equal(note, toast.Text!.Text);
        // A refused save leaves the slime count at 0, so no number is used up.
        Assert.Equal(decorations == "3_7" ? 1 : 0, app.Store.GetInt(StoreKeys.CustomSlimeCnt, 0));
        // The note must not catch clicks meant for the screen beneath it.
        Assert.False(toast.Panel!.GetComponent<Engine.UI.Image>()!.RaycastTarget);
        app.Seconds(Toast.ShownSeconds);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void The_name_field_shows_how_much_of_its_limit_is_used_as_the_user_types()
    {
        OpenPlayScreen();
        m_app.Click(m_app.Find("/UI/SaveButton"));
        var count = NameField.GameObject.Find("Count")!.GetComponent<Label>()!;
        m_app.Frames(1);
        Assert.Equal("0/24", count.Text);

        // The field takes typed text once a click has given it the focus.
        m_app.Click(NameField.GameObject);
        m_app.Input.Type("Bubbles");
        m_app.Frames(2);
        Assert.Equal("7/24", count.Text);
        // Kept to show that the counter changes colour when the limit is reached.
        var room = count.Color;

        m_app.Input.Type(" and the big pink castle of dreams");
        m_app.Frames(2);
        // Seven characters are in the field, and " and the big pink" adds 17, which makes 24; the
        // rest of the typed text is dropped.
        Assert.Equal("Bubbles and the big pink", NameField.Text);
        Assert.Equal("24/24", count.Text);
        Assert.NotEqual(room, count.Color);
        // Half a pixel of overlap is allowed for rounding.
        Assert.True(count.RectTransform!.GetScreenRect().XMin >= ((RectTransform)NameField.TextComponent!.Transform.Parent!).GetScreenRect().XMax - 0.5f, "the count is beside the text, not over it");
    }

    /// <summary>
    /// The other dialog tests mostly call CheckSaveSlime themselves; this one shows that the button
    /// on the screen leads there.
    /// </summary>
    [Fact]
    public void The_play_screen_s_save_button_opens_the_name_dialog()
    {
        OpenPlayScreen();

        m_app.Click(m_app.Find("/UI/SaveButton"));

        Assert.True(m_app.Box.ActiveSelf);
        Assert.Equal("Want to save this Slime?\r\nPlease name it above!", m_app.BoxText);
        Assert.True(NameField.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The number of saves already made picks the dialog: 0 is under the quota of 2 and gives the
    /// name dialog, while 2 uses it up and gives the video offer.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Cancelling_the_name_dialog_or_declining_the_video_offer_writes_nothing(int saved)
    {
        var save = OpenPlayScreen(before: () => m_app.Store.SetInt(StoreKeys.CustomModeSaveCnt, saved));
        save.CheckSaveSlime();
        m_app.Frames(1);
        Assert.Equal(saved == 0 ? "Want to save this Slime?\r\nPlease name it above!" : "Watch the AD and save the slime?", m_app.BoxText);
        Journal();

        m_app.Click(GlobalControler.GetMessageBoxButton2Obj()!);

        Assert.Empty(m_journal!.Writes);
        Assert.False(m_app.Box.ActiveSelf);
        Assert.False(NameField.GameObject.ActiveSelf);
        // Even the folder for thumbnails must not appear, so no picture was begun.
        Assert.False(m_app.Folder.DirectoryExists(StoredFiles.ThumbnailDirectory));
        // Declining the video leaves the quota where it was.
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
    }

    /// <summary>
    /// Saves a slime with a shape mesh and no name. The thumbnail keeps its width of 410 but is
    /// half as high as the full picture: 729 halved is 364.
    /// </summary>
    [Fact]
    public void An_empty_name_stores_no_name_key_and_a_shape_gives_the_middle_half_of_the_screen()
    {
        var save = OpenPlayScreen(mesh: "3_0.5");
        Assert.Equal(1, m_app.Save(save, ""));

        // The key must be absent, which reading it with an empty default could not tell from a
        // stored empty name.
        Assert.False(m_app.Store.HasKey("customSlime1Name"));
        Assert.Equal((410, 364), Png(StoredFiles.Thumbnail(1)));
    }

    /// <summary>
    /// Mesh 0 fills the picture, so its corner is opaque at 255; mesh 3 is a shape, and its corner
    /// shows the clear background at 0.
    /// </summary>
    [Theory]
    [InlineData("0_0.2", 255)]
    [InlineData("3_0.5", 0)]
    public void A_shape_is_taken_alone_on_a_clear_background_and_the_cloth_comes_back(string mesh, byte cornerAlpha)
    {
        var save = OpenPlayScreen(mesh: mesh);
        var cloth = m_app.Find("Backdrop");
        var camera = m_app.Find("Main Camera").GetComponent<Engine.Rendering.Camera>()!;
        // Remembered before the save, since taking a shape alone needs another background for the
        // moment of the picture.
        var background = camera.BackgroundColor;

        m_app.Save(save, "");

        using var bitmap = SKBitmap.Decode(m_app.Folder.ResolvePath(StoredFiles.Thumbnail(1)));
        Assert.Equal(cornerAlpha, bitmap.GetPixel(0, 0).Alpha);
        Assert.True(cloth.ActiveSelf);
        Assert.Equal(background, camera.BackgroundColor);
    }

    /// <summary>
    /// Two saves against a quota of 2 leave no room, so the offer comes in place of the name
    /// dialog.
    /// </summary>
    [Fact]
    public void With_the_quota_used_up_a_video_is_offered_and_its_reward_raises_the_quota_and_opens_the_name_dialog()
    {
        var save = OpenPlayScreen(before: () => m_app.Store.SetInt(StoreKeys.CustomModeSaveCnt, 2));
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));

        save.CheckSaveSlime();
        m_app.Frames(1);
        Assert.Equal("Watch the AD and save the slime?", m_app.BoxText);
        Assert.False(NameField.GameObject.ActiveSelf);

        // Calls the reward directly, without playing a video, to check what it does by itself.
        save.RewardSaveSlime();
        m_app.Frames(1);
        // The reward raises the limit from 2 to 3 and leaves the name dialog to complete the save.
        Assert.Equal(3, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
        Assert.Equal("Want to save this Slime?\r\nPlease name it above!", m_app.BoxText);
        Assert.True(NameField.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Covers the whole way from accepting the offer to the name dialog, with a local video service
    /// that loads without delay. The reward comes in a later frame, hence the wait for the name
    /// field.
    /// </summary>
    [Fact]
    public void A_watched_video_pays_one_more_save_through_the_reward_path()
    {
        m_app.Host.SetService<IRewardVideoService>(new LocalRewardVideoService(m_app.Host, LocalAdMode.Normal, loadDelay: TimeSpan.Zero));
        var save = OpenPlayScreen(before: () => m_app.Store.SetInt(StoreKeys.CustomModeSaveCnt, 2));
        save.CheckSaveSlime();

        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        m_app.WaitUntil(() => NameField.GameObject.ActiveInHierarchy);

        Assert.Equal(3, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
        Assert.Equal("Want to save this Slime?\r\nPlease name it above!", m_app.BoxText);
    }

    /// <summary>
    /// Saves a copy of a photo slime that came from a record, then opens the copy and compares the
    /// textures pixel by pixel. A copy that lost its photo or its blend material would look
    /// different.
    /// </summary>
    [Fact]
    public void A_photo_slime_reopened_from_its_record_is_saved_with_its_photo_and_the_material_it_is_blended_with()
    {
        var save = OpenSavedPhotoSlime();
        Assert.True(SaveSlime.IsPhotoKind);
        // Time for the blended texture to be on the slime; the check below shows that it is no
        // longer the bare photo.
        m_app.Seconds(1.2f);
        var shown = OnSlimeTexture();
        Assert.NotSame(MaterialSwitcher.globalMaterialSwitcher!.NewTexture, shown);

        // Number 1 belongs to the record that was opened, so the copy becomes number 2 and does
        // not overwrite it.
        Assert.Equal(2, m_app.Save(save, "again"));

        // Fitted to this window when it was opened (covering it, not turned): saved at its size.
        Assert.Equal("Material_CustomGallery_540_960_customSlime2_photoSlime2_5 0_0.2 3_7", m_app.Store.GetString("customSlime2", ""));
        Assert.Equal((540, 960), Png(StoredFiles.Photo(2)));
        // The photo count moves although OpenPlayScreen stored the custom mode, so a photo slime
        // is charged to the photo quota.
        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.PhotoModeSaveCnt, 0));
        Assert.Equal(0, m_app.Store.GetInt(StoreKeys.CustomModeSaveCnt, 0));

        // The copy opens as the slime looked: the photo blended with material 5 again.
        m_app.Store.SetString(StoreKeys.MaterialInfo, m_app.Store.GetString("customSlime2", "").Split(' ')[0]);
        // The scene is loaded again so that the slime is built from the copied record's material,
        // not from what is still on the screen.
        m_app.Open(SceneNames.PlaySlime);
        m_app.Seconds(1.2f);
        Assert.Equal(Pixels(shown), Pixels(OnSlimeTexture()));
    }

    /// <summary>
    /// The texture the slime is drawn with, which after blending differs from the switcher's
    /// NewTexture.
    /// </summary>
    private Texture2D OnSlimeTexture() =>
        (Texture2D)MaterialSwitcher.globalMaterialSwitcher!.Renderer!.SharedMaterial!.MainTexture!;

    private static Color32[] Pixels(Texture2D texture) => texture.GetPixels32();

    /// <summary>
    /// Checks the order across files and settings. Just before each settings write the callback
    /// notes which of slime 2's files exist, followed by the key, as in "photo, customSlime2".
    /// </summary>
    [Fact]
    public void A_photo_save_writes_the_photo_before_its_record_and_the_thumbnail_after_everything()
    {
        var save = OpenSavedPhotoSlime();
        var folder = m_app.Folder;
        var seen = new List<string>();
        m_app.Host.SetService<Engine.Storage.ISettingsStore>(new JournalStore(m_app.Store)
        {
            BeforeWrite = key => seen.Add((folder.Exists(StoredFiles.Photo(2)) ? "photo, " : "") + (folder.Exists(StoredFiles.Thumbnail(2)) ? "thumbnail, " : "") + key),
        });

        m_app.Save(save, "Snap");

        Assert.Equal(
            // Killed before the record, the photo waits to be overwritten; after it, the record never names a missing photo.
            [StoreKeys.CustomSlimeCnt, StoreKeys.MaxCustomSlimeCnt, "photo, customSlime2", "photo, customSlime2Name", "photo, " + StoreKeys.PhotoModeSaveCnt],
            seen);
        // The thumbnail exists now, yet no entry above mentions it, so it was written after the
        // last setting.
        Assert.True(folder.Exists(StoredFiles.Thumbnail(2)));
    }

    /// <summary>
    /// Follows a saved slime back to the menu, where the custom list must show its tile with the
    /// name and picture just stored.
    /// </summary>
    [Fact]
    public void A_saved_slime_is_found_with_its_name_in_its_list_after_going_back()
    {
        var save = OpenPlayScreen();
        m_app.Save(save, "Sunny");
        m_app.Host.Scenes.LoadNow(SceneNames.ChoseSlime);
        m_app.Frames(1);

        m_app.Find("/UI/Bg/Slime Menu/CustomMode").GetComponent<MySlimeButton>()!.pressMySlimeButton();
        // Tiles appear before their pictures are loaded, so the sprite can be read only after this
        // wait.
        m_app.WaitForThumbnails();

        // The tile customSlime0 is listed ahead of the saved slimes, whose numbers begin at 1.
        Assert.Equal(["customSlime0", "customSlime1"], m_app.ShownTiles());
        Assert.Equal("Sunny", SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1")).Text);
        Assert.Equal(410, SlimeItemBuilder.Picture(m_app.Tile("customSlime1")).Sprite!.Texture.Width);
    }

    /// <summary>
    /// The space in "3 7" would split the decorations into two fields. The save must notice this
    /// before its first write, because the counters are written ahead of the record.
    /// </summary>
    [Fact]
    public void A_recipe_that_would_not_read_back_is_not_saved_and_no_counter_moves()
    {
        var save = OpenPlayScreen(decorations: "3 7");
        Journal();

        // A result of 0 means that nothing was saved, as slime numbers begin at 1.
        Assert.Equal(0, m_app.Save(save, "x"));

        Assert.Empty(m_journal!.Writes);
    }
}
