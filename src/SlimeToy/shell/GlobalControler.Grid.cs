namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

// Grid sizing for the scrolling lists (the item picker, the gallery's two columns).
public static partial class GlobalControler
{
    /// <summary>
    /// Sizes the grid on <paramref name="transform"/> to the rows its active children fill,
    /// <paramref name="num"/> to a row (no rows for 0): cells, the gaps between rows and, when both
    /// are set, the top and bottom margins. The scroll view around it goes back to its top.
    /// Returns the height; 0 without a transform.
    /// </summary>
    public static float UpdateGridHeight(Transform? transform, int num)
    {
        if (transform is not RectTransform rt)
        {
            return 0f;
        }

        var grid = rt.GameObject.GetComponent<GridLayoutGroup>();
        var cell = grid?.CellSize ?? Vector2.Zero;
        var spacing = grid?.Spacing ?? Vector2.Zero;
        var padding = grid?.Padding ?? new RectOffset();
        var active = 0;
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveInHierarchy)
            {
                active++;
            }
        }

        var rows = num <= 0 ? 0 : (num + active - 1) / num;
        var height = (cell.Y * rows) + (spacing.Y * (rows - 1));
        if (padding.Top >= 0 && padding.Bottom >= 0)
        {
            height += padding.Top + padding.Bottom;
        }

        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        var scroll = rt.GameObject.GetComponentInParent<ScrollRect>();
        if (scroll != null)
        {
            scroll.NormalizedPosition = new Vector2(1f, 1f);
        }

        return height;
    }
}
