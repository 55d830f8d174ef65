namespace SlimeToy.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// The item picker's builder, on the grid inside the scroll panel: the three category buttons
/// open the panel on materials, shapes or decorations (a second press of the same one closes
/// it). Each category's tiles are built the first time it opens and kept; opening another only
/// shows its tiles and hides the rest.
/// </summary>
public sealed partial class SelectItemManager : Component
{
    public const string TilePrefab = "Prefabs/SelectItem";

    private static readonly Logger s_log = Log.For("Picker");

    private bool m_isCreateMaterial;
    private bool m_isCreateDecoration;
    private bool m_isCreateMesh;
    private bool m_isSetScrollPanelWidth;
    private bool m_isPressingMasterials;
    private bool m_isPressingMeshs;
    private bool m_isPressingDecos;
    private int m_itemCntEachRow;
    private int m_MaxRowCnt = 4;
    private GameObject? m_CloseButtonObj;
    private GameObject? m_ScrollPanel;

#pragma warning disable IDE1006 // the system's own name for the active picker
    /// <summary>The picker of the running screen, set when it is created.</summary>
    public static SelectItemManager? GloBalSelectItemManager
    {
        get => ActiveInstance<SelectItemManager>.Get();
        set => ActiveInstance<SelectItemManager>.Set(HostServices.RequireCurrent(), value);
    }
#pragma warning restore IDE1006

    /// <summary>The marked material tile, if any.</summary>
    public SelectItem? SelectedMasterial { get; set; }

    /// <summary>The marked shape tile, if any.</summary>
    public SelectItem? SelectedMesh { get; set; }

    /// <summary>Rows the panel shows before it scrolls.</summary>
    public int MaxRowCnt { get => m_MaxRowCnt; set => m_MaxRowCnt = Math.Max(1, value); }

    /// <summary>Tiles per row, found when the width is fitted.</summary>
    public int ItemCntEachRow => m_itemCntEachRow;

    /// <summary>The close button shown with the panel; may be unset.</summary>
    public GameObject? CloseButtonObj { get => m_CloseButtonObj; set => m_CloseButtonObj = value; }

    /// <summary>The scroll panel that holds this grid (found among the grid's parents when unset).</summary>
    public GameObject? ScrollPanel
    {
        get => m_ScrollPanel.IsAlive() ? m_ScrollPanel : m_ScrollPanel = GameObject.GetComponentInParent<ScrollRect>()?.GameObject;
        set => m_ScrollPanel = value;
    }

    /// <summary>Which category the panel was last opened for ("" for none).</summary>
    public string OpenKind =>
        m_isPressingMasterials ? ItemKeys.MaterialKind : m_isPressingMeshs ? ItemKeys.MeshKind : m_isPressingDecos ? ItemKeys.DecorationKind : "";

    /// <summary>Whether that category's tiles exist.</summary>
    public bool IsBuilt(string kind) => kind switch
    {
        ItemKeys.MaterialKind => m_isCreateMaterial,
        ItemKeys.MeshKind => m_isCreateMesh,
        ItemKeys.DecorationKind => m_isCreateDecoration,
        _ => false,
    };

    /// <summary>The tile index written in a name's third field: its digits, read as a number (−1 without any).</summary>
    public static int ReadIndex(string field)
    {
        var value = 0L;
        var digits = 0;
        foreach (var c in field)
        {
            if (char.IsAsciiDigit(c) && value <= int.MaxValue)
            {
                value = (value * 10) + (c - '0');
                digits++;
            }
        }

        return digits == 0 || value > int.MaxValue ? -1 : (int)value;
    }

    public void PressMaterials() => PressCategory(ItemKeys.MaterialKind, ref m_isPressingMasterials, ref m_isCreateMaterial, BuildMaterialTiles);

    public void PressMesh() => PressCategory(ItemKeys.MeshKind, ref m_isPressingMeshs, ref m_isCreateMesh, BuildMeshTiles);

    public void PressDecoration() => PressCategory(ItemKeys.DecorationKind, ref m_isPressingDecos, ref m_isCreateDecoration, BuildDecorationTiles);

    /// <summary>Closes the panel and marks the material and shape tiles of the stored slime again; no decoration stays marked.</summary>
    public void RefreshAllItem()
    {
        ScrollPanel?.SetActive(false);
        m_isPressingMasterials = m_isPressingMeshs = m_isPressingDecos = false;
        SelectedMasterial = null;
        SelectedMesh = null;
        var materialInfo = CurrentSlime.MaterialInfo;
        var meshField = StoredText.SplitKeepEmpty(CurrentSlime.MeshInfo, '_')[0];
        var tiles = Transform.Children;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].GameObject.GetComponent<SelectItem>() is not { } tile)
            {
                continue;
            }

            tile.SetSelected(false);
            var parts = StoredText.SplitKeepEmpty(tile.Name, '_');
            var index = parts.Length >= 3 ? ReadIndex(parts[2]) : -1;
            if (tile.Name.Contains(ItemKeys.MaterialKind, StringComparison.Ordinal))
            {
                if (IsNumberEqualTo(materialInfo, index))
                {
                    tile.SetSelected(true);
                    SelectedMasterial = tile;
                }
            }
            else if (tile.Name.Contains(ItemKeys.MeshKind, StringComparison.Ordinal) && IsNumberEqualTo(meshField, index))
            {
                tile.SetSelected(true);
                SelectedMesh = tile;
            }
        }
    }

    /// <summary>Unmarks every decoration tile (the decorations were all removed).</summary>
    public void ClearAllDecorations()
    {
        var tiles = Transform.Children;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].GameObject.Name.Contains(ItemKeys.DecorationKind, StringComparison.Ordinal))
            {
                tiles[i].GameObject.GetComponent<SelectItem>()?.SetSelected(false);
            }
        }
    }

    /// <summary>Shows the tiles whose name holds <paramref name="strType"/> and hides the others, then fits the height.</summary>
    public void UpdateSelectItem(string strType)
    {
        var tiles = Transform.Children;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i].GameObject;
            tile.SetActive(tile.Name.Contains(strType, StringComparison.Ordinal));
        }

        SetScrollPanelHeight();
    }

    protected override void OnCreate()
    {
        GloBalSelectItemManager = this;
        if (ChildTransformToggler.globalChildTransformToggler is { } holder)
        {
            holder.AllItemsCleared += ClearAllDecorations;
        }
    }

    protected override void OnDestroy()
    {
        ActiveInstance<SelectItemManager>.Release(Host, this);
        if (ChildTransformToggler.globalChildTransformToggler is { } holder)
        {
            holder.AllItemsCleared -= ClearAllDecorations;
        }
    }

    private static bool IsNumberEqualTo(string text, int index) => index >= 0 && StoredText.TryParseInt(text, out var value) && value == index;

    private void PressCategory(string kind, ref bool pressing, ref bool built, Action build)
    {
        SetScrollPanelWidth();
        var panel = ScrollPanel;
        if (pressing && panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
            if (m_CloseButtonObj.IsAlive())
            {
                m_CloseButtonObj.SetActive(false);
            }

            pressing = false;
            return;
        }

        panel?.SetActive(true);
        m_isPressingMasterials = m_isPressingMeshs = m_isPressingDecos = false;
        pressing = true;
        UpdateSelectItem(kind);
        if (built)
        {
            return;
        }

        build();
        built = true;
        SetScrollPanelHeight();
        s_log.Debug($"{kind} tiles built: {CountTiles(kind)}");
    }

    private int CountTiles(string kind)
    {
        var n = 0;
        var tiles = Transform.Children;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].GameObject.Name.Contains(kind, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
