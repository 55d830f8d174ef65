namespace SlimeToy.Shell;

/// <summary>Where a play-screen control sits on the window.</summary>
public enum ControlEdge
{
    /// <summary>Down the left edge from the top corner, in slots.</summary>
    Left,

    /// <summary>Down the right edge from the top corner, in slots.</summary>
    Right,

    /// <summary>A column on the left edge, centred a little below the middle, in slots from its top.</summary>
    LeftMiddle,

    /// <summary>The middle of the top edge.</summary>
    Top,

    /// <summary>Along the bottom, where the panels open (one at a time).</summary>
    Bottom,
}
