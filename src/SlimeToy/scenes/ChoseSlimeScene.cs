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
/// The main menu "Chose Slime": on the screen "/UI/Bg", which fills the window, the title, the
/// gallery "Bg/SlimeSelect", the settings area "Bg/SettingArea" in its place when a tab is chosen,
/// and the bar "Bg/Slime Menu" with the mode buttons and the tabs, placed for the window's shape
/// by <see cref="MenuLayout"/>; over it the page panel, the message box and the short note low on
/// the screen; the advertising manager; a picture dropped on the menu; last the daily check-in, which
/// may open the box as the scene starts.
/// </summary>
internal static class ChoseSlimeScene
{
    public static void Build(Scene scene)
    {
        var ui = MenuLook.AddBackground(scene);

        var bg = UiParts.Create("Bg", ui);
        var title = MenuLook.AddPicture(bg, "Title", MenuLook.UiPicture(bg, "Title"), new Vector2(560f, 210f));

        var pages = TextPanelBuilder.Add(ui);
        var gallery = GalleryBuilder.Add(bg);
        var settings = SettingAreaBuilder.Add(bg, pages);
        var bar = MenuBarBuilder.Add(bg);
        XunBaoEntryBuilder.Add(bg);
        bg.AddComponent(new MenuLayout
        {
            Title = UiParts.Rect(title.GameObject),
            Gallery = UiParts.Rect(gallery),
            Settings = UiParts.Rect(settings),
            Bar = UiParts.Rect(bar),
        });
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
