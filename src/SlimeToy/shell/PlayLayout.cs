namespace SlimeToy.Shell;

/// <summary>
/// Where the play screen's edge controls leave room, by the UI root's height. On a tall window
/// (as the phone) the colour buttons sit under the left column and the item panel and the colour
/// picker span the bottom. On a shorter one the colour buttons move into a second column beside
/// the first, and the bottom panels lie between the side columns, so that nothing covers a button.
/// </summary>
public static class PlayLayout
{
    /// <summary>Roots shorter than this (canvas units) have the second column.</summary>
    public const float TallRoot = 1880f;

    /// <summary>How far the colour column stands in from the left edge.</summary>
    public static float ColourColumnX(float rootHeight) =>
        rootHeight >= TallRoot ? ToolButton.EdgeInset : ToolButton.EdgeInset + ToolButton.Size + ToolButton.Gap;

    /// <summary>The left and right insets of the bottom panels (item panel, colour picker).</summary>
    public static (float Left, float Right) BottomPanelInsets(float rootHeight) => rootHeight >= TallRoot
        ? (ToolButton.EdgeInset, ToolButton.EdgeInset)
        : (ColourColumnX(rootHeight) + ToolButton.Size + ToolButton.Gap, ToolButton.EdgeInset + ToolButton.Size + ToolButton.Gap);
}
