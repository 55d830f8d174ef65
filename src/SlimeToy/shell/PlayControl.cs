namespace SlimeToy.Shell;

/// <summary>
/// One control of the play screen, a child of "/UI" named <see cref="Name"/>: where it sits, the
/// game modes that show it, its icon of "Images/UI/" and the text key of its tooltip.
/// </summary>
/// <param name="Slot">The place on its edge counted from the top (0 first); none where its builder places it (a panel).</param>
/// <param name="ShownIn">The game modes that show it.</param>
/// <param name="Icon">Its picture under "Images/UI/"; none for a panel.</param>
/// <param name="TooltipKey">The Simplified Chinese key of its tooltip's text; none for a panel, whose own buttons say what they do.</param>
/// <param name="OpensOnDemand">Opened by a press, not by the mode: it stays closed when full screen gives the controls back.</param>
public sealed record PlayControl(string Name, ControlEdge Edge, int? Slot, IReadOnlyList<string> ShownIn, string? Icon, string? TooltipKey, bool OpensOnDemand = false)
{
    public bool IsShownIn(string mode) => ShownIn.Contains(mode);
}
