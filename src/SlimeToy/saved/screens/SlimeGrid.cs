namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// On the gallery's grid content: sizes the grid to its tiles, two to a row, and fits the scroll
/// panel and the gallery panel to the screen area they sit in. That area is the menu's phone
/// screen ("/UI/Bg", always wholly in the window), so the list reaches from the gallery panel's
/// top to the bottom of that screen and is as wide as it.
/// </summary>
public sealed class SlimeGrid : Component
{
    private static readonly Logger s_log = Log.For("Gallery");

    protected override void OnStart()
    {
        SlimeGallery.UpdateGridHeight(GameObject);
        var scrollPanel = Transform.Parent as RectTransform;
        var gallery = scrollPanel?.Parent as RectTransform;
        var screen = gallery?.Parent as RectTransform;
        if (scrollPanel == null || gallery == null || screen == null)
        {
            s_log.Error("The gallery grid is not inside a scroll panel and a gallery panel; its size is left alone");
            return;
        }

        s_log.Debug($"ScrollPanelRect:{scrollPanel.Rect} {Host.Screen.Height} UIRect:{screen.Rect} SlimeSelectRect:{gallery.Rect}");
        scrollPanel.SetSizeWithCurrentAnchors(RectAxis.Vertical, (screen.Rect.Height + gallery.AnchoredPosition.Y) / gallery.LocalScale.Y);
        gallery.SetSizeWithCurrentAnchors(RectAxis.Horizontal, screen.Rect.Width / gallery.LocalScale.X);
    }
}
