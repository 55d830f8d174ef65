namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// The item picker of the play screen: the category buttons "MaterialButton", "DecorationButton"
/// and "MeshButton" along the right edge under the full-screen toggle, and the scrolling panel
/// "ScrollPanel" along the bottom (hidden until a category opens), whose grid carries the
/// <see cref="SelectItemManager"/>. The panel shares the bottom with the colour picker of
/// <paramref name="materials"/>: one opening closes the other, and both use its close button.
/// </summary>
internal static class ItemPickerBuilder
{
    public const string GridName = "Grid";

    /// <summary>Tile rows the panel shows before it scrolls: it then stays below the colour buttons.</summary>
    public const int VisibleRows = 3;

    private const float EdgeInset = 28f;
    private static readonly Vector2 s_cell = SelectItemPrefab.TileSize;
    private static readonly Vector2 s_spacing = new(20f, 20f);
    private const int Padding = 16;

    public static SelectItemManager Add(Scene scene, MaterialSwitcher? materials)
    {
        SelectItemPrefab.Register(scene.Host.Resources);
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var (panel, manager) = AddPanel(ui);
        ui.AddComponent<TilePictureReader>();
        manager.MaxRowCnt = VisibleRows;
        if (materials != null)
        {
            materials.ScrollPanelObj = panel.GameObject;
            manager.CloseButtonObj = materials.CloseButtonObj;
            var fit = panel.GameObject.GetComponent<PlayScrollPanel>()!;
            fit.ColorPicker = materials.ColorPicker;
            fit.CloseButtonObj = materials.CloseButtonObj;
        }

        ToolButton.Add(scene, PlayControls.MaterialButton, manager.PressMaterials);
        ToolButton.Add(scene, PlayControls.DecorationButton, manager.PressDecoration);
        ToolButton.Add(scene, PlayControls.MeshButton, manager.PressMesh);
        return manager;
    }

    // Anchored to the bottom edge and stretched across the window less the inset each side, so
    // "root width less twice the inset" is its width at any window.
    private static (RectTransform Panel, SelectItemManager Manager) AddPanel(GameObject ui)
    {
        var height = (s_cell.Y * VisibleRows) + (s_spacing.Y * (VisibleRows - 1)) + (2 * Padding);
        var scroll = UiFactory.CreateScrollView(PlayControls.ScrollPanel.Name, ui.Transform, new Vector2(0f, height));
        var panel = scroll.RectTransform!;
        panel.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(-2f * EdgeInset, height);
        panel.AnchoredPosition = new Vector2(EdgeInset, EdgeInset);
        var background = panel.GameObject.AddComponent<Image>();
        background.Color = new Color(1f, 1f, 1f, 0.94f);
        UiFactory.MakeRounded(background, 36);
        panel.GameObject.AddComponent<PlayScrollPanel>();
        panel.GameObject.AddComponent<BottomPanelPlacement>();

        var grid = scroll.Content!;
        grid.GameObject.Name = GridName;
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = s_cell;
        layout.Spacing = s_spacing;
        layout.Padding = new RectOffset(Padding, Padding, Padding, Padding);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var manager = grid.GameObject.AddComponent<SelectItemManager>();
        manager.ScrollPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return (panel, manager);
    }
}
