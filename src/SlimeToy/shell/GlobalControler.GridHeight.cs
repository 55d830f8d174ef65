namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

// Sizing a grid of tiles inside its scroll view.
public static partial class GlobalControler
{
    /// <summary>
    /// Makes the grid on <paramref name="transform"/> as tall as the rows of its active children,
    /// <paramref name="num"/> to a row (cell height per row, the vertical spacing between rows,
    /// the top and bottom padding when both are set), scrolls its scroll view back to the top
    /// and returns the height. 0 for a missing transform or grid.
    /// </summary>
    public static float UpdateGridHeight(Transform? transform, int num)
    {
        if (transform is not RectTransform rt || !transform.GameObject.IsAlive() || transform.GameObject.GetComponent<GridLayoutGroup>() is not { } grid)
        {
            return 0f;
        }

        var active = 0;
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy)
            {
                active++;
            }
        }

        var rows = num > 0 ? (num + active - 1) / num : 0;
        // Spacing lies between rows only: an empty grid is no taller than its padding.
        var height = (grid.CellSize.Y * rows) + (grid.Spacing.Y * Math.Max(0, rows - 1));
        if (grid.Padding.Top >= 0 && grid.Padding.Bottom >= 0)
        {
            height += grid.Padding.Top + grid.Padding.Bottom;
        }

        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        // The grid is the scroll view's content, under its viewport.
        if (rt.GameObject.GetComponentInParent<ScrollRect>() is { } scroll)
        {
            scroll.NormalizedPosition = new System.Numerics.Vector2(1f, 1f);
        }

        return height;
    }
}
