namespace SlimeToy.Saved.Screens;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// The gallery panel "Bg/SlimeSelect" of the main menu: a scrolling grid ("ScrollPanel/GridContent")
/// of slime tiles, two to a row, holding the ready-made slimes 1 to 30 of the catalogue. The saved
/// slimes are added by the mode buttons when their list is first opened.
/// </summary>
internal static class GalleryBuilder
{
    public const string PanelName = "SlimeSelect";

    private static readonly Logger s_log = Log.For("Gallery");

    /// <summary>Where the grid lies in the gallery panel.</summary>
    public const string GridPath = "ScrollPanel/GridContent";

    /// <summary>Adds the gallery panel under <paramref name="bg"/> (the menu's screen); the menu's layout gives it its place between the title and the bar.</summary>
    public static GameObject Add(GameObject bg)
    {
        var panel = UiParts.Create(PanelName, bg);
        var scrollPanel = UiParts.Create("ScrollPanel", panel);
        UiParts.AddImage(scrollPanel, Color.Clear, blocksTouches: true);
        scrollPanel.AddComponent<RectMask>();
        var scroll = scrollPanel.AddComponent<ScrollRect>();

        var grid = UiParts.Create("GridContent", scrollPanel);
        var gridRt = UiParts.Rect(grid);
        gridRt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        gridRt.Pivot = new Vector2(0.5f, 1f);
        gridRt.SizeDelta = Vector2.Zero;
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = SlimeItemBuilder.CellSize;
        layout.Spacing = new Vector2(40f, 40f);
        layout.Padding = new RectOffset(45, 45, 20, 30);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = SlimeGallery.TilesPerRow;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        scroll.Content = gridRt;

        AddDefaultSlimes(grid);
        grid.AddComponent<SlimeGrid>();
        AddEmptyHint(panel, layout);
        return panel;
    }

    // Beside the "+" tile, where the first saved slime will go: one line of what it is for (the
    // menu's layout keeps it beside the tile when the columns change).
    private static void AddEmptyHint(GameObject panel, GridLayoutGroup layout)
    {
        var hint = UiParts.Create(EmptyListHint.ObjectName, panel);
        var rt = UiParts.Rect(hint);
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = layout.CellSize;
        rt.AnchoredPosition = new Vector2(layout.Padding.Left + layout.CellSize.X + layout.Spacing.X, -layout.Padding.Top);
        var text = UiParts.AddLabel(hint, "Text", "", 50f, MenuLook.Ink, fixedText: false);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform!.Stretch(20f, 0f, 20f, 0f);
        hint.AddComponent(new EmptyListHint { Text = text });
        hint.SetActive(false);
    }

    // The ready-made slimes, in number order; each tile is named by its number.
    private static void AddDefaultSlimes(GameObject grid)
    {
        var catalogue = grid.Scene!.Host.Resources.Load<DefaultSlimeCatalogue>(DefaultSlimeCatalogue.AssetPath);
        if (catalogue == null)
        {
            s_log.Error($"No ready-made slimes ('{DefaultSlimeCatalogue.AssetPath}' is missing); the classic list is empty");
            return;
        }

        foreach (var entry in catalogue.Entries)
        {
            var tile = SlimeItemBuilder.Create(grid, StoredText.FormatInt(entry.Number), GameModes.Classic, new SlimeRecipe(entry.MaterialInfo, entry.MeshInfo, entry.DecorationInfo));
            var name = SlimeItemBuilder.NameLabel(tile);
            if (entry.OwnNames is { } own)
            {
                name.Text = LanguageManager.CurrentLanguageClass switch
                {
                    LanguageClass.Simplified => own.Simplified,
                    LanguageClass.Traditional => own.Traditional,
                    _ => own.English,
                };
            }
            else
            {
                // Translated as it is set, at the size every name of the list has.
                name.Text = LanguageManager.GetSystemLanguageText(entry.Name);
            }
        }
    }
}
