namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Saved.Screens;

/// <summary>
/// Lays the main menu out on whatever window it has (on "/UI/Bg", which fills the window). In a
/// window about as tall as wide or taller: the title at the top, the bar along the bottom, the
/// list between them and clear of the bar. In a wider one: the bar stands along the left edge,
/// the title heads the rest, and the list uses the width. The gallery takes as many columns of
/// tiles as fit (two at least), the settings as many tiles a row; both scroll what does not fit.
/// Runs in the UI layout pass, so a resized window is laid out again at once.
/// </summary>
internal sealed class MenuLayout : Component, ILayoutGroup
{
    /// <summary>Wider than tall by more than this: the landscape layout.</summary>
    public const float LandscapeAspect = 1.25f;

    private const float Inset = 18f;
    private const float ItemWidth = 206f;
    private const float VerticalItemWidth = 220f;
    private const float TitleGap = 16f;
    private const float ListGap = 16f;
    private const float GalleryMinPadding = 45f;

    private Vector2 m_laidOut = new(-1f);
    private int m_galleryColumns = -1;

    public RectTransform? Title { get; set; }

    public RectTransform? Gallery { get; set; }

    public RectTransform? Settings { get; set; }

    public RectTransform? Bar { get; set; }

    /// <summary>True while the menu is laid out for a wide window (the bar on the left).</summary>
    public bool IsLandscape { get; private set; }

    public void SetLayout()
    {
        if (Transform is not RectTransform root)
        {
            return;
        }

        var size = root.Rect.Size;
        if (size != m_laidOut)
        {
            m_laidOut = size;
            IsLandscape = size.X > size.Y * LandscapeAspect;
            var (left, top, bottom) = IsLandscape ? LayOutLandscape(size) : LayOutPortrait(size);
            Gallery?.Stretch(left, bottom, 0f, top);
            Settings?.Stretch(left, bottom, 0f, top);
        }

        FitGalleryColumns();
        SettingAreaBuilder.FitTiles(Settings);
    }

    // The bar along the bottom; the title smaller on a short window, so that a row of tiles still shows.
    private (float Left, float Top, float Bottom) LayOutPortrait(Vector2 size)
    {
        var shortWindow = size.Y < 1400f;
        var titleSize = shortWindow ? new Vector2(400f, 150f) : new Vector2(560f, 210f);
        var titleInset = shortWindow ? 10f : 24f;
        PlaceTitle(0f, titleInset, titleSize);
        if (Bar != null)
        {
            Bar.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            Bar.Pivot = new Vector2(0.5f, 0f);
            Bar.SizeDelta = new Vector2(5f * ItemWidth + 10f, MenuBarBuilder.BarHeight);
            Bar.AnchoredPosition = new Vector2(0f, Inset);
            SetBarCells(new Vector2(ItemWidth, MenuBarBuilder.BarHeight - 16f));
        }

        return (0f, titleInset + titleSize.Y + TitleGap, Inset + MenuBarBuilder.BarHeight + ListGap);
    }

    // The bar down the left edge, as tall as the window allows; the title over the rest.
    private (float Left, float Top, float Bottom) LayOutLandscape(Vector2 size)
    {
        var barWidth = VerticalItemWidth + 16f;
        var itemHeight = MathF.Min(MenuBarBuilder.BarHeight - 16f, (size.Y - 2f * Inset - 16f) / 5f);
        if (Bar != null)
        {
            Bar.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            Bar.Pivot = new Vector2(0f, 0.5f);
            Bar.SizeDelta = new Vector2(barWidth, (5f * itemHeight) + 16f);
            Bar.AnchoredPosition = new Vector2(Inset, 0f);
            SetBarCells(new Vector2(VerticalItemWidth, itemHeight));
        }

        var left = Inset + barWidth + ListGap;
        var titleSize = new Vector2(440f, 165f);
        PlaceTitle(left / 2f, 10f, titleSize);
        return (left, 10f + titleSize.Y + TitleGap, 0f);
    }

    private void PlaceTitle(float x, float inset, Vector2 size)
    {
        if (Title == null)
        {
            return;
        }

        Title.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        Title.Pivot = new Vector2(0.5f, 1f);
        Title.SizeDelta = size;
        Title.AnchoredPosition = new Vector2(x, -inset);
    }

    private void SetBarCells(Vector2 cell)
    {
        if (Bar?.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.CellSize = cell;
        }
    }

    // As many columns of tiles as the list is wide enough for, the block centred.
    private void FitGalleryColumns()
    {
        if (Gallery?.GameObject.Find(GalleryBuilder.GridPath)?.GetComponent<GridLayoutGroup>() is not { } grid)
        {
            return;
        }

        var width = Gallery.Rect.Width;
        var step = grid.CellSize.X + grid.Spacing.X;
        var columns = Math.Max(SlimeGallery.TilesPerRow, (int)MathF.Floor((width - (2f * GalleryMinPadding) + grid.Spacing.X) / step));
        var padding = (int)MathF.Max(0f, (width - (columns * grid.CellSize.X) - ((columns - 1) * grid.Spacing.X)) / 2f);
        if (columns == m_galleryColumns && grid.Padding.Left == padding)
        {
            return;
        }

        grid.ConstraintCount = columns;
        grid.Padding = new RectOffset(padding, padding, grid.Padding.Top, grid.Padding.Bottom);
        if (columns != m_galleryColumns)
        {
            m_galleryColumns = columns;
            SlimeGallery.UpdateGridHeight(grid.GameObject);
        }
    }
}
