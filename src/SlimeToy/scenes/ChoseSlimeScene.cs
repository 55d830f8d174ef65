namespace SlimeToy.Scenes;

using System.Numerics;
using SlimeToy.Ads;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;

/// <summary>
/// The main menu "Chose Slime": on the phone screen "/UI/Bg" the title, the gallery
/// "Bg/SlimeSelect", the settings area "Bg/SettingArea" in its place when a tab is chosen, and
/// the bar "Bg/Slime Menu" with the mode buttons and the tabs; over it the page panel and the
/// message box and the short note low on the screen; the advertising manager; a picture dropped on the
/// menu; last the daily check-in, which may open the box as the scene starts.
/// </summary>
internal static class ChoseSlimeScene
{
    /// <summary>Where the gallery and the settings area begin, below the title.</summary>
    public const float ContentTop = 250f;

    public static void Build(Scene scene)
    {
        var ui = MenuLook.AddBackground(scene);

        var bg = UiFactory.CreateReferenceArea("Bg", ui.Transform).GameObject;
        var title = MenuLook.AddPicture(bg, "Title", MenuLook.UiPicture(bg, "Title"), new Vector2(560f, 210f));
        var titleRt = UiParts.Rect(title.GameObject);
        titleRt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        titleRt.Pivot = new Vector2(0.5f, 1f);
        titleRt.AnchoredPosition = new Vector2(0f, -24f);

        var pages = TextPanelBuilder.Add(ui);
        GalleryBuilder.Add(bg, ContentTop, MenuBarBuilder.BarHeight + MenuBarBuilder.BarInset + 30f);
        SettingAreaBuilder.Add(bg, ContentTop, pages);
        MenuBarBuilder.Add(bg);
        XunBaoEntryBuilder.Add(bg);
        pages.Transform.SetAsLastSibling();
        MessageBoxBuilder.Add(scene);
        TooltipViewBuilder.Add(scene);
        SettingsNoticeBuilder.Add(scene);
        CardImportBuilder.Add(scene);
        ToastBuilder.Add(scene);

        // The locked ready-made slimes offer videos here, before any play screen has been open.
        scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        scene.CreateObject("MenuPhotoDrop").AddComponent<MenuPhotoDrop>();
        scene.CreateObject("DaySignManager").AddComponent<DaySignManager>();
    }
}
