namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Desk;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;

/// <summary>
/// The settings area "Bg/SettingArea" of the main menu, where the gallery would be: a scrolling
/// view whose "Content" holds a grid of tiles for the four pages and the two store links, the
/// slime for the desk ("DeskSlime"), the treasure hunt's entry tile "XunBaoMode" (its action comes with the hunt), and under the tiles
/// the sound and the picture sections. Hidden until a tab shows it. The menu's layout gives it its place; the tiles
/// take as many a row as its width holds and what does not fit its height scrolls.
/// </summary>
internal static class SettingAreaBuilder
{
    public const string AreaName = "SettingArea";

    /// <summary>The tiles' and the sound section's parent inside the area.</summary>
    public const string ContentName = "Content";

    // The tiles keep their cell sizes; the content is drawn larger so their labels read well.
    private const float AreaScale = 1.3f;
    private const int Radius = 36;
    private const float SoundSectionGap = 46f;
    private const float SectionGap = 12f;

    // Under the tiles, in this order.
    private static readonly string[] s_sections = [SoundSettingsBuilder.SectionName, PictureSettingsBuilder.SectionName];
    private const float BottomMargin = 40f;

    public static GameObject Add(GameObject bg, TxtInfoManager pages)
    {
        // As the gallery's list: the area is the scroll view, masking and taking drags, its child the content.
        var view = UiParts.Create(AreaName, bg);
        UiParts.AddImage(view, Color.Clear, blocksTouches: true);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var area = UiParts.Create(ContentName, view);
        var rt = UiParts.Rect(area);
        scroll.Content = rt;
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
        var host = bg.Scene!.Host;
        AddTile(area, "DeskSlime", DeskMode.TileText, "DeskSlime", () => DeskMode.Open(host));
        AddXunBaoTile(area);
        SoundSettingsBuilder.Add(area, 0f);
        PictureSettingsBuilder.Add(area, 0f);

        view.SetActive(false);
        return view;
    }

    /// <summary>The tiles' parent of the settings area <paramref name="area"/>.</summary>
    public static GameObject Content(GameObject area) => area.Find(ContentName) ?? area;

    /// <summary>
    /// Fits the area's content to the width it has: as many tiles a row as fit, the sound section
    /// under the last row, the content as tall as what it shows (the area scrolls the rest).
    /// </summary>
    public static void FitTiles(RectTransform? area)
    {
        if (area == null || !area.GameObject.ActiveSelf || area.GameObject.Find(ContentName) is not { } content
            || content.GetComponent<GridLayoutGroup>() is not { } grid)
        {
            return;
        }

        var rt = UiParts.Rect(content);
        var width = area.Rect.Width / AreaScale;
        var step = grid.CellSize.X + grid.Spacing.X;
        var columns = Math.Max(1, (int)MathF.Floor((width + grid.Spacing.X) / step));
        var rows = (grid.ActiveChildCount + columns - 1) / columns;
        var tilesHeight = grid.Padding.Top + (rows * grid.CellSize.Y) + (Math.Max(0, rows - 1) * grid.Spacing.Y);
        // The sections one under the other below the last row of tiles.
        var height = tilesHeight;
        var gap = SoundSectionGap;
        foreach (var name in s_sections)
        {
            if (content.Find(name) is { ActiveSelf: true } section)
            {
                var sectionRt = UiParts.Rect(section);
                sectionRt.AnchoredPosition = new Vector2(0f, -(height + gap));
                height += gap + sectionRt.Rect.Height;
                gap = SectionGap;
            }
        }

        var size = new Vector2(width, height + BottomMargin);
        if (rt.SizeDelta == size && rt.AnchorMin == new Vector2(0.5f, 1f))
        {
            return;
        }

        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = size;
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

        var label = UiParts.AddLabel(tile, "Text", text, 44f, MenuLook.Ink);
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

        var label = UiParts.AddLabel(tile, "Text", "寻宝", 76f, new Color(0.55f, 0.32f, 0.04f));
        UiParts.Rect(label.GameObject).Stretch(380f, 40f, 40f, 40f);
    }
}
