namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// On the gallery's grid content: sizes the grid to its tiles, as many to a row as it has
/// columns. The scroll panel fills the gallery panel, which the menu's layout places between the
/// title and the bar at any window size, so the list needs no size of its own here.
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
            s_log.Error("The gallery grid is not inside a scroll panel and a gallery panel");
            return;
        }

        s_log.Debug($"ScrollPanelRect:{scrollPanel.Rect} {Host.Screen.Height} UIRect:{screen.Rect} SlimeSelectRect:{gallery.Rect}");
    }
}
