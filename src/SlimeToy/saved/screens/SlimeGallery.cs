namespace SlimeToy.Saved.Screens;

using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// What the gallery's grid shows: the tiles of one list, and the saved slimes built from
/// the stored records the first time the custom or photo list is opened on a visit.
/// </summary>
public static class SlimeGallery
{
    /// <summary>Tiles per row of the gallery at the least (a wider window holds more).</summary>
    public const int TilesPerRow = 2;

    /// <summary>The menu's bar, under the UI root, with the list buttons named after their lists.</summary>
    public const string MenuBarPath = "Bg/Slime Menu";

    private static readonly Logger s_log = Log.For("Gallery");

    /// <summary>Shows the tiles of <paramref name="mode"/> and hides every other tile.</summary>
    public static void ShowOnly(GameObject grid, string mode)
    {
        var children = grid.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var tile = children[i].GameObject;
            if (tile.GetComponent<SlimeSelect>() is { } select)
            {
                tile.SetActive(select.SlimeGameMode == mode);
            }
        }

        EmptyListHint.Refresh(grid, mode);
    }

    /// <summary>Makes the grid as tall as its rows, as many tiles a row as its layout has columns (two at least).</summary>
    public static void UpdateGridHeight(GameObject grid) =>
        GlobalControler.UpdateGridHeight(grid.Transform, Math.Max(TilesPerRow, grid.GetComponent<GridLayoutGroup>()?.ConstraintCount ?? TilesPerRow));

    /// <summary>
    /// Shows the saved slimes of <paramref name="current"/>. On the first call of a visit it builds
    /// them: the two new-slime tiles, then one tile per listed record in ascending number, each
    /// in the custom or photo list, with its thumbnail and name; the per-kind save counts are
    /// recounted from the records. Later calls only filter.
    /// </summary>
    public static void ShowSavedSlimes(GameObject grid, string current)
    {
        if (grid.Find(SlimeSelect.NewCustomSlimeName) != null)
        {
            ShowOnly(grid, current);
            UpdateGridHeight(grid);
            return;
        }

        SettingsStore.SetInt(StoreKeys.CustomModeSaveCnt, 0);
        SettingsStore.SetInt(StoreKeys.PhotoModeSaveCnt, 0);
        ShowOnly(grid, GameModes.Custom);
        AddNewSlimeTile(grid, SlimeSelect.NewCustomSlimeName, GameModes.Custom, current);
        AddNewSlimeTile(grid, SlimeSelect.NewPhotoSlimeName, GameModes.Photo, current);
        AddSavedTiles(grid, current);
        EmptyListHint.Refresh(grid, current);
        UpdateGridHeight(grid);
    }

    private static void AddNewSlimeTile(GameObject grid, string name, string mode, string current)
    {
        var tile = SlimeItemBuilder.Create(grid, name, mode, new SlimeRecipe("0", "0_" + GlobalControler.DefaultMeshFill, ""));
        var picture = SlimeItemBuilder.Picture(tile);
        picture.Sprite = null;
        picture.Color = Color.Clear;
        SlimeItemBuilder.Bowl(tile).Sprite = grid.Scene!.Host.Resources.Load<Sprite>(CataloguePaths.CustomSlime);
        tile.GameObject.SetActive(mode == current);
    }

    /// <summary>
    /// Shows a record just stored (a slime card opened) in the menu's gallery when <paramref name="scene"/>
    /// is the menu: its list opened, its tile added to the saved tiles when they are built already
    /// (else the list builds them all, it among them). Nothing on another screen.
    /// </summary>
    public static void ShowStored(Scene? scene, SavedSlimeRecord record, string mode)
    {
        var ui = scene?.Find("/" + UiFactory.RootName);
        var grid = ui?.Find(MySlimeButton.GalleryPanelPath + "/" + MySlimeButton.GridContentPath);
        if (grid == null)
        {
            return;
        }

        if (grid.Find(SlimeSelect.NewCustomSlimeName) != null && grid.Find(StoreKeys.CustomSlime(record.Number)) == null)
        {
            var loader = grid.GetComponent<ThumbnailLoader>() ?? grid.AddComponent<ThumbnailLoader>();
            AddSavedTile(grid, loader, record, mode);
            loader.StartLoading();
        }

        var button = ui!.Find(MenuBarPath + "/" + mode)?.GetComponent<MySlimeButton>();
        if (button == null)
        {
            s_log.Error($"The menu has no '{mode}' button; the stored slime shows when its list is opened");
            return;
        }

        button.pressMySlimeButton();
        ShowOnly(grid, mode);
        UpdateGridHeight(grid);
    }

    private static void AddSavedTiles(GameObject grid, string current)
    {
        var records = SavedSlimeRecords.List();
        if (records.Count == 0)
        {
            return;
        }

        var loader = grid.GetComponent<ThumbnailLoader>() ?? grid.AddComponent<ThumbnailLoader>();
        int custom = 0, photo = 0;
        foreach (var record in records)
        {
            if (record.IsPhotoRecord)
            {
                photo++;
            }
            else
            {
                custom++;
            }

            AddSavedTile(grid, loader, record, current);
        }

        SettingsStore.SetInt(StoreKeys.CustomModeSaveCnt, custom);
        SettingsStore.SetInt(StoreKeys.PhotoModeSaveCnt, photo);
        s_log.Debug($"Gallery: {custom} custom and {photo} photo slimes listed");
        loader.StartLoading();
    }

    // The tile of a saved record, its thumbnail asked for, shown when its list is the current one.
    private static void AddSavedTile(GameObject grid, ThumbnailLoader loader, SavedSlimeRecord record, string current)
    {
        var mode = record.IsPhotoRecord ? GameModes.Photo : GameModes.Custom;
        var tile = SlimeItemBuilder.Create(grid, StoreKeys.CustomSlime(record.Number), mode, record.Recipe);
        tile.SlimeColorInfo = record.ColorInfo;
        var shape = MeshInfoText.ReadShapeIndex(record.Recipe.MeshInfo);
        loader.Enqueue(SlimeItemBuilder.Picture(tile), StoredFiles.Thumbnail(record.Number), shape: shape >= 1, first: mode == current);
        if (record.Name.Length > 0)
        {
            SlimeItemBuilder.NameLabel(tile).Text = record.Name;
        }

        tile.GameObject.SetActive(mode == current);
    }
}
