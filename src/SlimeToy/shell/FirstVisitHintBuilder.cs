namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>"/UI/FirstVisitHint": the first visit's line, a light card low over the slime, clear of the tool buttons and the tooltips' dark labels; takes no touches.</summary>
public static class FirstVisitHintBuilder
{
    private static readonly Vector2 s_size = new(960f, 190f);

    public static FirstVisitHint Add(Scene scene)
    {
        var root = UiParts.Create(FirstVisitHint.ObjectName, UiParts.GetOrCreateUiRoot(scene));
        var panel = UiParts.Create("Panel", root);
        // A little over a quarter of the way up any window, over the slime between the side columns.
        UiParts.Centre(panel, s_size);
        panel.AddComponent(new BottomPanelPlacement { MaxWidth = s_size.X, HeightShare = 0.27f });
        UiParts.AddImage(panel, MenuLook.Card.WithAlpha(0.94f), radius: 48);
        var text = UiParts.AddLabel(panel, "Text", "", 50f, MenuLook.Ink, fixedText: false);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform!.Stretch(36f, 28f, 36f, 28f);
        panel.AddComponent(new ShowHideAnimation { PopChildren = true, Duration = 0.2f });
        panel.SetActive(false);
        return root.AddComponent(new FirstVisitHint { Panel = panel, Text = text });
    }
}
