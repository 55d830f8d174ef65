namespace SlimeToy.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// One tile of the item picker, named kind_name_index ("Material_12_12", "Mesh_Star_3",
/// "Decoration_Pink Beads_0"). A tap applies the material or shape, or switches the decoration
/// on or off; a locked tile answers with its lock's dialog instead.
/// </summary>
public sealed class SelectItem : Component
{
    public const string BgName = "Bg";
    public const string AdCanvasName = "AdCanvas";
    public const string XunBaoLockName = "XunBaoLock";
    public const string SelectedSprite = "Images/UI/selectedItem";
    public const string UnselectSprite = "Images/UI/unselect";
    public const string LoadFailedText = "加载广告失败：";

    /// <summary>Stars of a treasure level; a material whose count is lower is still to be finished.</summary>
    public const int TreasureGifts = 3;

    private static readonly Logger s_log = Log.For("Picker");

    private bool m_isSelected;
    private AdCanvas? m_adCanvas;
    private int m_index = -1;

    /// <summary>The tile is marked as selected.</summary>
    public bool IsSelected => m_isSelected;

    /// <summary>The material index, kept only in the treasure hunt; −1 otherwise.</summary>
    public int Index => m_index;

    /// <summary>The tile's tap.</summary>
    public void PressItem()
    {
        if (CurrentSlime.Mode == GameModes.XunBao)
        {
            return;
        }

        var manager = GameObject.GetComponentInParent<SelectItemManager>();
        var parts = StoredText.SplitKeepEmpty(Name, '_');
        if (parts.Length < 3 || manager == null)
        {
            s_log.Error($"Tile '{Name}' is not kind_name_index on a picker grid; the tap does nothing");
            return;
        }

        var indexText = parts[2];
        var index = SelectItemManager.ReadIndex(indexText);
        if (GetAdCanvas()?.CheckLock(this, null) == true)
        {
            return;
        }

        if (Name.Contains(ItemKeys.MaterialKind, StringComparison.Ordinal))
        {
            PressMaterial(manager, indexText);
        }
        else if (Name.Contains(ItemKeys.DecorationKind, StringComparison.Ordinal))
        {
            PressDecoration(indexText, index);
        }
        else if (!Name.Contains(ItemKeys.MeshKind, StringComparison.Ordinal))
        {
            s_log.Error("Dont have this type!");
        }
        else
        {
            PressMesh(manager, indexText);
        }
    }

    /// <summary>Marks or unmarks the tile: the frame "Bg" shows the selected or the plain picture.</summary>
    public void SetSelected(bool isSelected)
    {
        m_isSelected = isSelected;
        var frame = GameObject.Find(BgName)?.GetComponent<Image>();
        if (frame != null)
        {
            frame.Sprite = Host.Resources.Load<Sprite>(isSelected ? SelectedSprite : UnselectSprite);
        }
    }

    /// <summary>The lock overlay of the tile, its child "AdCanvas".</summary>
    public AdCanvas? GetAdCanvas()
    {
        if (!m_adCanvas.IsAlive())
        {
            m_adCanvas = GameObject.Find(AdCanvasName)?.GetComponent<AdCanvas>();
        }

        return m_adCanvas;
    }

    /// <summary>Opens the first locked tile of the picker built so far (not necessarily this one).</summary>
    public void UnlockNextItem()
    {
        var grid = Transform.Parent;
        if (grid == null)
        {
            return;
        }

        var tiles = grid.Children;
        for (var i = 0; i < tiles.Count; i++)
        {
            var canvas = tiles[i].GameObject.GetComponent<SelectItem>()?.GetAdCanvas();
            if (canvas is { IsLock: true })
            {
                canvas.UnlockItem();
                return;
            }
        }
    }

    /// <summary>In the treasure hunt: keeps the material index and shows the treasure lock while that level lacks stars.</summary>
    public void UpdateXunBaoLock(int index)
    {
        if (CurrentSlime.Mode != GameModes.XunBao)
        {
            return;
        }

        m_index = index;
        var found = SettingsStore.GetInt(StoreKeys.Gift(StoredText.FormatInt(index)), 0);
        GameObject.Find(XunBaoLockName)?.SetActive(found < TreasureGifts);
    }

    /// <summary>Tells that a video could not load; the confirm button then closes the notice.</summary>
    public void ShowAdError(string message) => OneButtonNotice.Show(LoadFailedText + message);

    protected override void OnEnable()
    {
        if (m_index != -1)
        {
            UpdateXunBaoLock(m_index);
        }
    }

    private void PressMaterial(SelectItemManager manager, string indexText)
    {
        manager.SelectedMasterial?.SetSelected(false);
        manager.SelectedMasterial = this;
        SetSelected(true);
        var switcher = MaterialSwitcher.globalMaterialSwitcher;
        if (switcher == null)
        {
            s_log.Error($"No material switcher on this screen; material {indexText} is not applied");
            return;
        }

        switcher.ChangeMaterial(indexText, null);
    }

    private void PressDecoration(string indexText, int index)
    {
        var mark = !m_isSelected;
        SetSelected(mark);
        GlobalControler.SetDecoInfo(indexText, mark);
        SettingsStore.SetInt(StoreKeys.DecorationIndex, index);
        var holder = ChildTransformToggler.globalChildTransformToggler;
        if (holder == null)
        {
            s_log.Error($"No decoration holder on this screen; decoration {indexText} is not shown");
            return;
        }

        holder.ChangeDecoration(index, mark);
    }

    private void PressMesh(SelectItemManager manager, string indexText)
    {
        if (manager.SelectedMesh == this)
        {
            return;
        }

        manager.SelectedMesh?.SetSelected(false);
        manager.SelectedMesh = this;
        SetSelected(true);
        var shapes = MeshSwitcher.globalMeshSwitcher;
        if (shapes == null)
        {
            s_log.Error($"No shape switcher on this screen; shape {indexText} is not built");
            return;
        }

        shapes.SetMeshInfo(indexText);
        shapes.RebuildMesh();
        ChildTransformToggler.globalChildTransformToggler?.UpdateDecosFill();
        MaterialSwitcher.globalMaterialSwitcher?.SetMaterialUV();
    }
}
