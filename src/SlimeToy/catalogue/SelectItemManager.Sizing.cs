namespace SlimeToy.Catalogue;

using SlimeToy.Engine.UI;
using SlimeToy.Shell;

// The panel spans the bottom between the side columns of a short window, or the UI root less its
// inset on a tall one (BottomPanelPlacement); it is as tall as its rows, up to MaxRowCnt of them.
public sealed partial class SelectItemManager
{
    /// <summary>Spacing between rows counted in the height cap, whatever <see cref="MaxRowCnt"/> is.</summary>
    public const int CapSpacings = 5;

    /// <summary>
    /// The grid as wide as the panel, placed for the window, and the tiles a row holds at that
    /// width. Done on the first category press; the panel's placement follows the window, and the
    /// rows are counted again at each height fit.
    /// </summary>
    public void SetScrollPanelWidth()
    {
        if (m_isSetScrollPanelWidth)
        {
            return;
        }

        if (ScrollPanel?.Transform is not RectTransform panel)
        {
            return;
        }

        panel.GameObject.GetComponent<BottomPanelPlacement>()?.SetLayout();
        var width = panel.Rect.Width;
        if (Transform is RectTransform grid)
        {
            grid.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        }

        m_isSetScrollPanelWidth = true;
        m_itemCntEachRow = TilesPerRow(width);
        s_log.Debug("m_itemCntEachRow:" + m_itemCntEachRow);
    }

    /// <summary>The panel as tall as the grid's rows, at most <see cref="MaxRowCnt"/> rows.</summary>
    public void SetScrollPanelHeight()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid != null && Transform is RectTransform own && own.Rect.Width > 0f)
        {
            // The rows as the grid lays them out: a window that changed since the width was
            // fitted holds another number of tiles a row.
            m_itemCntEachRow = grid.ColumnCount;
        }

        var height = GlobalControler.UpdateGridHeight(Transform, m_itemCntEachRow);
        if (grid == null || ScrollPanel?.Transform is not RectTransform scrollPanel)
        {
            return;
        }

        var cap = (grid.CellSize.Y * m_MaxRowCnt) + (grid.Spacing.Y * CapSpacings);
        if (grid.Padding.Top >= 0 && grid.Padding.Bottom >= 0)
        {
            cap += grid.Padding.Top + grid.Padding.Bottom;
        }

        scrollPanel.SetSizeWithCurrentAnchors(RectAxis.Vertical, Math.Min(height, cap));
    }

    private int TilesPerRow(float width)
    {
        var grid = GetComponent<GridLayoutGroup>();
        var step = grid == null ? 0f : grid.CellSize.X + grid.Spacing.X;
        return step <= 0f ? 0 : (int)(width / step);
    }
}
