/*
 * Drives the picker through a PickerScreen. A test seeds the store before the play scene loads,
 * opens a category by its button, clicks tiles, then reads the result from three places that must
 * agree: the stored text, the object on the slime and the marks on the tiles. A category's tiles
 * are made when it is first opened, so Open has to come before Tile or Tiles for that kind. Some
 * managers are reached through static members instead of the screen, so the screen has to be built
 * before they are read.
 */
namespace SlimeToy.Tests.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>The item picker on the play screen, driven by clicks.</summary>
public sealed class PickerTests
{
    private const string Material = ItemKeys.MaterialKind;
    private const string Mesh = ItemKeys.MeshKind;
    private const string Decoration = ItemKeys.DecorationKind;

    /// <summary>
    /// True when the flag and the background picture agree that the tile is chosen. Checks for an
    /// unmarked tile read IsSelected itself, since a false result here could also come from a set
    /// flag with the wrong picture.
    /// </summary>
    private static bool Marked(SelectItem tile) => tile.IsSelected && tile.GameObject.Find(SelectItem.BgName)!.GetComponent<Image>()!.Sprite!.Name == "selectedItem";

    [Fact]
    public void Each_category_is_built_once_and_reopening_only_shows_its_tiles()
    {
        var screen = new PickerScreen();

        screen.Open("MaterialButton");
        var materials = screen.Tiles(Material);
        screen.Open("MeshButton");
        screen.Open("MaterialButton");

        Assert.Equal(52, materials.Count);
        // The first list was taken before the switch to the shapes; rebuilding the category would
        // give a longer list or other tile objects.
        Assert.Equal(materials, screen.Tiles(Material));
        Assert.Equal(30, screen.Tiles(Mesh).Count);
        // Decorations were not opened in this test, so opening other categories must not build
        // them as well.
        Assert.False(screen.Picker.IsBuilt(Decoration));
        // Ties each child's active state to its name prefix in both directions: material tiles
        // have to be active and the shape tiles still there but hidden.
        Assert.All(screen.Picker.Transform.Children, t => Assert.Equal(t.GameObject.Name.StartsWith(Material + "_", StringComparison.Ordinal), t.GameObject.ActiveSelf));
        Assert.Equal("Material_0_0", materials[0].Name);
        Assert.Equal("Mesh_Screen_0", screen.Tiles(Mesh)[0].Name);
    }

    [Fact]
    public void The_same_category_button_closes_the_panel_another_one_switches_it_and_after_a_close_the_button_opens_it_again()
    {
        var screen = new PickerScreen();
        var close = screen.Ui("CloseButton");

        screen.Open("DecorationButton");
        Assert.True(screen.Panel.ActiveSelf);
        Assert.True(close.ActiveSelf);
        Assert.Equal(Decoration, screen.Picker.OpenKind);

        screen.Open("MeshButton");
        Assert.True(screen.Panel.ActiveSelf);
        Assert.Equal(Mesh, screen.Picker.OpenKind);

        screen.Open("MeshButton");
        Assert.False(screen.Panel.ActiveSelf);
        Assert.False(close.ActiveSelf);

        // Closes by the close button this time. If the picker still took the shapes for open
        // afterwards, the next click on their button would count as a second press and leave the
        // panel shut.
        screen.Open("MeshButton");
        screen.Click(close);
        Assert.False(screen.Panel.ActiveSelf);
        screen.Open("MeshButton");
        Assert.True(screen.Panel.ActiveSelf);
    }

    [Fact]
    public void Decorations_have_a_tile_each_but_the_gift_holder_and_the_tiles_keep_their_holder_index()
    {
        var screen = new PickerScreen();

        screen.Open("DecorationButton");

        var holder = ChildTransformToggler.globalChildTransformToggler!;
        var gifts = Enumerable.Range(0, holder.ChildCount).Where(i => holder.GetSpawner(i)!.IsGift).ToList();
        // The index is the third part of the tile name, as in Mesh_Screen_0. It is the child index
        // in the holder and not the place in the grid: were child 2 a gift, the expected list
        // would run 0, 1, 3.
        var indices = screen.Tiles(Decoration).Select(t => SelectItemManager.ReadIndex(t.Name.Split('_')[2])).ToList();
        // Without a gift in the holder the Except below would remove nothing, and the test would
        // pass without showing that gifts are skipped.
        Assert.NotEmpty(gifts);
        Assert.Equal(Enumerable.Range(0, holder.ChildCount).Except(gifts), indices);
        Assert.All(screen.Tiles(Decoration), t => Assert.NotNull(t.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void A_material_tap_applies_and_stores_it_moving_the_mark_and_the_marked_one_applies_again()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.MaterialInfo, "2"));
        screen.Open("MaterialButton");
        Assert.True(Marked(screen.Tile(Material, 2)));

        screen.Click(screen.Tile(Material, 3).GameObject);

        Assert.Equal("3", screen.Store.GetString(StoreKeys.MaterialInfo, ""));
        Assert.Equal("3", SlimeOf(screen).SharedMaterial!.Name);
        Assert.True(Marked(screen.Tile(Material, 3)));
        Assert.False(screen.Tile(Material, 2).IsSelected);

        // Takes the material off behind the picker's back. The tile is marked and the store holds
        // 3 already, so a new material on the slime can come only from the second tap applying it
        // again.
        SlimeOf(screen).SharedMaterial = null;
        screen.Click(screen.Tile(Material, 3).GameObject);
        Assert.Equal("3", SlimeOf(screen).SharedMaterial!.Name);
        Assert.Single(screen.Tiles(Material), Marked);
    }

    [Fact]
    public void A_shape_tap_builds_and_stores_the_shape_and_the_marked_shape_changes_nothing()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.MeshInfo, "0_0.2"));
        screen.Open("MeshButton");
        Assert.True(Marked(screen.Tile(Mesh, 0)));

        screen.Click(screen.Tile(Mesh, 2).GameObject);
        Assert.Equal(2, MeshInfoText.ReadShapeIndex(screen.Store.GetString(StoreKeys.MeshInfo, "")));
        Assert.Equal(2, MeshSwitcher.globalMeshSwitcher!.Index);
        Assert.True(Marked(screen.Tile(Mesh, 2)));
        Assert.False(screen.Tile(Mesh, 0).IsSelected);

        // A marker that no shape tap would write: if tapping the marked shape stored it again,
        // this text would be gone. Materials differ here, as their marked tile does apply again.
        screen.Store.SetString(StoreKeys.MeshInfo, "untouched");
        screen.Click(screen.Tile(Mesh, 2).GameObject);
        Assert.Equal("untouched", screen.Store.GetString(StoreKeys.MeshInfo, ""));
    }

    [Fact]
    public void A_decoration_tap_switches_it_on_and_a_second_tap_takes_it_off_the_slime_and_out_of_the_recipe()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.DecorationInfo, "1"));
        screen.Open("DecorationButton");
        var holder = ChildTransformToggler.globalChildTransformToggler!;
        Assert.True(Marked(screen.Tile(Decoration, 1)));

        screen.Click(screen.Tile(Decoration, 3).GameObject);
        // The recipe lists the worn indices joined by underscores, so switching on 3 turns "1"
        // into "1_3", while DecorationIndex holds just the one tapped.
        Assert.Equal("1_3", screen.Store.GetString(StoreKeys.DecorationInfo, ""));
        Assert.Equal(3, screen.Store.GetInt(StoreKeys.DecorationIndex, -1));
        Assert.True(holder.Transform.GetChild(3).GameObject.ActiveSelf);
        Assert.True(Marked(screen.Tile(Decoration, 3)));

        // Decoration 1 is worn from the seed, so this first tap on its tile is already the one
        // that takes it off, and "1_3" becomes "3".
        screen.Click(screen.Tile(Decoration, 1).GameObject);
        Assert.Equal("3", screen.Store.GetString(StoreKeys.DecorationInfo, ""));
        Assert.False(holder.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(screen.Tile(Decoration, 1).IsSelected);
    }

    [Fact]
    public void Taking_every_decoration_off_clears_the_decoration_marks()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.DecorationInfo, "0_1_3"));
        screen.Open("DecorationButton");
        Assert.Equal(3, screen.Tiles(Decoration).Count(t => t.IsSelected));

        screen.Click("DeleteButton");

        Assert.DoesNotContain(screen.Tiles(Decoration), t => t.IsSelected);
        // The fallback "?" tells stored empty text from a missing key: the recipe has to be
        // written as empty, not removed.
        Assert.Equal("", screen.Store.GetString(StoreKeys.DecorationInfo, "?"));
    }

    [Fact]
    public void In_the_treasure_hunt_no_material_is_marked_and_taps_do_nothing()
    {
        var screen = new PickerScreen(GameModes.XunBao, s => s.SetString(StoreKeys.MaterialInfo, "0"));
        screen.Open("MaterialButton");

        screen.Click(screen.Tile(Material, 1).GameObject);

        Assert.DoesNotContain(screen.Tiles(Material), t => t.IsSelected);
        Assert.Equal("0", screen.Store.GetString(StoreKeys.MaterialInfo, ""));
        // The tap must not lead to an unlock dialog either; the hunt shows its own lock on the
        // tile instead.
        Assert.False(screen.Box.ActiveSelf);
        Assert.True(screen.Tile(Material, 1).GameObject.Find(SelectItem.XunBaoLockName)!.ActiveSelf);
        Assert.Equal(1, screen.Tile(Material, 1).Index);
    }

    [Fact]
    public void A_locked_tile_answers_with_its_dialog_and_changes_nothing_until_it_is_open()
    {
        var screen = new PickerScreen(seed: s => s.SetString(StoreKeys.MaterialInfo, "0"));
        screen.Open("MaterialButton");
        var locked = screen.Tile(Material, 4);
        Assert.True(locked.GetAdCanvas()!.IsLock);

        screen.Click(locked.GameObject);
        Assert.True(screen.Box.ActiveSelf);
        Assert.Equal("0", screen.Store.GetString(StoreKeys.MaterialInfo, ""));
        Assert.False(locked.IsSelected);

        // The second button turns the offer down. The wait is the same 0.3 seconds that Confirm
        // uses for the box's deferred step, so the next click comes after that step has run.
        screen.Click(GlobalControler.GetMessageBoxButton2Obj()!);
        screen.Seconds(0.3f);
        // Unlocks the tile directly, without the video, because this test is about what a tap does
        // before and after.
        locked.GetAdCanvas()!.UnlockItem();
        screen.Click(locked.GameObject);
        Assert.Equal("4", screen.Store.GetString(StoreKeys.MaterialInfo, ""));
        Assert.True(locked.IsSelected);
    }

    [Fact]
    public void Unlocking_the_next_item_opens_the_first_locked_tile_built_so_far()
    {
        var screen = new PickerScreen();
        // The order of these two openings decides the result: the shapes are built first, so their
        // first locked tile, 4, comes before material 4, even though the call below is made on a
        // material tile.
        screen.Open("MeshButton");
        screen.Open("MaterialButton");

        screen.Tile(Material, 0).UnlockNextItem();

        Assert.False(screen.Tile(Mesh, 4).GetAdCanvas()!.IsLock);
        Assert.Equal(1, screen.Store.GetInt("Mesh_4", 0));
        Assert.True(screen.Tile(Mesh, 5).GetAdCanvas()!.IsLock);
        Assert.True(screen.Tile(Material, 4).GetAdCanvas()!.IsLock);
    }

    [Fact]
    public void The_reset_control_brings_back_the_flat_slime_the_first_material_and_the_marks_of_the_stored_slime()
    {
        var screen = new PickerScreen(seed: s =>
        {
            s.SetString(StoreKeys.MaterialInfo, "3");
            s.SetString(StoreKeys.MeshInfo, "2_0.5");
            s.SetString(StoreKeys.DecorationInfo, "1");
        });
        // Opens all three kinds so that their tiles exist and carry the marks of the seeded slime;
        // the reset then has marks to move in hidden categories too.
        screen.Open("DecorationButton");
        screen.Open("MeshButton");
        screen.Open("MaterialButton");

        screen.Click("Button Group/RefreshButton");

        Assert.False(screen.Panel.ActiveSelf);
        Assert.Equal("0", screen.Store.GetString(StoreKeys.MaterialInfo, ""));
        Assert.Equal(0, MeshInfoText.ReadShapeIndex(screen.Store.GetString(StoreKeys.MeshInfo, "")));
        Assert.Equal("0", SlimeOf(screen).SharedMaterial!.Name);
        // Looks through the tiles of all kinds, hidden ones included, sorted by name. Two names in
        // the list mean that the mark of decoration 1 is gone as well.
        Assert.Equal(["Material_0_0", "Mesh_Screen_0"], screen.Picker.Transform.Children.Select(t => t.GameObject.GetComponent<SelectItem>()!).Where(t => t.IsSelected).Select(t => t.Name).Order());
        Assert.Same(screen.Tile(Mesh, 0), screen.Picker.SelectedMesh);
        Assert.Same(screen.Tile(Material, 0), screen.Picker.SelectedMasterial);
    }

    [Fact]
    public void A_photo_put_on_the_slime_unmarks_the_material_tile_and_a_later_choice_marks_its_own()
    {
        var screen = new PickerScreen(seed: s =>
        {
            s.SetString(StoreKeys.MaterialInfo, "3");
            // Stored as unlocked, so that the click on tile 5 at the end chooses it instead of
            // being answered by its lock.
            s.SetInt("Material_5", 1);
        });
        screen.Open("MaterialButton");
        Assert.True(Marked(screen.Tile(Material, 3)));

        // Changes the material past the picker, as no tile was tapped. The picker still has to
        // drop its mark and its selected tile, because the photo is not one of the tiles.
        MaterialSwitcher.globalMaterialSwitcher!.ChangeMaterial(GlobalControler.PhotoMaterialKey, new Texture2D(540, 960));

        Assert.DoesNotContain(screen.Tiles(Material), t => t.IsSelected);
        Assert.Null(screen.Picker.SelectedMasterial);

        screen.Click(screen.Tile(Material, 5).GameObject);
        Assert.Same(screen.Tile(Material, 5), screen.Picker.SelectedMasterial);
    }

    // A tall window: the panel spans the bottom less its inset; a shorter one: between the side
    // columns (the colour column moved beside the left one), its tiles a row across that width.
    [Theory]
    [InlineData(540, 960, 5, 28f, 28f)]
    [InlineData(1280, 720, 7, 376f, 202f)]
    [InlineData(1500, 400, 18, 376f, 202f)]
    public void The_panel_spans_the_room_it_has_and_grows_with_its_rows_up_to_three(int width, int height, int perRow, float left, float right)
    {
        // The window size has to be set before the scene loads, which is why it goes through the
        // constructor. The expected margins are in the units of the UI root, not in window pixels.
        var screen = new PickerScreen(width: width, height: height);

        screen.Open("MaterialButton");
        var panel = (RectTransform)screen.Panel.Transform;
        var ui = (RectTransform)GlobalControler.GetUiObj()!.Transform;
        Assert.Equal(perRow, screen.Picker.ItemCntEachRow);
        Assert.Equal(ui.Rect.Width - left - right, panel.Rect.Width, 0.01f);
        Assert.Equal(PanelHeight(52, perRow), panel.Rect.Height, 0.01f);

        // Going from 52 tiles to 30 must size the panel anew: at 18 a row that is a change from
        // three rows, 564 units, to two rows, 380 units.
        screen.Open("MeshButton");
        Assert.Equal(PanelHeight(30, perRow), panel.Rect.Height, 0.01f);
        // The scroll position is checked where the shapes need more than three rows. With 5 or 7 a
        // row, 30 tiles exceed 15 and 21; with 18 a row they fit and the check is skipped.
        if (30 > 3 * perRow)
        {
            Assert.Equal(1f, screen.Panel.GetComponent<ScrollRect>()!.VerticalNormalizedPosition, 0.001f);
        }
    }

    // Rows of 164-unit cells 20 apart inside 16-unit margins, capped at three rows and five gaps.
    private static float PanelHeight(int tiles, int perRow)
    {
        // Integer division rounded up, so a part-filled row counts whole: 52 tiles at 5 a row give
        // 56 / 5 = 11 rows. From four rows on the height is held at 492 + 100 + 32 = 624.
        var rows = (tiles + perRow - 1) / perRow;
        return Math.Min((rows * 164f) + ((rows - 1) * 20f) + 32f, (3 * 164f) + (5 * 20f) + 32f);
    }

    /// <summary>
    /// Looks the slime up in the active scene on each call, so it reads the material worn at that
    /// moment.
    /// </summary>
    private static MeshRenderer SlimeOf(PickerScreen screen) => screen.Host.Scenes.Active!.Find("Slime")!.GetComponent<MeshRenderer>()!;
}
