/*
 * Fills the picker grid with the tiles of one category at a time. PressCategory runs the matching
 * build method the first time a category opens and fits the panel height afterwards. Each build
 * method walks its source (materials, shapes or decoration children), makes a tile per entry
 * through AddSelectItem, marks what CurrentSlime has stored and hands the tile to SetItemAdStatus
 * for its lock. The loop index ties it together: it goes into the tile's name, picks the picture
 * and the lock entry, and is read back from the name when the tile is tapped.
 */
namespace SlimeToy.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

// Building the tiles of a category, once, from the tile template.
public sealed partial class SelectItemManager
{
    /// <summary>
    /// A new tile from "Prefabs/SelectItem" as the last child of the grid, named strType_name_index
    /// (every "_" of the item name removed), showing its catalogue picture unless it is a material.
    /// None (logged) when the template is missing.
    /// </summary>
    public SelectItem? AddSelectItem(string strType, string strItemName, int index)
    {
        // The name is later split at "_" and its third field read as the index, so the middle
        // field may hold no "_". "Pink_Beads" becomes "Decoration_PinkBeads_0"; left as it was,
        // the third field would be "Beads" and ReadIndex would give −1.
        var name = (strItemName ?? "").Replace("_", "", StringComparison.Ordinal);
        var tile = Host.Resources.Instantiate(TilePrefab);
        if (tile == null)
        {
            return null;
        }

        tile.Name = strType + "_" + name + "_" + StoredText.FormatInt(index);
        if (GameObject.Scene is { } scene)
        {
            scene.Attach(tile, Transform);
        }
        else
        {
            tile.Transform.SetParent(Transform, worldPositionStays: false);
        }

        // Material tiles get their picture in BuildMaterialTiles, from the material's name rather
        // than the index.
        if (strType != ItemKeys.MaterialKind && tile.GetComponent<Image>() is { } picture)
        {
            picture.Sprite = Host.Resources.Load<Sprite>(CataloguePaths.SelectItemPicture(strType, index));
        }

        return tile.GetComponent<SelectItem>();
    }

    /// <summary>
    /// The lock set-up of a new tile: nothing for an index its table does not hold; otherwise the
    /// item key (kind_index) and a time lock of the table's minutes, or an ad lock for 0.
    /// </summary>
    public static void SetItemAdStatus(SelectItem newItem, IReadOnlyDictionary<int, int> dictLocks, int index)
    {
        if (!dictLocks.TryGetValue(index, out var minutes))
        {
            return;
        }

        var canvas = newItem.GetAdCanvas();
        if (canvas == null)
        {
            return;
        }

        // The key leaves out the item name: "Mesh_Star_3" gives "Mesh_3".
        var kind = StoredText.SplitKeepEmpty(newItem.Name, '_')[0];
        canvas.ItemKey = kind + "_" + StoredText.FormatInt(index);
        if (minutes != MySlimeUtils.AdLock)
        {
            canvas.LockType = AdCanvas.TimeLockType;
            canvas.TimeLockCnt = minutes;
            canvas.SetLock(true);
            canvas.UpdateTimeLockCnt();
            return;
        }

        canvas.LockType = AdCanvas.AdLockType;
        canvas.SetLock(true);
    }

    // A photo replaces the material: no material tile stays marked.
    private void DeselectMaterial()
    {
        // The reference is dropped together with the mark, so the next material tap has no old
        // tile to unmark.
        SelectedMasterial?.SetSelected(false);
        SelectedMasterial = null;
    }

    private void BuildMaterialTiles()
    {
        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        if (switcher == null)
        {
            s_log.Error("No material switcher on this screen; there are no material tiles");
            return;
        }

        // Removing the handler first keeps it subscribed once at most; removing one that is not
        // there does nothing.
        switcher.PhotoApplied -= DeselectMaterial;
        switcher.PhotoApplied += DeselectMaterial;
        var materials = switcher.GetMaterials();
        var mode = CurrentSlime.Mode;
        for (var i = 0; i < materials.Count; i++)
        {
            var name = materials[i].Name;
            if (AddSelectItem(ItemKeys.MaterialKind, name, i) is not { } tile)
            {
                return;
            }

            if (tile.GetComponent<Image>() is { } picture)
            {
                GlobalControler.UpdateSlimeIcon(picture, name);
            }

            var materialInfo = CurrentSlime.MaterialInfo;
            // Outside the treasure hunt this does nothing; in it, the tile keeps the index and
            // checks its stars again whenever it is enabled.
            tile.UpdateXunBaoLock(i);
            // A tile is marked only when the stored text is a plain number equal to its index, so
            // a photo leaves them all unmarked, as does the treasure hunt.
            if (!materialInfo.Contains(MaterialInfoText.SavedPhotoMarker, StringComparison.Ordinal)
                && !materialInfo.Contains(MaterialInfoText.PhotoForm, StringComparison.Ordinal)
                && IsNumberEqualTo(materialInfo, i)
                && mode != GameModes.XunBao)
            {
                tile.SetSelected(true);
                SelectedMasterial = tile;
            }

            SetItemAdStatus(tile, MySlimeUtils.MaterialLocks, i);
        }
    }

    private void BuildMeshTiles()
    {
        var shapes = MeshSwitcher.globalMeshSwitcher;
        if (shapes == null)
        {
            s_log.Error("No shape switcher on this screen; there are no shape tiles");
            return;
        }

        var shapeField = StoredText.SplitKeepEmpty(CurrentSlime.MeshInfo, '_')[0];
        var entries = shapes.MeshInfos;
        // Covers the same paths AddSelectItem loads one by one in the loop below.
        TilePictures.Preload(Host.Resources, [.. Enumerable.Range(0, entries.Length).Select(i => CataloguePaths.SelectItemPicture(ItemKeys.MeshKind, i))]);
        for (var i = 0; i < entries.Length; i++)
        {
            // Entry 0 has a fixed name, whatever its mesh. An entry without a mesh gives
            // "Mesh__4", which still splits into three fields because empty ones are kept.
            var name = i == 0 ? "Screen" : entries[i].mesh?.Name ?? "";
            if (AddSelectItem(ItemKeys.MeshKind, name, i) is not { } tile)
            {
                return;
            }

            if (IsNumberEqualTo(shapeField, i))
            {
                tile.SetSelected(true);
                SelectedMesh = tile;
            }

            SetItemAdStatus(tile, MySlimeUtils.MeshLocks, i);
        }
    }

    private void BuildDecorationTiles()
    {
        var holder = ChildTransformToggler.globalChildTransformToggler;
        if (holder == null)
        {
            s_log.Error("No decoration holder on this screen; there are no decoration tiles");
            return;
        }

        var shown = StoredText.SplitKeepEmpty(CurrentSlime.DecorationInfo, '_');
        TilePictures.Preload(Host.Resources, [.. Enumerable.Range(0, holder.ChildCount)
            .Where(i => holder.GetSpawner(i) is not { IsGift: true })
            .Select(i => CataloguePaths.SelectItemPicture(ItemKeys.DecorationKind, i))]);
        for (var i = 0; i < holder.ChildCount; i++)
        {
            // Gift children get no tile, yet i stays the child index that ChangeDecoration
            // expects: with a gift at 1, the tiles are numbered 0, 2, 3.
            if (holder.GetSpawner(i) is { IsGift: true })
            {
                continue;
            }

            var name = holder.Transform.GetChild(i).GameObject.Name;
            if (AddSelectItem(ItemKeys.DecorationKind, name, i) is not { } tile)
            {
                return;
            }

            // Several decorations can be on at once, and whole fields are compared: "1_12" marks
            // tiles 1 and 12 but not 2.
            if (Array.IndexOf(shown, StoredText.FormatInt(i)) >= 0)
            {
                tile.SetSelected(true);
            }

            SetItemAdStatus(tile, MySlimeUtils.DecorationLocks, i);
        }
    }
}
