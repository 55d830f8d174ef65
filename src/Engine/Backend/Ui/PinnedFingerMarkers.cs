namespace SlimeToy.Engine.Backend.Ui;

using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// Shows where the mouse has pinned extra fingers, over everything else: a soft disc
/// with a dark centre at each one, so the user sees what still presses.
/// </summary>
internal sealed class PinnedFingerMarkers(MouseFingerEmulator mouse, ScreenInfo screen) : IOverlayPainter
{
    /// <summary>Above the UI.</summary>
    public const int OverlayOrder = UiPainter.OverlayOrder + 100;

    private static readonly Color s_ring = new(1f, 1f, 1f, 0.55f);
    private static readonly Color s_centre = new(0.2f, 0.15f, 0.25f, 0.7f);

    public void Paint(IScreenPainter painter)
    {
        var pinned = mouse.PinnedFingers;
        if (pinned.Count == 0)
        {
            return;
        }

        var disc = UiSprites.Disc();
        var source = new Rect(0, 0, disc.Texture.Width, disc.Texture.Height);
        var outer = 22f * screen.PixelScale;
        var inner = 6f * screen.PixelScale;
        foreach (var at in pinned.Values)
        {
            painter.DrawTexture(disc.Texture, source, new Rect(at.X - outer, at.Y - outer, outer * 2, outer * 2), s_ring);
            painter.DrawTexture(disc.Texture, source, new Rect(at.X - inner, at.Y - inner, inner * 2, inner * 2), s_centre);
        }
    }
}
