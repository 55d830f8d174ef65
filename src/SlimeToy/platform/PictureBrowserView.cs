/*
 * Builds the picture browser's UI objects and keeps the references needed to change them later.
 * Build makes the cover, attaches the PictureBrowser component and stacks the rows from the top
 * down with the tile grid filling what is left; clicks and path entry call back into that
 * component. For each folder the browser calls ClearTiles, then SetContentRows once the listing
 * arrives, then AddTile in entry order over several frames. SetContentRows and ScrollTo compute
 * positions from the tile size and spacing, so they must agree with the layout that AddGrid sets
 * up.
 */
namespace SlimeToy.Platform;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The picture browser's objects: a dimmed cover over the whole UI with a panel holding the
/// title and cancel button, the path field, the shortcuts, the scrolling tile grid and a status
/// line. Everything stretches with the canvas, so it fits a tall phone-shaped window and a
/// short wide one alike.
/// </summary>
internal sealed class PictureBrowserView
{
    public const float TileWidth = 240f;
    /// <summary>
    /// The height holds a 12 gap, the 180 thumbnail and the 56 name line with 4 below it: 252 of
    /// 262, so 10 remain between picture and name.
    /// </summary>
    public const float TileHeight = 262f;
    private const float Spacing = 16f;
    private const float Margin = 28f;
    private const float BarHeight = 96f;
    private const float RowGap = 14f;
    private const float ThumbSize = 180f;
    private const float NameSize = 36f;

    private static readonly Color s_dim = new(0.08f, 0.04f, 0.10f, 0.55f);
    private static readonly Color s_panel = new(1f, 0.96f, 0.98f);
    private static readonly Color s_accent = new(0.95f, 0.40f, 0.62f);
    private static readonly Color s_soft = new(1f, 0.86f, 0.92f);
    private static readonly Color s_text = new(0.27f, 0.20f, 0.30f);
    private static readonly Color s_folder = new(1f, 0.78f, 0.42f);
    private static readonly Color s_noThumb = new(0.90f, 0.87f, 0.92f);

    /// <summary>
    /// These four are filled by AddGrid, the last step of Build; the members that use them need a
    /// finished Build.
    /// </summary>
    private RectTransform m_content = null!;
    private ScrollRect m_scroll = null!;
    private GridLayoutGroup m_grid = null!;
    private Label m_status = null!;

    public InputField PathField { get; private set; } = null!;

    /// <summary>Tiles per row at the panel's present width.</summary>
    public int Columns => Math.Max(1, m_grid.ColumnCount);

    /// <summary>Whole tile rows the grid shows at once.</summary>
    public int VisibleRows => Math.Max(1, (int)(m_scroll.Viewport!.Rect.Height / (TileHeight + Spacing)));

    /// <summary>
    /// Reuses the scene's UI root when there is one and creates a canvas otherwise. The component
    /// gets its View before the rows are made, and everything is in place on return, because
    /// PictureBrowser.Open goes straight on to ShowFolder, which writes to the path field and the
    /// status line.
    /// </summary>
    public static PictureBrowser Build(Scene scene, string title)
    {
        var ui = scene.Find("/" + UiFactory.RootName) ?? UiFactory.CreateCanvas(scene, new Vector2(1080f, 1920f)).GameObject;
        var cover = UiFactory.CreateImage(PictureBrowser.ObjectName, ui.Transform, s_dim);
        cover.RectTransform!.Stretch();
        var view = new PictureBrowserView();
        var browser = cover.GameObject.AddComponent<PictureBrowser>();
        browser.View = view;

        var panel = UiFactory.CreatePanel("Panel", cover.RectTransform!, s_panel, 44);
        var panelRt = panel.RectTransform!;
        panelRt.Stretch(Margin, Margin, Margin, Margin);

        // Each row moves the next one down by 96 + 14 = 110, so the rows start at 28, 138 and 248
        // and the grid at 358.
        var top = Margin;
        view.AddTitleBar(panelRt, title, browser, top);
        top += BarHeight + RowGap;
        view.AddPathRow(panelRt, browser, top);
        top += BarHeight + RowGap;
        view.AddShortcuts(panelRt, browser, top);
        top += BarHeight + RowGap;
        view.AddGrid(panelRt, top);
        return browser;
    }

    public void SetStatus(string text)
    {
        // An empty text also switches the label's object off, so "" is how a caller removes the
        // message.
        m_status.Text = text;
        m_status.GameObject.SetActive(text.Length > 0);
    }

    public void ClearTiles()
    {
        // The loop runs over a copy, so destroying a child cannot disturb the enumeration.
        foreach (var child in m_content.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        // Puts the next folder at its top; otherwise it would open at the scroll offset left by
        // the previous one.
        m_content.AnchoredPosition = Vector2.Zero;
        m_content.SizeDelta = new Vector2(0f, 0f);
    }

    /// <summary>Makes the content tall enough for <paramref name="count"/> tiles, so the scroll range is right before they exist.</summary>
    public void SetContentRows(int count)
    {
        // Rounds up to whole rows: 10 tiles in 4 columns give (10 + 3) / 4 = 3 rows and a height
        // of 3 * 278 + 16 = 850. No tiles give 0 rows, which leaves 16.
        var rows = (count + Columns - 1) / Columns;
        m_content.SizeDelta = new Vector2(0f, (rows * (TileHeight + Spacing)) + Spacing);
    }

    /// <summary>
    /// Tiles must be added in listing order, since ScrollTo derives a tile's place from its index
    /// alone. The caller keeps both returned images: the tile to colour the selection, the thumb to
    /// receive the finished picture.
    /// </summary>
    public (Image Tile, Image Thumb) AddTile(PictureEntry entry, Action open)
    {
        var tile = UiFactory.CreatePanel("Tile", m_content, Color.White, 24);
        tile.GameObject.Name = entry.Name;
        var button = tile.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(open);

        var thumbFrame = UiFactory.CreateObject("Thumb", tile.RectTransform!);
        thumbFrame.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        thumbFrame.Pivot = new Vector2(0.5f, 1f);
        thumbFrame.SizeDelta = new Vector2(ThumbSize, ThumbSize);
        thumbFrame.AnchoredPosition = new Vector2(0f, -12f);
        var thumb = thumbFrame.GameObject.AddComponent<Image>();
        // Lets a click on the picture reach the tile's button.
        thumb.RaycastTarget = false;
        if (entry.IsFolder)
        {
            AddFolderIcon(thumbFrame);
            // Only the image itself turns transparent; the icon panels are children with colours
            // of their own.
            thumb.Color = Color.Clear;
        }
        else
        {
            // A placeholder colour that stays until ShowThumbnail sets a sprite, or for good when
            // the file yields no thumbnail.
            thumb.Color = s_noThumb;
        }

        var name = UiFactory.CreateLabel("Name", tile.RectTransform!, entry.Name, NameSize);
        name.Color = s_text;
        name.Wrap = false;
        var nameRt = name.RectTransform!;
        nameRt.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 4f, 56f);
        nameRt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 8f, TileWidth - 16f);
        // Shorten measures by writing trial texts into this same label, so its result has to be
        // assigned back.
        name.Text = Shorten(name, entry.Name, TileWidth - 16f);
        return (tile, thumb);
    }

    /// <summary>Scrolls the least distance that shows tile <paramref name="index"/> whole.</summary>
    public void ScrollTo(int index)
    {
        // With 4 columns, a view height of 600 and no scroll, index 9 is in row 2: top 16 + 2 *
        // 278 = 572, bottom 834. That is below the view, so y becomes 834 + 16 - 600 = 250. A tile
        // already whole in view leaves y as it was.
        var row = index / Columns;
        var tileTop = Spacing + (row * (TileHeight + Spacing));
        var tileBottom = tileTop + TileHeight;
        var viewHeight = m_scroll.Viewport!.Rect.Height;
        var y = m_content.AnchoredPosition.Y;
        if (tileTop < y)
        {
            y = tileTop - Spacing;
        }
        else if (tileBottom > y + viewHeight)
        {
            y = tileBottom + Spacing - viewHeight;
        }

        m_content.AnchoredPosition = new Vector2(0f, MathF.Max(0f, y));
    }

    // A name too long for its tile keeps its start and its end (where the extension is).
    private static string Shorten(Label label, string text, float width)
    {
        // The label already holds the full name here, so this measures the unshortened text.
        if (label.GetPreferredSize().X <= width)
        {
            return text;
        }

        // Splitting by runes keeps a surrogate pair together when the name is cut.
        var runes = text.EnumerateRunes().Select(r => r.ToString()).ToArray();
        var low = 0;
        var high = runes.Length;
        var best = "…";
        // Binary search for the largest number of kept runes that fits, relying on width growing
        // with that number. A third of them, at most 5, come from the end: keep 12 gives 8 + 4,
        // keep 30 gives 25 + 5. If nothing fits, the lone ellipsis is returned.
        while (low <= high)
        {
            var keep = (low + high) / 2;
            var tail = Math.Min(keep / 3, 5);
            var candidate = string.Concat(runes.Take(keep - tail)) + "…" + string.Concat(runes.Skip(runes.Length - tail));
            label.Text = candidate;
            if (label.GetPreferredSize().X <= width)
            {
                best = candidate;
                low = keep + 1;
            }
            else
            {
                high = keep - 1;
            }
        }

        return best;
    }

    /// <summary>
    /// The body is made after the tab so that it covers the tab's lower part; the tab's top edge at
    /// 50 + 20 = 70 stands 15 above the body's at -5 + 60 = 55.
    /// </summary>
    private static void AddFolderIcon(RectTransform frame)
    {
        var tab = UiFactory.CreatePanel("Tab", frame, s_folder, 12);
        tab.RaycastTarget = false;
        tab.RectTransform!.SizeDelta = new Vector2(80f, 40f);
        tab.RectTransform!.AnchoredPosition = new Vector2(-40f, 50f);
        var body = UiFactory.CreatePanel("Body", frame, s_folder, 18);
        body.RaycastTarget = false;
        body.RectTransform!.SizeDelta = new Vector2(170f, 120f);
        body.RectTransform!.AnchoredPosition = new Vector2(0f, -5f);
    }

    private static RectTransform Row(RectTransform panel, string name, float top)
    {
        var row = UiFactory.CreateObject(name, panel);
        row.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        row.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the panel's width, so this width is relative to it: -56 leaves 28 free
        // on each side.
        row.SizeDelta = new Vector2(-2f * Margin, BarHeight);
        row.AnchoredPosition = new Vector2(0f, -top);
        return row;
    }

    private static Button AddButton(RectTransform row, string name, string text, float width, Color color, RectEdge edge, float inset, Action click)
    {
        var button = UiFactory.CreateButton(name, row, PlatformText.Get(text), new Vector2(width, BarHeight), color);
        var rt = (RectTransform)button.Transform;
        // One call per axis: the first fixes the horizontal place and width, the second the
        // vertical.
        rt.SetInsetAndSizeFromParentEdge(edge, inset, width);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, BarHeight);
        var label = button.GetComponentInChildren<Label>()!;
        label.FontSize = 38f;
        // The accent colour passed as the background is what selects white text.
        label.Color = color == s_accent ? Color.White : s_text;
        button.OnClick.AddListener(click);
        return button;
    }

    private void AddTitleBar(RectTransform panel, string title, PictureBrowser browser, float top)
    {
        var row = Row(panel, "Top", top);
        var label = UiFactory.CreateLabel("Title", row, title, 50f, TextAnchor.MiddleLeft);
        label.Color = s_accent;
        label.Wrap = false;
        // The 260 kept free on the right holds the 230 wide cancel button and a gap of 30.
        label.RectTransform!.Stretch(8f, 0f, 260f, 0f);
        AddButton(row, "CancelButton", PictureBrowser.CancelText, 230f, s_soft, RectEdge.Right, 0f, browser.Cancel);
    }

    private void AddPathRow(RectTransform panel, PictureBrowser browser, float top)
    {
        var row = Row(panel, "PathRow", top);
        PathField = UiFactory.CreateInputField("Path", row, PlatformText.Get(PictureBrowser.PathHint), new Vector2(100f, BarHeight), 34f);
        PathField.GameObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f);
        PathField.TextComponent!.Color = s_text;
        var fieldRt = (RectTransform)PathField.Transform;
        fieldRt.Stretch(0f, 0f, 250f, 0f);
        PathField.OnEndEdit.AddListener(browser.OpenPath);
        // The lambda reads the field at click time, so it passes on the text as it then stands.
        AddButton(row, "OpenButton", PictureBrowser.OpenText, 230f, s_accent, RectEdge.Right, 0f, () => browser.OpenPath(PathField.Text));
    }

    private void AddShortcuts(RectTransform panel, PictureBrowser browser, float top)
    {
        var row = Row(panel, "Shortcuts", top);
        const float width = 250f;
        // The buttons start at 0, 270 and 540, each 250 wide with 20 between.
        AddButton(row, "UpButton", PictureBrowser.UpText, width, s_soft, RectEdge.Left, 0f, browser.ShowParent);
        AddButton(row, "HomeButton", PictureBrowser.HomeText, width, s_soft, RectEdge.Left, width + 20f, browser.ShowHome);
        AddButton(row, "PicturesButton", PictureBrowser.PicturesText, width, s_soft, RectEdge.Left, (width + 20f) * 2f, browser.ShowPictures);
    }

    private void AddGrid(RectTransform panel, float top)
    {
        m_scroll = UiFactory.CreateScrollView("Grid", panel, new Vector2(100f, 100f));
        ((RectTransform)m_scroll.Transform).Stretch(Margin, Margin, Margin, top);
        m_scroll.Viewport!.GameObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.6f);
        m_content = m_scroll.Content!;
        m_grid = m_content.GameObject.AddComponent<GridLayoutGroup>();
        m_grid.CellSize = new Vector2(TileWidth, TileHeight);
        m_grid.Spacing = new Vector2(Spacing, Spacing);
        // The padding equals the spacing, which the extra Spacing in SetContentRows and ScrollTo
        // counts on.
        m_grid.Padding = new RectOffset { Left = (int)Spacing, Right = (int)Spacing, Top = (int)Spacing, Bottom = (int)Spacing };
        m_grid.ChildAlignment = TextAnchor.UpperCenter;

        // The label hangs on the scroll view and not on its content, so it neither scrolls nor is
        // destroyed by ClearTiles.
        m_status = UiFactory.CreateLabel("Status", (RectTransform)m_scroll.Transform, "", 40f);
        m_status.Color = s_text;
        m_status.RectTransform!.Stretch(40f, 40f, 40f, 40f);
    }
}
