namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>A card of the settings area below its tiles, placed by its top edge and left out of the tiles' grid.</summary>
internal static class SettingsSection
{
    /// <summary>The card <paramref name="name"/> of <paramref name="size"/> (the area's units), its top <paramref name="top"/> units below the area's top.</summary>
    public static GameObject Add(GameObject area, string name, Vector2 size, float top)
    {
        var section = UiParts.Create(name, area);
        section.AddComponent<LayoutElement>().IgnoreLayout = true;
        var rt = UiParts.Rect(section);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(0f, -top);
        UiParts.AddImage(section, MenuLook.Card, 36, blocksTouches: true);
        return section;
    }
}
