namespace SlimeToy.Shell;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

/// <summary>
/// "/UI/SettingsNotice": the note that settings cannot be saved, low on the screen, hidden
/// until the store says so. Built after the scene's other UI so that it lies above it.
/// </summary>
public static class SettingsNoticeBuilder
{
    private static readonly Vector2 s_size = new(960f, 150f);

    public static SettingsNotice Add(Scene scene)
    {
        var root = UiParts.Create(SettingsNotice.ObjectName, UiParts.GetOrCreateUiRoot(scene));
        var panel = UiParts.Create("Panel", root);
        var rect = UiParts.Rect(panel);
        // Low on the screen, clear of the tool buttons at the top and the sides.
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = s_size;
        rect.AnchoredPosition = new Vector2(0f, 160f);
        UiParts.AddImage(panel, new Color(0.16f, 0.12f, 0.2f, 0.88f), radius: 36);
        var text = UiParts.AddLabel(panel, "Text", SettingsNotice.TextKey, 42f, Color.White);
        var textRect = text.RectTransform!;
        textRect.OffsetMin = new Vector2(40f, 16f);
        textRect.OffsetMax = new Vector2(-40f, -16f);
        panel.SetActive(false);
        var notice = root.AddComponent<SettingsNotice>();
        notice.Panel = panel;
        return notice;
    }
}
