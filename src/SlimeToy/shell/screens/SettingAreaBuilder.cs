namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The settings area "Bg/SettingArea" of the main menu, where the gallery would be: a grid of
/// tiles for the four pages and the two store links, and the treasure hunt's entry tile
/// "XunBaoMode" (its action comes with the hunt), and under the tiles the sound and the picture sections. Hidden
/// until a tab shows it.
/// </summary>
internal static class SettingAreaBuilder
{
    public const string AreaName = "SettingArea";

    // The tiles keep their cell sizes; the area is drawn larger (two tiles a row) so their labels read well.
    private const float AreaScale = 1.3f;
    private const int Radius = 36;

    // Below the three rows of tiles, then the picture under the sound.
    private const float SoundSectionTop = 500f;
    private static readonly float s_pictureSectionTop = SoundSectionTop + SoundSettingsBuilder.Height + 12f;

    public static GameObject Add(GameObject bg, float top, TxtInfoManager pages)
    {
        var area = UiParts.Create(AreaName, bg);
        var rt = UiParts.Rect(area);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(UiParts.ReferenceSize.X, UiParts.ReferenceSize.Y - top - 300f) / AreaScale;
        rt.AnchoredPosition = new Vector2(0f, -top);
        rt.LocalScale = new Vector3(AreaScale, AreaScale, 1f);
        var grid = area.AddComponent<GridLayoutGroup>();
        grid.CellSize = SettingManager.SettingCellSize;
        grid.Spacing = new Vector2(34f, 34f);
        grid.Padding = new RectOffset(0, 0, 18, 0);
        grid.ChildAlignment = TextAnchor.UpperCenter;

        AddTile(area, "AboutUs", "关于我们", "AboutUs", pages.PressAboutUsButton);
        AddTile(area, "PrivacyPolicy", "隐私政策", "PrivacyPolicy", pages.PressPrivacyPolicyButton);
        AddTile(area, "ContactUs", "联系&反馈", "ContactUs", pages.PressContactUsButton);
        AddTile(area, "Tutorial", "教程说明", "Tutorial", pages.PressTutorialButton);
        AddTile(area, "Comments", "五星好评", "Rating", pages.PressCommentsButton);
        AddTile(area, "MoreApps", "更多应用", "MoreApps", pages.PressMoreApps);
        AddXunBaoTile(area);
        SoundSettingsBuilder.Add(area, SoundSectionTop);
        PictureSettingsBuilder.Add(area, s_pictureSectionTop);

        area.SetActive(false);
        return area;
    }

    private static void AddTile(GameObject area, string name, string text, string picture, Action press)
    {
        var tile = UiParts.Create(name, area);
        UiParts.AddImage(tile, MenuLook.Card, Radius, blocksTouches: true);
        var button = tile.AddComponent<Button>();
        MenuLook.AddClickSound(button);
        button.OnClick.AddPersistentListener(press);

        var icon = UiParts.Create("Icon", tile);
        var iconRt = UiParts.Rect(icon);
        iconRt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        iconRt.Pivot = new Vector2(0f, 0.5f);
        iconRt.SizeDelta = new Vector2(72f);
        iconRt.AnchoredPosition = new Vector2(12f, 0f);
        var image = UiParts.AddImage(icon, Color.White);
        image.Sprite = MenuLook.UiPicture(area, picture);
        image.PreserveAspect = true;

        var label = UiParts.AddLabel(tile, "Text", text, 38f, MenuLook.Ink);
        label.RectTransform!.Stretch(90f, 6f, 6f, 6f);
        label.LineSpacing = 0.95f;
    }

    // The treasure hunt's entry: its action is wired by the hunt.
    private static void AddXunBaoTile(GameObject area)
    {
        var tile = UiParts.Create(SettingManager.XunBaoTileName, area);
        UiParts.AddImage(tile, new Color(1f, 0.95f, 0.80f), 64, blocksTouches: true);
        MenuLook.AddClickSound(tile.AddComponent<Button>());

        var icon = UiParts.Create("Icon", tile);
        UiParts.Centre(icon, new Vector2(260f), new Vector2(-220f, 0f));
        var image = UiParts.AddImage(icon, Color.White);
        image.Sprite = MenuLook.UiPicture(area, "ModeXunBao");
        image.PreserveAspect = true;

        var label = UiParts.AddLabel(tile, "Text", "寻宝", 76f, new Color(0.72f, 0.46f, 0.10f));
        UiParts.Rect(label.GameObject).Stretch(380f, 40f, 40f, 40f);
    }
}
