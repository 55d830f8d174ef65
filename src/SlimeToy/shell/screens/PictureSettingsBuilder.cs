namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The picture section "SettingArea/PictureSettings" under the sound section: the title and one
/// row of choices, "Choice/Automatic", "Choice/Full" and "Choice/Reduced". It shows with the
/// settings tiles and hides with them.
/// </summary>
internal static class PictureSettingsBuilder
{
    public const string SectionName = "PictureSettings";
    public const string TitleText = "画面";

    /// <summary>The choices' labels, in the order shown.</summary>
    public static readonly (RenderQuality Quality, string Text)[] Choices = [(RenderQuality.Automatic, "自动"), (RenderQuality.Full, "清晰"), (RenderQuality.Reduced, "流畅")];

    /// <summary>The section's size in the area's units.</summary>
    public static readonly Vector2 Size = new(720f, 92f);

    /// <summary>Adds the section to the settings area, its top <paramref name="top"/> units below the area's top.</summary>
    public static PictureSettingsPanel Add(GameObject area, float top)
    {
        var section = SettingsSection.Add(area, SectionName, Size, top);
        var panel = section.AddComponent<PictureSettingsPanel>();

        var title = UiParts.AddLabel(section, "Title", TitleText, 42f, MenuLook.Ink);
        var titleRt = title.RectTransform!;
        titleRt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        titleRt.Pivot = new Vector2(0f, 0.5f);
        titleRt.SizeDelta = new Vector2(200f, 0f);
        titleRt.AnchoredPosition = new Vector2(30f, 0f);
        title.Alignment = TextAnchor.MiddleLeft;

        var choices = UiParts.Create("Choice", section);
        var choicesRt = UiParts.Rect(choices);
        choicesRt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        choicesRt.SizeDelta = new Vector2(480f, Size.Y);
        choicesRt.AnchoredPosition = new Vector2(100f, 0f);
        var images = new Dictionary<RenderQuality, Image>();
        for (var i = 0; i < Choices.Length; i++)
        {
            var (quality, text) = Choices[i];
            var button = MenuLook.AddTextButton(choices, quality.ToString(), text, new Vector2(150f, 72f), MenuLook.Muted, MenuLook.Ink);
            button.GameObject.Find("Text")!.GetComponent<Label>()!.FontSize = 40f;
            UiParts.Rect(button.GameObject).AnchoredPosition = new Vector2((i - 1) * 162f, 0f);
            button.OnClick.AddPersistentListener(() => panel.PressQuality(quality));
            images[quality] = button.GetComponent<Image>()!;
        }

        panel.SetUp(images);
        return panel;
    }
}
