namespace SlimeToy.Engine.Platform;

using SlimeToy.Engine.Core;

/// <summary>
/// A request to close the window and open another of another style with a scene in it (a bare
/// window on top of the desktop and back): the window's loop ends at the end of the frame that
/// asked, and whoever runs it opens the next one.
/// </summary>
public sealed class WindowSwitch : IHostPart
{
    /// <summary>The style and scene asked for; none when no switch waits.</summary>
    public (WindowStyle Style, string Scene)? Pending { get; private set; }

    public void Request(WindowStyle style, string scene) => Pending = (style, scene);

    /// <summary>Takes the waiting request, which is then no longer pending.</summary>
    public bool TryTake(out WindowStyle style, out string scene)
    {
        (style, scene) = Pending ?? (new WindowStyle(), "");
        var had = Pending != null;
        Pending = null;
        return had;
    }
}
