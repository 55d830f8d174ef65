/*
 * Builds the tooltip's panel and label, hidden, and hands both to the TooltipView it puts on the
 * root object, which later fills, sizes, places and shows them.
 */
namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>"/UI/Tooltip": the name of the rested-on button. Built after the scene's other UI so that it lies above it.</summary>
public static class TooltipViewBuilder
{
    private static readonly Color s_fill = new(0.16f, 0.12f, 0.2f, 0.94f);

    public static TooltipView Add(Scene scene)
    {
        var root = UiParts.Create(TooltipView.ObjectName, UiParts.GetOrCreateUiRoot(scene));
        var panel = UiParts.Create("Panel", root);
        var rt = UiParts.Rect(panel);
        // TooltipView.Show sets AnchoredPosition to the panel's lower-left corner measured from
        // the root's lower-left, so anchors and pivot must stay at zero.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        UiParts.AddImage(panel, s_fill, radius: 22);
        var text = UiParts.AddLabel(panel, "Text", "", TooltipView.FontSize, Color.White, fixedText: false);
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleCenter;
        panel.SetActive(false);
        return root.AddComponent(new TooltipView { Panel = rt, Text = text });
    }
}
