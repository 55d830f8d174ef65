/*
 * Takes slime cards, PNG files that carry a slime's recipe, out of the app and back in. Most tests
 * put a card at CardPath, by exporting a slime or by WriteCard, then open it directly or through a
 * drop, the album or the command line, and check the store, the folder and the message box. The
 * card lies outside the app's data folder, so it survives NewApp, which replaces the shared app
 * with a fresh one. The small classes at the end answer the save and picture dialogs, so no
 * desktop dialog is needed.
 */
namespace SlimeToy.Tests.Menu;

using SkiaSharp;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>
/// Slime cards in the app: a saved slime's card written from its tile and opened in another data
/// folder is the same slime; a card that does not read stores nothing; opening one is a save, with
/// its quota; cards come in by a drop, the album and the command line's way.
/// </summary>
public sealed class SlimeCardTests : IDisposable
{
    private readonly string m_outside = Directory.CreateTempSubdirectory("slimetoy-cards-").FullName;
    /// <summary>
    /// Replaced by NewApp, so anything needed from the old app's store or folder must be read
    /// before that call.
    /// </summary>
    private MenuApp m_app;

    public SlimeCardTests() => m_app = NewMenuApp("en");

    public void Dispose()
    {
        m_app.Dispose();
        Directory.Delete(m_outside, true);
    }

    /// <summary>
    /// The one place for a card in each test; writing another file replaces the first.
    /// </summary>
    private string CardPath => Path.Combine(m_outside, "card.png");

    // Kind of slime (material, mesh, decorations), its picked colours, the name it was saved with.
    public static TheoryData<string, string, string, string, string> RoundTripCases => new()
    {
        { "7", "0_0.2", "", "", "Bubbles" },
        { "12", "3_0.181", "2_7_11", "FF8040FF_2060C0FF", "星星 史莱姆" },
        { "photo", "0_0.2", "3", "", "照片史萊姆 🐸" },
        { "5", "2_0.157", "1", "10203040_50607080", "" },
    };

    /// <summary>
    /// Saves a slime, exports it, and opens the card in an empty app. The record, name, colours,
    /// thumbnail and photo must all come through, and the save must count for the right quota.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void A_saved_slime_s_card_opened_in_another_data_folder_is_the_same_slime(string material, string mesh, string decorations, string colors, string name)
    {
        var number = SaveOnPlayScreen(material, mesh, decorations, name, colors);
        var saved = m_app.Store.GetString(StoreKeys.CustomSlime(number), "");
        // Taken now, because NewApp closes the app that holds this folder.
        var thumbnail = Pixels(m_app.Folder, StoredFiles.Thumbnail(number));
        var photo = material == "photo" ? Pixels(m_app.Folder, StoredFiles.Photo(number)) : null;
        ExportFromTile(number);
        NewApp();

        // With wait set, the card is fully handled when the call returns, so the checks need no
        // frames.
        Assert.True(SlimeCardImport.TryOpen(m_app.Scene, CardPath, wait: true));

        var fields = m_app.Store.GetString(StoreKeys.CustomSlime(1), "").Split(' ');
        var original = saved.Split(' ');
        // Mesh and decorations must match exactly. The material is compared apart, because a photo
        // slime's material text holds the slime's own number, which belongs to the app it is
        // stored in.
        Assert.Equal(original[1..], fields[1..]);
        Assert.Equal(material == "photo" ? original[0].Replace($"customSlime{number}_photoSlime{number}", "customSlime1_photoSlime1", StringComparison.Ordinal) : original[0], fields[0]);
        Assert.Equal(name, m_app.Store.GetString(StoreKeys.CustomSlimeName(1), ""));
        Assert.Equal(colors, m_app.Store.GetString(StoreKeys.CustomSlimeColor(1), ""));
        Assert.Equal(thumbnail, Pixels(m_app.Folder, StoredFiles.Thumbnail(1)));
        // Both sides are null for a slime without a photo, so the line holds for the other kinds
        // too.
        Assert.Equal(photo, material == "photo" ? Pixels(m_app.Folder, StoredFiles.Photo(1)) : null);
        // The opened card counts as one save, for the photo quota or the custom one but not both.
        Assert.Equal(material == "photo" ? 1 : 0, m_app.Store.GetInt(StoreKeys.PhotoModeSaveCnt, 0));
        Assert.Equal(material == "photo" ? 0 : 1, m_app.Store.GetInt(StoreKeys.CustomModeSaveCnt, 0));
        Assert.Equal(material == "photo" ? "The slime was added to your Picture slimes" : "The slime was added to your Dress slimes", m_app.BoxText);
    }

    [Theory]
    [InlineData("en", "This slime card is damaged and cannot be opened")]
    [InlineData("zh-Hans", "这张史莱姆卡片已损坏，无法打开")]
    [InlineData("zh-Hant", "這張史萊姆卡片已損壞，無法開啟")]
    public void A_damaged_card_says_so_in_the_user_s_language(string language, string notice)
    {
        WriteCard("5", "0_0.2", "");
        // Cuts a good card down to its first 300 bytes. That is enough for the file to be taken as
        // a card, but not to be read.
        File.WriteAllBytes(CardPath, File.ReadAllBytes(CardPath)[..300]);
        NewApp(language);

        Assert.True(SlimeCardImport.TryOpen(m_app.Scene, CardPath, wait: true));

        Assert.Equal(notice, m_app.BoxText);
    }

    // How the card is spoilt, and the notice.
    public static TheoryData<string, string> RefusedCases => new()
    {
        { "cut short", "This slime card is damaged and cannot be opened" },
        { "a changed byte", "This slime card is damaged and cannot be opened" },
        { "format 9", "This slime card comes from a newer version: update the app to open it" },
        { "material 400", "This slime card uses items this app does not have" },
        { "decoration 999", "This slime card uses items this app does not have" },
        { "over 64 MB", "This slime card is too large to open" },
    };

    /// <summary>
    /// Runs each kind of spoilt card against an open play screen. The notice must name the right
    /// cause, and neither the store, the thumbnail folder nor the current slime may change.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void A_card_that_does_not_read_stores_nothing_and_leaves_the_slime_on_the_screen(string damage, string notice)
    {
        SpoilCard(damage);
        m_app.Store.SetString(StoreKeys.MaterialInfo, "9");
        m_app.Store.SetString(StoreKeys.MeshInfo, "3_0.5");
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);
        // Installed after the scene has opened, so the journal sees just what opening the card
        // writes.
        var journal = new JournalStore(m_app.Store);
        m_app.Host.SetService<Engine.Storage.ISettingsStore>(journal);

        // True says that the file was handled as a card, not that it was stored: refused cards
        // return true as well.
        Assert.True(SlimeCardImport.TryOpen(m_app.Scene, CardPath, wait: true));

        Assert.Equal(notice, m_app.BoxText);
        Assert.Empty(journal.Writes);
        Assert.False(m_app.Folder.DirectoryExists(StoredFiles.ThumbnailDirectory));
        Assert.Equal(("9", "3_0.5"), (CurrentSlime.MaterialInfo, CurrentSlime.MeshInfo));
    }

    [Fact]
    public void A_plain_picture_is_no_card_and_goes_on_the_slime_as_a_photo()
    {
        File.WriteAllBytes(CardPath, DamagedPictures.Png(60, 80));
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Photo);
        m_app.Open(SceneNames.PlaySlime);

        m_app.Input.Drop(CardPath);
        // A picture without card data takes the ordinary way of a dropped photo, which ends with
        // the material in its photo form.
        m_app.WaitUntil(() => CurrentSlime.MaterialInfo == MaterialInfoText.PhotoForm);

        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlime(1)));
        Assert.False(m_app.Box.ActiveSelf);
    }

    /// <summary>
    /// The mode is photo, where a dropped picture would normally go on the slime. Material 9 must
    /// still be there afterwards, while the card's slime appears as a new record.
    /// </summary>
    [Fact]
    public void A_card_dropped_on_the_play_screen_is_saved_and_does_not_become_the_photo()
    {
        WriteCard("5", "3_0.5", "2");
        m_app.Store.SetString(StoreKeys.MaterialInfo, "9");
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Photo);
        m_app.Open(SceneNames.PlaySlime);

        m_app.Input.Drop(CardPath);
        m_app.WaitUntil(() => m_app.Store.HasKey(StoreKeys.CustomSlime(1)));
        // One more frame lets the message box show after the record is stored.
        m_app.Frames(1);

        Assert.Equal("5 3_0.5 2", m_app.Store.GetString(StoreKeys.CustomSlime(1), ""));
        Assert.Equal("9", CurrentSlime.MaterialInfo);
        Assert.Equal("The slime was added to your Dress slimes", m_app.BoxText);
    }

    [Fact]
    public void A_card_dropped_on_the_menu_shows_in_its_list()
    {
        WriteCard("5", "0_0.2", "", name: "Dropped");
        m_app.Open(SceneNames.ChoseSlime);

        m_app.Input.Drop(CardPath);
        // The list is rebuilt some frames after the drop, so wait for the tile before asking for
        // its picture.
        m_app.WaitUntil(() => m_app.ShownTiles().Contains("customSlime1"));
        m_app.WaitForThumbnails();

        Assert.Equal(["customSlime0", "customSlime1"], m_app.ShownTiles());
        Assert.Equal("Dropped", SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1")).Text);
        Assert.Equal(GameModes.Custom, CurrentSlime.Mode);
        // 41 is the width of the thumbnail WriteCard puts in, so the tile shows the card's own
        // picture and not a newly drawn one.
        Assert.Equal(41, SlimeItemBuilder.Picture(m_app.Tile("customSlime1")).Sprite!.Texture.Width);
    }

    [Fact]
    public void A_card_chosen_in_the_album_is_opened_not_put_on_the_slime()
    {
        WriteCard("5", "0_0.2", "");
        m_app.Store.SetString(StoreKeys.MaterialInfo, "9");
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Photo);
        // Replaces the picker from NewMenuApp, which has no choosers, by one that picks the card
        // at once.
        m_app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(m_app.Host, [new FixedChooser(CardPath)]));
        m_app.Open(SceneNames.PlaySlime);

        GlobalControler.PickImage(-1);
        m_app.WaitUntil(() => m_app.Store.HasKey(StoreKeys.CustomSlime(1)));

        Assert.Equal("9", CurrentSlime.MaterialInfo);
    }

    /// <summary>
    /// Covers both uses of a path from the command line: a card is stored and marked Stored, while
    /// a plain picture leads to the play screen and is marked Opened.
    /// </summary>
    [Fact]
    public void The_card_named_on_the_command_line_is_stored_when_the_menu_opens_and_a_picture_opens_a_photo_slime()
    {
        WriteCard("5", "3_0.5", "2", name: "Named");
        // Set before the menu opens, because the menu looks at it while opening.
        m_app.Host.GetOrAdd<CommandLineCard>().Path = CardPath;

        m_app.Open(SceneNames.ChoseSlime);

        Assert.True(m_app.Host.GetOrAdd<CommandLineCard>().Stored);
        Assert.Equal("5 3_0.5 2", m_app.Store.GetString(StoreKeys.CustomSlime(1), ""));
        // The new host has its own CommandLineCard, so the marks of the first half are gone.
        NewApp();
        File.WriteAllBytes(CardPath, DamagedPictures.Png(60, 80));
        m_app.Host.GetOrAdd<CommandLineCard>().Path = CardPath;
        // NewApp has already opened the menu without a path, so the menu is loaded again to make
        // it look at the one just set.
        m_app.Host.Scenes.LoadNow(SceneNames.ChoseSlime);
        m_app.WaitUntil(() => m_app.Scene.Name == SceneNames.PlaySlime && CurrentSlime.MaterialInfo == MaterialInfoText.PhotoForm);

        Assert.False(m_app.Host.GetOrAdd<CommandLineCard>().Stored);
        Assert.True(m_app.Host.GetOrAdd<CommandLineCard>().Opened);
        Assert.Equal(GameModes.Photo, CurrentSlime.Mode);
    }

    [Fact]
    public void With_the_quota_used_up_a_video_pays_for_the_card_as_for_a_save()
    {
        WriteCard("5", "0_0.2", "");
        // Two saves reach the starting quota of 2.
        m_app.Store.SetInt(StoreKeys.CustomModeSaveCnt, 2);
        m_app.Open(SceneNames.ChoseSlime);
        // Kept for both steps, since the reward must go to the same import that is holding the
        // unpaid card.
        var import = SlimeCardImport.For(m_app.Scene);

        import.Open(CardPath, wait: true);
        Assert.Equal("Watch the AD and save the slime?", m_app.BoxText);
        // The card waits for the video: nothing is stored until the reward comes.
        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlime(1)));

        import.RewardSaveSlime();
        Assert.Equal(3, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
        // The space at the end belongs to the record. The decorations are empty but keep their
        // place, so splitting at spaces still gives three fields.
        Assert.Equal("5 0_0.2 ", m_app.Store.GetString(StoreKeys.CustomSlime(1), ""));
    }

    /// <summary>
    /// Starts a save and asks for the card without running a frame in between. The export has to
    /// wait for the save, or the card would lack its record or thumbnail.
    /// </summary>
    [Fact]
    public void A_card_asked_for_while_its_save_is_on_its_way_has_the_record_and_thumbnail_of_the_finished_save()
    {
        OpenPlayScreen("5", "0_0.2", "3", GameModes.Custom);
        m_app.Find("Main Camera").GetComponent<SaveSlime>()!.SaveCustomSlime("Quick");

        ExportFromTile(1);

        Assert.Equal("Slime card saved: " + CardPath, m_app.BoxText);
        // Tuple items are evaluated from left to right, so detail is filled by Read before it is
        // used as the second item. A failure then shows the problem and its detail together.
        Assert.Equal((SlimeCardProblem.None, ""), (SlimeCardFile.Read(File.ReadAllBytes(CardPath), SlimeCards.Items(m_app.Host), out var contents, out var detail), detail));
        Assert.Equal("Quick", contents!.Card.Name);
        // Decoded pixels are compared, so the two PNG files need not match byte for byte.
        Assert.Equal(ImageCodec.Decode(m_app.Folder.ReadAllBytes(StoredFiles.Thumbnail(1)), out _)!.Pixels, contents.Thumbnail.Pixels);
    }

    [Fact]
    public void The_share_button_shows_on_saved_tiles_only_and_writes_the_card()
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, "5 3_0.5 2", "Shared");
        m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(1), DamagedPictures.Png(41, 20));
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Click("/UI/Bg/Slime Menu/CustomMode");
        m_app.Host.SetService<IFileSaver>(new FixedSaver(CardPath));

        // Neither the tile customSlime0 nor the built-in tile 3 has a saved record to make a card
        // from.
        Assert.False(m_app.Tile("customSlime0").ShareButton!.ActiveSelf);
        Assert.False(m_app.Tile("3").ShareButton!.ActiveSelf);
        m_app.Click(m_app.Tile("customSlime1").ShareButton!);
        m_app.WaitUntil(() => m_app.Box.ActiveSelf);

        Assert.Equal("Slime card saved: " + CardPath, m_app.BoxText);
        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(File.ReadAllBytes(CardPath), SlimeCards.Items(m_app.Host), out var contents, out _));
        // The card is compared as a whole: no photo, the three recipe fields, no colours, and the
        // name.
        Assert.Equal(new SlimeCard(false, "5", "3_0.5", "2", "", "Shared"), contents!.Card);
    }

    /// <summary>
    /// Exports a photo slime that was never saved, so the card must be made from the screen and not
    /// from a record.
    /// </summary>
    [Fact]
    public void The_play_screen_s_export_writes_the_slime_on_the_screen_with_its_photo()
    {
        OpenPlayScreen("4", "2_0.157", "3_7", GameModes.Photo);
        File.WriteAllBytes(Path.Combine(m_outside, "photo.png"), DamagedPictures.Png(60, 80));
        GlobalControler.ApplyAlbumImage(Path.Combine(m_outside, "photo.png"));
        // The export must not start before the photo is on the slime.
        m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
        m_app.Host.SetService<IFileSaver>(new FixedSaver(CardPath));

        m_app.Click("/UI/ExportButton");
        m_app.WaitUntil(() => m_app.Box.ActiveSelf);

        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(File.ReadAllBytes(CardPath), SlimeCards.Items(m_app.Host), out var contents, out _));
        // The material is empty in the card although 4 was stored before opening, because the
        // photo has taken its place.
        Assert.Equal(new SlimeCard(true, "", "2_0.157", "3_7"), contents!.Card);
        // The picture was 60 x 80, but the card carries it as fitted to the 540 x 960 window.
        Assert.Equal((540, 960), (contents.Photo!.Width, contents.Photo.Height));
        Assert.Equal(410, contents.Thumbnail.Width);
    }

    // The tile the play screen is opened from: a saved slime's carries its name into the card and the file name.
    [Theory]
    [InlineData("customSlime1", "Shared Pink", "Shared-Pink-card.png")]
    [InlineData("customSlime2", "", "slime-card.png")]
    [InlineData("customSlime0", "", "slime-card.png")]
    public void The_play_screen_s_export_names_the_card_after_the_saved_slime_it_was_opened_from(string tile, string name, string fileName)
    {
        // Two records exist, one with a name and one without; customSlime0 has no record at all.
        m_app.StoreCounts(2, 2);
        m_app.StoreRecord(1, "5 3_0.5 2", "Shared Pink");
        m_app.StoreRecord(2, "6 0_0.2 1", "");
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Click("/UI/Bg/Slime Menu/CustomMode");
        // Opening through the tile is the point here, since it tells the play screen which saved
        // slime it shows.
        m_app.Click(m_app.Tile(tile).GameObject);
        m_app.WaitUntil(() => m_app.Scene.Name == SceneNames.PlaySlime);
        var saver = new FixedSaver(CardPath);
        m_app.Host.SetService<IFileSaver>(saver);

        m_app.Click("/UI/ExportButton");
        m_app.WaitUntil(() => m_app.Box.ActiveSelf);

        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(File.ReadAllBytes(CardPath), SlimeCards.Items(m_app.Host), out var contents, out _));
        Assert.Equal(name, contents!.Card.Name);
        // Spaces in the name become hyphens in the file name, so "Shared Pink" gives
        // "Shared-Pink-card.png"; without a name it is "slime-card.png".
        Assert.Equal(fileName, saver.SuggestedFileName);
    }

    /// <summary>
    /// No tile is involved: the play screen stays open after the save, and the export must pick up
    /// the name given in it.
    /// </summary>
    [Fact]
    public void A_slime_saved_on_the_play_screen_exports_under_the_name_it_was_saved_with()
    {
        SaveOnPlayScreen("7", "0_0.2", "", "Mochi", "");
        var saver = new FixedSaver(CardPath);
        m_app.Host.SetService<IFileSaver>(saver);

        m_app.Click("/UI/ExportButton");
        // Waits for the file as well as the box, so that the card is there to be read.
        m_app.WaitUntil(() => m_app.Box.ActiveSelf && File.Exists(CardPath));

        Assert.Equal(SlimeCardProblem.None, SlimeCardFile.Read(File.ReadAllBytes(CardPath), SlimeCards.Items(m_app.Host), out var contents, out _));
        Assert.Equal("Mochi", contents!.Card.Name);
        Assert.Equal("Mochi-card.png", saver.SuggestedFileName);
    }

    [Fact]
    public void A_cancelled_save_dialog_writes_nothing_and_says_nothing()
    {
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);
        m_app.Host.SetService<IFileSaver>(new FixedSaver(null));

        m_app.Click("/UI/ExportButton");
        // Gives a late message or file a few frames to appear before their absence is checked.
        m_app.Frames(5);

        Assert.False(m_app.Box.ActiveSelf);
        // The folder has been empty since the test began, so any file in it would come from the
        // export.
        Assert.Empty(Directory.GetFiles(m_outside));
    }

    /// <summary>
    /// The four settings must be stored before the scene opens, because the slime is built from
    /// them then.
    /// </summary>
    private void OpenPlayScreen(string material, string mesh, string decorations, string mode)
    {
        m_app.Store.SetString(StoreKeys.MaterialInfo, material);
        m_app.Store.SetString(StoreKeys.MeshInfo, mesh);
        m_app.Store.SetString(StoreKeys.DecorationInfo, decorations);
        m_app.Store.SetString(StoreKeys.CurrentMode, mode);
        m_app.Open(SceneNames.PlaySlime);
    }

    /// <summary>
    /// Stands for another user's app: nothing is saved in it and the menu is open. Files in
    /// m_outside stay, so a card written before can be opened after.
    /// </summary>
    private void NewApp(string language = "en")
    {
        m_app.Dispose();
        m_app = NewMenuApp(language);
        m_app.Open(SceneNames.ChoseSlime);
    }

    // With the desktop's album, so dropped pictures load as in the app.
    private static MenuApp NewMenuApp(string language)
    {
        var app = new MenuApp(language);
        app.Host.SetService<IAlbumPicker>(new DesktopAlbumPicker(app.Host, []));
        return app;
    }

    /// <summary>
    /// Saves a slime through the real play screen and returns its number. The material "photo" is a
    /// word of these tests: the screen opens in photo mode with material 3, and a picture is then
    /// applied as from the album.
    /// </summary>
    private int SaveOnPlayScreen(string material, string mesh, string decorations, string name, string colors)
    {
        m_app.Store.SetString(StoreKeys.MaterialInfo, material == "photo" ? "3" : material);
        m_app.Store.SetString(StoreKeys.MeshInfo, mesh);
        m_app.Store.SetString(StoreKeys.DecorationInfo, decorations);
        m_app.Store.SetString(StoreKeys.CurrentMode, material == "photo" ? GameModes.Photo : GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);
        if (material == "photo")
        {
            File.WriteAllBytes(Path.Combine(m_outside, "photo.png"), DamagedPictures.Png(60, 80));
            GlobalControler.ApplyAlbumImage(Path.Combine(m_outside, "photo.png"));
            // Saving before the photo is on the slime would store material 3 instead.
            m_app.WaitUntil(() => MaterialSwitcher.globalMaterialSwitcher?.IsSetPhoto == true);
        }

        if (colors.Length > 0)
        {
            // Colours are set on the slime already open, and only when given, so the other cases
            // keep the key unset.
            CurrentSlime.ColorInfo = colors;
        }

        var number = m_app.Save(m_app.Find("Main Camera").GetComponent<SaveSlime>()!, name);
        // Meant for an app without saved slimes, where the first number is 1.
        Assert.Equal(1, number);
        return number;
    }

    /// <summary>
    /// Exports a stored record as its tile would, then waits for both the file and the message,
    /// which together mark the end of the export.
    /// </summary>
    private void ExportFromTile(int number)
    {
        m_app.Host.SetService<IFileSaver>(new FixedSaver(CardPath));
        SlimeCardExport.ExportRecord(m_app.Host, number);
        m_app.WaitUntil(() => File.Exists(CardPath) && m_app.Box.ActiveSelf);
    }

    /// <summary>
    /// Builds a card without saving any slime, so the app's counters and folder stay untouched. It
    /// has no colours and no photo, and its thumbnail is a small 41 x 73 picture.
    /// </summary>
    private void WriteCard(string material, string mesh, string decorations, string name = "")
    {
        var thumbnail = DamagedPictures.Png(41, 73);
        File.WriteAllBytes(CardPath, SlimeCardFile.Write(new SlimeCard(false, material, mesh, decorations, "", name), thumbnail, []));
    }

    /// <summary>
    /// Leaves a card at CardPath with the named damage. The two cases with unknown items are
    /// well-formed cards whose recipe names a material or decoration the app lacks, so they need no
    /// change to the bytes and match no case below.
    /// </summary>
    private void SpoilCard(string damage)
    {
        WriteCard(damage switch { "material 400" => "400", _ => "5" }, "0_0.2", damage == "decoration 999" ? "3_999" : "");
        var bytes = File.ReadAllBytes(CardPath);
        switch (damage)
        {
            case "cut short":
                // The closing IEND chunk of a PNG takes 12 bytes, so cutting 20 also reaches into
                // the chunk before it.
                File.WriteAllBytes(CardPath, bytes[..(bytes.Length - 20)]);
                break;
            case "a changed byte":
                // The index points at the chunk's four type letters, so adding 6 lands on the
                // third byte of its data. One flipped bit there no longer agrees with the chunk's
                // checksum.
                bytes[bytes.AsSpan().IndexOf("IDAT"u8) + 6] ^= 0x10;
                File.WriteAllBytes(CardPath, bytes);
                break;
            case "format 9":
                File.WriteAllBytes(CardPath, WithFormat(bytes, "9"));
                break;
            case "over 64 MB":
                // OpenWrite keeps the existing content, so the file still begins as a card and is
                // only stretched, to one byte over the limit.
                using (var file = File.OpenWrite(CardPath))
                {
                    file.SetLength(SlimeCardFile.MaxFileBytes + 1L);
                }

                break;
        }
    }

    // The card with another format number, its checksums right.
    private static byte[] WithFormat(byte[] card, string format)
    {
        var chunks = new List<PngChunk>();
        // Asserted so that a card that cannot be split fails here, and not later with a misleading
        // notice.
        Assert.True(PngChunks.TryRead(card, chunks, 1000, int.MaxValue, out _));
        using var output = new MemoryStream();
        output.Write(PngChunks.Signature);
        foreach (var chunk in chunks)
        {
            if (PngText.TryDecode(chunk.Type, chunk.Data(card), out var keyword, out _) && keyword == SlimeCardFile.FormatKey)
            {
                // Written as a new chunk with a checksum of its own, so the card is refused for
                // its format and not as damaged.
                PngChunks.Write(output, chunk.Type, PngText.EncodeText(keyword, format));
                continue;
            }

            // The other chunks go over unchanged and in their order.
            PngChunks.Copy(output, card, chunk);
        }

        return output.ToArray();
    }

    /// <summary>
    /// Compares pictures by content: two files with the same pixels give the same bytes however
    /// they were compressed.
    /// </summary>
    private static byte[] Pixels(Engine.Storage.DataFolder folder, string file)
    {
        using var bitmap = SKBitmap.Decode(folder.ResolvePath(file));
        return bitmap.Bytes;
    }

    // The save dialog's answer: always this path (none: cancelled).
    private sealed class FixedSaver(string? path) : IFileSaver
    {
        /// <summary>
        /// Null until the export has asked for a target.
        /// </summary>
        public string? SuggestedFileName { get; private set; }

        public void ChooseTarget(string title, string fileName, string filterName, Action<string?, bool> then)
        {
            SuggestedFileName = fileName;
            // Answers within the call, so the export goes on without waiting for a user.
            then(path, true);
        }
    }

    private sealed class FixedChooser(string path) : IPictureChooser
    {
        public string Name => "fixed";

        /// <summary>
        /// The task is already complete, so the choice is there as soon as it is asked for.
        /// </summary>
        public Task<ChooserOutcome> ChooseAsync(PictureChoice choice) => Task.FromResult(ChooserOutcome.Chosen(path));
    }
}
