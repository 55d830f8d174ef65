/*
 * Checks the gallery from the store up to the screen. Most tests first write counters and records
 * into the store, then open "Chose Slime", switch lists with PressMode and compare the tiles shown
 * with what the records should give. The store has to be filled before the scene opens, because
 * the lists and their recounted totals are built from it. Others follow a tile on to the play
 * screen, where CurrentSlime carries recipe and mode across, or through the delete question and
 * back to the store.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;

/// <summary>The gallery of "Chose Slime": which tiles each list shows, what they open, how saved ones are listed and deleted.</summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// A record has three fields parted by single spaces: material, mesh and decorations. Here they
    /// are "2", "0_0.2" and nothing; the space at the end is needed, as without it the third field
    /// is missing and the record is refused.
    /// </summary>
    private const string Custom2 = "2 0_0.2 ";
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// Calls the button's handler directly instead of clicking at its place on the screen, so it
    /// depends on neither layout nor what lies on top.
    /// </summary>
    private void PressMode(string mode) => m_app.Find("/UI/Bg/Slime Menu/" + mode).GetComponent<MySlimeButton>()!.pressMySlimeButton();

    /// <summary>
    /// The shown tiles are compared as an ordered list, so a missing, doubled or misplaced slime
    /// fails as well. Ready-made slimes offer no delete button.
    /// </summary>
    [Fact]
    public void The_menu_opens_on_the_ready_made_slimes_one_to_thirty_each_wearing_its_own_material()
    {
        m_app.Open(SceneNames.ChoseSlime);

        Assert.Equal(GameModes.Classic, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
        Assert.Equal([.. Enumerable.Range(1, 30).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))], m_app.ShownTiles());
        Assert.All(Enumerable.Range(1, 30), n => Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), m_app.Tile(n.ToString(System.Globalization.CultureInfo.InvariantCulture)).SlimeMaterialInfo));
        Assert.False(m_app.Tile("1").deleteButton!.ActiveSelf);
        Assert.Equal("Golden Shine", SlimeItemBuilder.NameLabel(m_app.Tile("1")).Text);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("zh-Hans", true)]
    [InlineData("zh-Hant", true)]
    public void Every_ready_made_slime_is_named_in_the_language_of_the_device(string language, bool chinese)
    {
        using var app = new MenuApp(language).Open(SceneNames.ChoseSlime);

        foreach (var n in Enumerable.Range(1, 30))
        {
            var name = SlimeItemBuilder.NameLabel(app.Tile(n.ToString(System.Globalization.CultureInfo.InvariantCulture))).Text;
            Assert.True(name.Any(c => c is >= '\u4E00' and <= '\u9FFF') == chinese, $"slime {n} is named '{name}' in {language}");
        }
    }

    /// <summary>
    /// Number 2 has no record, and 3 holds a photo material, so the custom list gets 1 and 4 and
    /// the photo list 3. The two kind counters start out as nonsense, -4 and 900, and must come out
    /// as 2 and 1, counted from the records themselves.
    /// </summary>
    [Fact]
    public void Records_with_gaps_are_listed_under_their_own_numbers_each_in_its_own_list_and_the_kind_counts_are_recounted()
    {
        m_app.StoreCounts(count: 3, max: 4);
        m_app.StoreRecord(1, Custom2, "Fluffy");
        m_app.StoreRecord(3, "Material_CustomGallery_540_960_customSlime3_photoSlime3_5 0_0.2 3_7");
        m_app.StoreRecord(4, "7 2_0.157 1");
        m_app.Store.SetInt(StoreKeys.CustomModeSaveCnt, -4);
        m_app.Store.SetInt(StoreKeys.PhotoModeSaveCnt, 900);
        m_app.Open(SceneNames.ChoseSlime);

        PressMode(GameModes.Custom);
        m_app.Frames(1);
        // Tile 0 heads the list without having a record of its own, which is why it can't be
        // deleted and isn't part of the count of 2.
        Assert.Equal(["customSlime0", "customSlime1", "customSlime4"], m_app.ShownTiles());
        Assert.Equal("Fluffy", SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1")).Text);
        Assert.True(m_app.Tile("customSlime1").deleteButton!.ActiveSelf);
        Assert.False(m_app.Tile("customSlime0").deleteButton!.ActiveSelf);

        PressMode(GameModes.Photo);
        Assert.Equal(["PhotoSlime0", "customSlime3"], m_app.ShownTiles());
        Assert.Equal(new SlimeRecipe("Material_CustomGallery_540_960_customSlime3_photoSlime3_5", "0_0.2", "3_7"), m_app.Tile("customSlime3").Recipe);
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.CustomModeSaveCnt, 0));
        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.PhotoModeSaveCnt, 0));
        Assert.Equal(GameModes.Photo, m_app.Store.GetString(StoreKeys.CurrentMode, ""));
    }

    /// <summary>
    /// Record 1 has only two fields, record 2 has four because of its double space, and record 3
    /// has a material a megabyte long. A record that doesn't read must not stop the search, or 4 to
    /// 6 would be lost.
    /// </summary>
    [Fact]
    public void Damaged_records_are_skipped_and_not_counted_and_the_rest_is_listed()
    {
        m_app.StoreCounts(count: 4, max: 6);
        m_app.StoreRecord(1, "2 0_0.2");
        m_app.StoreRecord(2, "2 0_0.2  1");
        m_app.StoreRecord(3, new string('7', 1 << 20) + " 0_0.2 ");
        m_app.StoreRecord(4, Custom2, new string('名', 1 << 20));
        m_app.StoreRecord(5, "3 0_0.2 ");
        m_app.StoreRecord(6, "4 0_0.2 ");
        m_app.Open(SceneNames.ChoseSlime);

        PressMode(GameModes.Custom);

        // Four valid records were promised, but only 4, 5 and 6 read; the long name is kept whole.
        Assert.Equal(["customSlime0", "customSlime4", "customSlime5", "customSlime6"], m_app.ShownTiles());
        Assert.Equal(3, m_app.Store.GetInt(StoreKeys.CustomModeSaveCnt, 0));
        Assert.Equal(1 << 20, m_app.Store.GetString(StoreKeys.CustomSlimeName(4), "").Length);
    }

    /// <summary>
    /// These records have the right three fields but values the readers refuse, so they stay listed
    /// and open with the parts that can be read. In "7 3_1.5 2_x" the 1.5 and the x are dropped,
    /// which leaves material 7, shape 3 and decoration 2. The photo of width 0 is given up for the
    /// 5 at the end of its material.
    /// </summary>
    [Fact]
    public void Records_another_program_wrote_in_forms_the_readers_refuse_are_listed_in_their_lists_and_open_with_what_reads()
    {
        m_app.StoreCounts(count: 1, max: 3);
        m_app.StoreRecord(1, "7 3_1.5 2_x", "Too full");
        m_app.StoreRecord(2, "Material_CustomGallery_0_960_customSlime2_photoSlime2_5 0_0.2 ");
        m_app.StoreRecord(3, Custom2);
        m_app.Open(SceneNames.ChoseSlime);

        PressMode(GameModes.Custom);
        Assert.Equal(["customSlime0", "customSlime1", "customSlime3"], m_app.ShownTiles());
        Assert.Equal("Too full", SlimeItemBuilder.NameLabel(m_app.Tile("customSlime1")).Text);
        // The total is corrected from the promised 1 to the three records found, two custom and
        // one photo.
        Assert.Equal(3, m_app.Store.GetInt(StoreKeys.CustomSlimeCnt, 0));
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.CustomModeSaveCnt, 0));
        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.PhotoModeSaveCnt, 0));
        m_app.Frames(2);
        m_app.Click(m_app.Tile("customSlime1").GameObject);

        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
        Assert.Equal(new SlimeRecipe("7", "3", "2"), CurrentSlime.Recipe);
        m_app.Frames(2);
        Assert.Equal("7", m_app.Find("Slime").GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(3, MeshSwitcher.globalMeshSwitcher!.Index);
        // Opening a slime must not write the reduced recipe back: the record keeps its text as the
        // other program wrote it.
        Assert.Equal("7 3_1.5 2_x", m_app.Store.GetString(StoreKeys.CustomSlime(1), ""));

        m_app.Open(SceneNames.ChoseSlime);
        PressMode(GameModes.Photo);
        Assert.Equal(["PhotoSlime0", "customSlime2"], m_app.ShownTiles());
        m_app.Frames(2);
        m_app.Click(m_app.Tile("customSlime2").GameObject);
        Assert.Equal(new SlimeRecipe("5", "0_0.2", ""), CurrentSlime.Recipe);
        Assert.Equal(GameModes.Photo, CurrentSlime.Mode);
    }

    /// <summary>
    /// Either counter may be the damaged one. Record 1 must be found with a count of 0 or -3, and
    /// also when the highest number says 0, so neither value may be trusted alone as the end of the
    /// search.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-3, 5)]
    public void A_counter_damaged_below_one_hides_no_saved_slime(int count, int max)
    {
        m_app.StoreCounts(count, max);
        m_app.StoreRecord(1, Custom2);
        m_app.Open(SceneNames.ChoseSlime);

        PressMode(GameModes.Custom);

        Assert.Equal(["customSlime0", "customSlime1"], m_app.ShownTiles());
    }

    [Fact]
    public void Pressing_the_shown_list_again_changes_nothing_and_coming_back_to_a_list_only_filters()
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, Custom2);
        m_app.Open(SceneNames.ChoseSlime);
        PressMode(GameModes.Custom);
        // ToList keeps a copy of the children as they are now. Comparing it later shows that the
        // same tile objects are still there in the same order, so none were built anew or added
        // twice.
        var tiles = m_app.Grid.Transform.Children.ToList();

        PressMode(GameModes.Custom);
        PressMode(GameModes.Classic);
        Assert.Equal(30, m_app.ShownTiles().Count);
        PressMode(GameModes.Custom);

        Assert.Equal(tiles, m_app.Grid.Transform.Children.ToList());
        Assert.Equal(["customSlime0", "customSlime1"], m_app.ShownTiles());
    }

    /// <summary>
    /// Every button of the menu is checked, so exactly one may be at full strength. Child 0 is the
    /// picture, dimmed to 60/255 or about 0.24, and child 1 the label, which has its own dimmed
    /// value.
    /// </summary>
    [Fact]
    public void The_highlighted_button_is_drawn_at_full_strength_and_the_others_dimmed_their_labels_still_readable()
    {
        m_app.Open(SceneNames.ChoseSlime);
        PressMode(GameModes.Photo);

        foreach (var item in m_app.Find("/UI/Bg/Slime Menu").Transform.Children)
        {
            var current = item.GameObject.Name == GameModes.Photo;
            Assert.Equal(current ? 1f : 60f / 255f, item.GetChild(0).GameObject.GetComponent<Image>()!.Color.A);
            Assert.Equal(current ? 1f : MySlimeButton.DimmedTextAlpha, item.GetChild(1).GameObject.GetComponent<Label>()!.Color.A);
        }
    }

    [Theory]
    [InlineData(GameModes.Custom, "customSlime0", "0", "0_0.2", "")]
    [InlineData(GameModes.Photo, "PhotoSlime0", "0", "0_0.2", "")]
    [InlineData(GameModes.Custom, "customSlime1", "2", "0_0.2", "")]
    [InlineData(GameModes.Classic, "3", "3", "2_0.157", "4")]
    public void A_tile_opens_the_play_screen_with_its_recipe_in_the_list_s_mode(string mode, string tile, string material, string mesh, string decorations)
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, Custom2);
        // Stored as unlocked beforehand, so that tile 3 opens at once whatever the lock table says
        // of it. The other rows don't need it.
        m_app.Store.SetInt(StoreKeys.SlimeClassic(3), 1);
        m_app.Open(SceneNames.ChoseSlime);
        PressMode(mode);
        m_app.Frames(2);

        m_app.Click(m_app.Tile(tile).GameObject);

        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
        Assert.Equal(new SlimeRecipe(material, mesh, decorations), CurrentSlime.Recipe);
        Assert.Equal(mode, CurrentSlime.Mode);

        // The play screen reads the recipe back.
        m_app.Frames(2);
        Assert.Equal(material, m_app.Find("Slime").GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(MeshInfoText.ReadShapeIndex(mesh), MeshSwitcher.globalMeshSwitcher!.Index);
    }

    /// <summary>
    /// The first press must leave the scene alone and open the question. After the video the store
    /// holds a 1 for slime 6, and a second press of the same tile goes straight to the play screen.
    /// </summary>
    [Fact]
    public void A_locked_ready_made_slime_offers_its_unlock_instead_of_opening_and_a_watched_video_opens_it_for_good()
    {
        // The menu is the first screen of the run: no play screen has set up the videos before.
        m_app.Open(SceneNames.ChoseSlime);

        // Slime 6 (table entry 5) waits for a video.
        m_app.Tile("6").PressSlime();
        m_app.Frames(2);

        Assert.Equal(SceneNames.ChoseSlime, m_app.Scene.Name);
        Assert.True(m_app.Box.ActiveSelf);
        Assert.Equal("Unlock the element by watching the AD?", m_app.BoxText);

        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        // The video ends some time after the click, so the test runs on until the unlock has
        // reached the store.
        m_app.WaitUntil(() => m_app.Store.GetInt("SlimeClassic6", 0) == 1);
        Assert.False(m_app.Tile("6").GetAdCanvas()!.IsLock);

        m_app.Tile("6").PressSlime();
        m_app.Frames(1);
        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
    }

    /// <summary>
    /// Both files are put in place first, so that the thumbnail's absence afterwards really is the
    /// work of the deletion and the photo's presence means it was spared.
    /// </summary>
    [Fact]
    public void Deleting_asks_first_and_then_removes_tile_record_name_and_thumbnail_but_keeps_the_photo()
    {
        m_app.StoreCounts(2, 2);
        m_app.StoreRecord(1, Custom2, "Keep");
        m_app.StoreRecord(2, "Material_CustomGallery_540_960_customSlime2_photoSlime2_ 0_0.2 ", "Gone");
        m_app.Folder.WriteAllBytes(StoredFiles.Thumbnail(2), DamagedPictures.Png());
        m_app.Folder.WriteAllBytes(StoredFiles.Photo(2), DamagedPictures.Png());
        m_app.Store.SetInt(StoreKeys.PhotoModeSaveCnt, 1);
        m_app.Open(SceneNames.ChoseSlime);
        PressMode(GameModes.Photo);
        m_app.Frames(2);

        m_app.Click(m_app.Tile("customSlime2").deleteButton!);
        Assert.Equal("Are you sure to delete this photo Slime?", m_app.BoxText);
        // While the question is open nothing may be gone yet; only the click on the first button
        // deletes.
        Assert.True(m_app.Store.HasKey(StoreKeys.CustomSlime(2)));
        Assert.False(EmptyHint.ActiveSelf);
        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);

        Assert.False(m_app.Box.ActiveSelf);
        Assert.Equal(["PhotoSlime0"], m_app.ShownTiles());
        Assert.True(EmptyHint.ActiveSelf, "the emptied list says what its + is for");
        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlime(2)));
        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlimeName(2)));
        // The count falls from 2 to 1 but the highest number stays 2, as record 1 is still there.
        // Numbering starts over once no record is left, which
        // Deleting_the_last_record_restarts_the_numbering checks.
        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.CustomSlimeCnt, 0));
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.MaxCustomSlimeCnt, 0));
        Assert.Equal(0, m_app.Store.GetInt(StoreKeys.PhotoModeSaveCnt, 0));
        Assert.False(m_app.Folder.Exists(StoredFiles.Thumbnail(2)));
        Assert.True(m_app.Folder.Exists(StoredFiles.Photo(2)));
        Assert.Equal("Keep", m_app.Store.GetString(StoreKeys.CustomSlimeName(1), ""));
    }

    /// <summary>
    /// Looked up afresh on each use. Find also returns the object while it is inactive, so a hidden
    /// hint can be asserted.
    /// </summary>
    private GameObject EmptyHint => m_app.Find("/UI/Bg/SlimeSelect/" + EmptyListHint.ObjectName);

    /// <summary>
    /// One custom record and no photo record show both sides: the photo list starts out empty and
    /// shows its hint, while the custom list shows one only after its single slime is deleted. The
    /// ready-made list never needs it, so going there must hide it again.
    /// </summary>
    [Theory]
    [InlineData("en", "Click + to dress up a slime of your own; saved ones appear here", "Click + to make a slime from a photo; saved ones appear here", "Are you sure to delete this custom Slime?")]
    [InlineData("zh-Hans", "点 + 装扮一个属于你的史莱姆，保存后就会出现在这里", "点 + 用照片做一个史莱姆，保存后就会出现在这里", "确定要删除该自定义史莱姆吗？")]
    [InlineData("zh-Hant", "點 + 裝扮一個屬於你的史萊姆，儲存後就會出現在這裡", "點 + 用照片做一個史萊姆，儲存後就會出現在這裡", "確定要刪除該自定義史萊姆嗎？")]
    public void An_empty_list_of_saved_slimes_says_in_one_line_what_its_plus_is_for_and_a_list_with_one_says_nothing(
        string language, string dressHint, string pictureHint, string deleteQuestion)
    {
        using var app = new MenuApp(language);
        app.StoreCounts(1, 1);
        app.StoreRecord(1, Custom2);
        app.Open(SceneNames.ChoseSlime);
        var hint = app.Find("/UI/Bg/SlimeSelect/" + EmptyListHint.ObjectName);
        var text = hint.GetComponent<EmptyListHint>()!.Text!;
        Assert.False(hint.ActiveSelf);

        app.Find("/UI/Bg/Slime Menu/" + GameModes.Photo).GetComponent<MySlimeButton>()!.pressMySlimeButton();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(pictureHint, text.Text);

        app.Find("/UI/Bg/Slime Menu/" + GameModes.Custom).GetComponent<MySlimeButton>()!.pressMySlimeButton();
        Assert.False(hint.ActiveSelf);
        app.Frames(2);
        app.Click(app.Tile("customSlime1").deleteButton!);
        Assert.Equal(deleteQuestion, app.BoxText);
        app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(dressHint, text.Text);

        app.Find("/UI/Bg/Slime Menu/" + GameModes.Classic).GetComponent<MySlimeButton>()!.pressMySlimeButton();
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// The second button is the cancel button. Tile and record must both survive, the record with
    /// its exact text.
    /// </summary>
    [Fact]
    public void Cancelling_the_delete_question_keeps_everything()
    {
        m_app.StoreCounts(1, 1);
        m_app.StoreRecord(1, Custom2);
        m_app.Open(SceneNames.ChoseSlime);
        PressMode(GameModes.Custom);
        m_app.Frames(2);

        m_app.Click(m_app.Tile("customSlime1").deleteButton!);
        m_app.Click(GlobalControler.GetMessageBoxButton2Obj()!);

        Assert.False(m_app.Box.ActiveSelf);
        Assert.Equal(["customSlime0", "customSlime1"], m_app.ShownTiles());
        Assert.Equal(Custom2, m_app.Store.GetString(StoreKeys.CustomSlime(1), ""));
    }

    /// <summary>
    /// The only record has number 5, so the highest number is well above the count of 1. With the
    /// store empty both go back to 0, and the next number given out is 1 rather than 6.
    /// </summary>
    [Fact]
    public void Deleting_the_last_record_restarts_the_numbering()
    {
        m_app.StoreCounts(1, 5);
        m_app.StoreRecord(5, Custom2);
        m_app.Open(SceneNames.ChoseSlime);
        PressMode(GameModes.Custom);

        DeleteSlime.DeleteSlimeInfo(m_app.Tile("customSlime5"));

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, m_app.Store.GetInt(StoreKeys.CustomSlimeCnt, -1));
        Assert.Equal(0, m_app.Store.GetInt(StoreKeys.MaxCustomSlimeCnt, -1));
        Assert.Equal(1, SavedSlimeRecords.ReserveNumber());
    }

    /// <summary>
    /// DeleteSlimeInfo is called directly, past the missing delete button and the question, so the
    /// refusal has to come from the method itself. The frame after it gives a removal that is
    /// carried out late the time to show.
    /// </summary>
    [Fact]
    public void A_ready_made_slime_is_never_deleted()
    {
        m_app.Open(SceneNames.ChoseSlime);

        DeleteSlime.DeleteSlimeInfo(m_app.Tile("4"));
        m_app.Frames(1);

        Assert.Contains("4", m_app.ShownTiles());
    }
}
