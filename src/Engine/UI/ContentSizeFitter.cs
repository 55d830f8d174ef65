namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;

/// <summary>
/// Sizes its object to what its content needs, keeping the anchors: the text of a
/// label on the same object (wrapped at the current width), else the rows of a grid
/// on the same object, else the children anchored to its top (from its top edge to
/// the lowest child's bottom). The layout pass runs fitters children first, so a page
/// whose content holds a fitted label grows with the text (a text page in a scroll view).
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>Sizes the object now (the layout pass calls it every frame).</summary>
    public void SetLayout()
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var label = GetComponent<Label>();
        if (HorizontalFit == FitMode.PreferredSize && label != null)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, label.GetPreferredSize().X);
        }

        if (VerticalFit != FitMode.PreferredSize)
        {
            return;
        }

        rt.GetLocalToScreen(out var scale, out _);
        var height = label != null
            ? label.GetPreferredHeight(rt.Rect.Width, scale.Y)
            : GetComponent<GridLayoutGroup>() is { } grid ? grid.PreferredHeight : ChildrenHeight(rt);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    private static float ChildrenHeight(RectTransform rt)
    {
        var top = rt.Rect.YMax;
        var lowest = top;
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.GameObject.ActiveSelf && child.AnchorMin.Y >= 1f && child.AnchorMax.Y >= 1f)
            {
                lowest = MathF.Min(lowest, child.PlacedPosition.Y + child.Rect.YMin);
            }
        }

        return top - lowest;
    }
}
