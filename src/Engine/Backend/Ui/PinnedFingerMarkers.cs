namespace SlimeToy.Engine.Backend.Ui;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// Shows where the mouse has pinned extra fingers, over everything else, as a touch screen shows
/// touches: a translucent disc in a smooth white ring with a faint dark rim, drawn texel for pixel
/// so every edge stays anti-aliased.
/// </summary>
internal sealed class PinnedFingerMarkers(MouseFingerEmulator mouse, ScreenInfo screen) : IOverlayPainter
{
    /// <summary>Above the UI.</summary>
    public const int OverlayOrder = UiPainter.OverlayOrder + 100;

    /// <summary>The ring's radius in window units.</summary>
    public const float Radius = 22f;

    public void Paint(IScreenPainter painter)
    {
        var pinned = mouse.PinnedFingers;
        if (pinned.Count == 0)
        {
            return;
        }

        var ring = UiSprites.TouchRing((int)MathF.Round(Radius * screen.PixelScale * Math.Max(1f, screen.ContentScale)));
        var size = ring.Texture.Width;
        var source = new Rect(0, 0, size, size);
        foreach (var at in pinned.Values)
        {
            // Whole pixels: the texture lands unscaled and unfiltered.
            var left = MathF.Round(at.X - size * 0.5f);
            var bottom = MathF.Round(at.Y - size * 0.5f);
            painter.DrawTexture(ring.Texture, source, new Rect(left, bottom, size, size), Color.White);
        }
    }
}
