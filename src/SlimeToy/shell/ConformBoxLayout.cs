namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>
/// Sizes the message box's panel "Bg" to the dialog it shows, each time the UI is laid out: the
/// header band only while the title or the name field is shown (otherwise it shrinks away and the
/// body moves up under the badge), the body as tall as the text, the reward grid's rows or the
/// photo choices need, the buttons at the bottom, and the soft shadow under the whole panel.
/// </summary>
internal sealed class ConformBoxLayout : Component, ILayoutGroup
{
    public const float PanelWidth = 900f;
    public const float HeaderHeight = 170f;
    public const float ButtonHeight = 124f;
    public const float ButtonBottomInset = 56f;
    public const float ShadowBlur = 64f;

    /// <summary>The box of a reward item's name under its picture: two lines of it.</summary>
    public const float RewardNameWidth = 300f;

    public const float RewardNameHeight = 136f;

    /// <summary>Room under the badge, which sits on the panel's top edge, when there is no header.</summary>
    public const float BadgeClearance = 84f;

    private const float BodyGap = 36f;
    private const float GapAboveButtons = 48f;
    private const float TextInset = 70f;
    private const float GridInset = 40f;
    private const float MinBodyHeight = 140f;
    private const float MaxBodyHeight = 1000f;
    private const float ShadowDrop = 18f;

    // Kept free above and below the panel (the badge stands out of its top edge).
    private const float WindowMargin = 120f;

    public RectTransform? Panel { get; set; }

    public RectTransform? Shadow { get; set; }

    public RectTransform? Header { get; set; }

    public RectTransform? HeaderLower { get; set; }

    public GameObject? Title { get; set; }

    public GameObject? NameField { get; set; }

    public Label? Info { get; set; }

    public GridLayoutGroup? UnlockGrid { get; set; }

    public RectTransform? Gallery { get; set; }

    public RectTransform? Camera { get; set; }

    public RectTransform? Buttons { get; set; }

    /// <summary>True when the header band shows: the dialog has a title or asks for a name.</summary>
    public bool HasHeader => Title is { ActiveSelf: true } || NameField is { ActiveSelf: true };

    public void SetLayout()
    {
        if (Panel == null)
        {
            return;
        }

        var top = HasHeader ? HeaderHeight : BadgeClearance;
        // A short window holds a shorter body: the panel stays inside it, badge and all.
        var room = (Panel.ParentRect.Height > 0f ? Panel.ParentRect.Height : float.MaxValue) - WindowMargin - top - BodyGap - GapAboveButtons - ButtonHeight - ButtonBottomInset;
        var body = Math.Min(BodyHeight(), Math.Max(MinBodyHeight, room));
        var height = top + BodyGap + body + GapAboveButtons + ButtonHeight + ButtonBottomInset;
        Panel.SizeDelta = new Vector2(PanelWidth, height);
        Shadow?.SizeDelta = new Vector2(PanelWidth + ShadowBlur * 2f, height + ShadowBlur * 2f);
        Shadow?.AnchoredPosition = new Vector2(0f, -ShadowDrop);

        var headerHeight = HasHeader ? HeaderHeight : 0f;
        Header?.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0f, headerHeight);
        HeaderLower?.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 0f, headerHeight / 2f);

        var bodyTop = top + BodyGap;
        PlaceBody(Info?.RectTransform, bodyTop, body, TextInset);
        PlaceBody(UnlockGrid?.RectTransform, bodyTop, body, GridInset);
        var choiceCentre = height / 2f - bodyTop - body / 2f;
        Gallery?.AnchoredPosition = Gallery.AnchoredPosition with { Y = choiceCentre };
        Camera?.AnchoredPosition = Camera.AnchoredPosition with { Y = choiceCentre };
        Buttons?.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, ButtonBottomInset, ButtonHeight);
    }

    // The tallest of what the body shows: the text, the grid's rows, the photo choices.
    private float BodyHeight()
    {
        var height = MinBodyHeight;
        if (Info is { GameObject.ActiveSelf: true } info && info.Text.Length > 0)
        {
            height = Math.Max(height, info.GetPreferredHeight(PanelWidth - TextInset * 2f, PixelsPerUnit()) + 8f);
        }

        if (UnlockGrid is { GameObject.ActiveSelf: true } grid)
        {
            height = Math.Max(height, GridHeight(grid));
        }

        if (Gallery is { GameObject.ActiveSelf: true })
        {
            height = Math.Max(height, Gallery.Rect.Height);
        }

        if (Camera is { GameObject.ActiveSelf: true })
        {
            height = Math.Max(height, Camera.Rect.Height);
        }

        return Math.Min(height, MaxBodyHeight);
    }

    private static float GridHeight(GridLayoutGroup grid)
    {
        var cells = 0;
        foreach (var child in grid.Transform.Children)
        {
            cells += child.GameObject.ActiveSelf ? 1 : 0;
        }

        var width = PanelWidth - GridInset * 2f;
        var perRow = Math.Max(1, (int)((width + grid.Spacing.X) / (grid.CellSize.X + grid.Spacing.X)));
        var rows = Math.Max(1, (cells + perRow - 1) / perRow);
        return rows * grid.CellSize.Y + (rows - 1) * grid.Spacing.Y + RewardNameHeight;
    }

    private static void PlaceBody(RectTransform? rt, float top, float height, float inset)
    {
        if (rt == null)
        {
            return;
        }

        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, top, height);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Left, inset, PanelWidth - inset * 2f);
    }

    // The text is measured as it will be drawn: at the canvas's pixels per unit.
    private float PixelsPerUnit()
    {
        Transform current = Transform;
        while (current.Parent != null)
        {
            current = current.Parent;
        }

        return current.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
    }
}
