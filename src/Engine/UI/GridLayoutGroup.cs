namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Text;

/// <summary>
/// Places the active children of its object in rows of equal cells, in child
/// order, left to right and top to bottom, inside the padding (a child whose
/// <see cref="LayoutElement"/> ignores layout keeps its own place). Each child is
/// anchored to the top-left corner and sized to the cell. Runs in the UI layout
/// pass (every frame before input and before drawing) and on <see cref="SetLayout"/>.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the block of cells sits when the rectangle is larger than it needs.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns the current width holds (at least 1).</summary>
    public int ColumnCount
    {
        get
        {
            if (Constraint == GridConstraint.FixedColumnCount)
            {
                return Math.Max(1, ConstraintCount);
            }

            var width = (Transform as RectTransform)?.Rect.Width ?? 0f;
            var step = CellSize.X + Spacing.X;
            if (step <= 0f)
            {
                return 1;
            }

            return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
        }
    }

    /// <summary>Number of children the grid places (active, UI objects).</summary>
    public int ActiveChildCount
    {
        get
        {
            var n = 0;
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (IsPlaced(children[i]))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Height the active children need: their rows, the spacing between rows and the padding.</summary>
    public float PreferredHeight
    {
        get
        {
            var count = ActiveChildCount;
            var rows = count == 0 ? 0 : (count + ColumnCount - 1) / ColumnCount;
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    public void SetLayout()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var count = ActiveChildCount;
        if (count == 0)
        {
            return;
        }

        var columns = ColumnCount;
        var rows = (count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, count);
        var required = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var rect = rt.Rect;
        var alignX = (int)ChildAlignment % 3 * 0.5f;
        var alignY = (int)ChildAlignment / 3 * 0.5f;
        var startX = Padding.Left + (rect.Width - Padding.Horizontal - required.X) * alignX;
        var startY = Padding.Top + (rect.Height - Padding.Vertical - required.Y) * alignY;

        var index = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsPlaced(child))
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            var cell = (RectTransform)child;
            cell.SetInsetAndSizeFromParentEdge(RectEdge.Left, startX + (CellSize.X + Spacing.X) * column, CellSize.X);
            cell.SetInsetAndSizeFromParentEdge(RectEdge.Top, startY + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
            index++;
        }
    }

    private static bool IsPlaced(Transform child) =>
        child is RectTransform && child.GameObject is { ActiveSelf: true, IsDestroyed: false } go && go.GetComponent<LayoutElement>() is not { IgnoreLayout: true };
}
