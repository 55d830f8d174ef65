namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// On a bottom panel (the item panel, the colour picker) or a note over the slime: spans the room
/// between the side columns' insets for the root's height, at most <see cref="MaxWidth"/> wide and
/// centred there; at the bottom where it was placed, or with its middle at <see cref="HeightShare"/>
/// of the root's height.
/// </summary>
public sealed class BottomPanelPlacement : Component, ILayoutGroup
{
    /// <summary>Widest the panel is drawn; none for as wide as the room.</summary>
    public float MaxWidth { get; set; } = float.PositiveInfinity;

    /// <summary>Where the middle lies, as a share of the root's height; none to keep the bottom where it was placed.</summary>
    public float? HeightShare { get; set; }

    public void SetLayout()
    {
        if (Transform is not RectTransform own || own.Parent is not RectTransform root)
        {
            return;
        }

        var size = root.Rect.Size;
        var (left, right) = PlayLayout.BottomPanelInsets(size.Y);
        var width = MathF.Min(MaxWidth, size.X - left - right);
        var x = left + ((size.X - left - right - width) / 2f);
        var height = own.Rect.Height;
        var placed = own.AnchorMin == Vector2.Zero && own.AnchorMax == Vector2.Zero && own.Pivot == Vector2.Zero;
        var bottom = HeightShare is { } share ? (share * size.Y) - (height / 2f)
            : own.AnchoredPosition.Y - (own.Pivot.Y * height) + (own.AnchorMin.Y * size.Y);
        if (placed && own.SizeDelta.X == width && own.AnchoredPosition == new Vector2(x, bottom))
        {
            return;
        }

        own.SetAnchors(Vector2.Zero, Vector2.Zero);
        own.Pivot = Vector2.Zero;
        own.SizeDelta = new Vector2(width, height);
        own.AnchoredPosition = new Vector2(x, bottom);
    }
}
