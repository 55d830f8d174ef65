namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>"/UI/Toast": the short note of what just happened, low in the middle, hidden until told. Built after the scene's other UI so that it lies above it.</summary>
public static class ToastBuilder
{
    private static readonly Vector2 s_size = new(640f, 130f);

    public static Toast Add(Scene scene)
    {
        var root = UiParts.Create(Toast.ObjectName, UiParts.GetOrCreateUiRoot(scene));
        var panel = UiParts.Create("Panel", root);
        var rect = UiParts.Rect(panel);
        // Above the rotate buttons and the item panel's top, below the slime's middle.
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = s_size;
        rect.AnchoredPosition = new Vector2(0f, 420f);
        UiParts.AddImage(panel, new Color(0.16f, 0.12f, 0.2f, 0.9f), radius: 60);
        var text = UiParts.AddLabel(panel, "Text", "", 54f, Color.White, fixedText: false);
        text.Alignment = Engine.Text.TextAnchor.MiddleCenter;
        text.RectTransform!.Stretch(30f, 10f, 30f, 10f);
        panel.AddComponent(new ShowHideAnimation { PopChildren = true, Duration = 0.2f });
        panel.SetActive(false);
        return root.AddComponent(new Toast { Panel = panel, Text = text });
    }
}
