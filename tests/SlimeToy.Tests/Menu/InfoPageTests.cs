/*
 * Checks what can be reached from the main menu's settings area. Menu starts an app in a language,
 * optionally with its own link opener, and clicks through to the settings; each test goes on from
 * there by clicking tiles or pressing the back key. Page texts are compared with the asset files,
 * and store links with what a small script standing in for the desktop's opener was given. Apps
 * made by Menu are collected in m_apps and disposed together after the test.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Engine.Platform;
using SlimeToy.Engine.UI;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;

/// <summary>The settings area's pages in each language, the store links, and the back key of the main menu.</summary>
public sealed class InfoPageTests : IDisposable
{
    private readonly List<MenuApp> m_apps = [];

    public void Dispose() => m_apps.ForEach(a => a.Dispose());

    private MenuApp Menu(string language = "en", UrlOpener? links = null)
    {
        // Added to the list before anything else is done with it, so the app is disposed even if
        // opening the scene fails.
        var app = new MenuApp(language);
        m_apps.Add(app);
        if (links != null)
        {
            // Replaced before the scene opens, so that whatever asks for the device services from
            // then on gets this opener.
            app.Host.SetService(new DeviceServices(language, links, new PlatformSwitches()));
        }

        app.Open(SceneNames.ChoseSlime);
        app.Click("/UI/Bg/Slime Menu/SettingButton");
        return app;
    }

    private static string Title(MenuApp app) => app.Find("/UI/TxtInfo/Title").GetComponent<Label>()!.Text;

    private static string Text(MenuApp app) => app.Find("/UI/TxtInfo/TxtView/Viewport/Content/info").GetComponent<Label>()!.Text;

    /// <summary>
    /// Each row holds language, tile, expected title and the name of the text file. Titles and
    /// texts vary separately: Traditional Chinese and English have different privacy titles but
    /// share the text PrivacyPolicyGoogle.
    /// </summary>
    public static TheoryData<string, string, string, string> Pages => new()
    {
        { "zh-Hans", "AboutUs", "关于我们", "AboutUs" },
        { "zh-Hant", "AboutUs", "關於我們", "AboutUsTraditional" },
        { "en", "AboutUs", "ABOUT US", "AboutUsEnglish" },
        { "zh-Hans", "PrivacyPolicy", "隐私政策", "PrivacyPolicy" },
        { "zh-Hant", "PrivacyPolicy", "隱私政策", "PrivacyPolicyGoogle" },
        { "en", "PrivacyPolicy", "Privacy Policy", "PrivacyPolicyGoogle" },
        { "zh-Hans", "ContactUs", "联系&反馈", "ContactUs" },
        { "zh-Hant", "ContactUs", "聯絡&反饋", "ContactUsTraditional" },
        { "en", "ContactUs", "Contact US", "ContactUsEnglish" },
        { "zh-Hans", "Tutorial", "教程说明", "Tutorials" },
        { "zh-Hant", "Tutorial", "教程说明", "TutorialsTraditional" },
        { "en", "Tutorial", "Tutorial", "TutorialsEnglish" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_tile_shows_its_title_and_the_text_of_the_devices_language(string language, string tile, string title, string text)
    {
        var app = Menu(language);

        app.Click("/UI/Bg/SettingArea/Content/" + tile);

        Assert.True(app.Find("/UI/TxtInfo").ActiveSelf);
        Assert.Equal(title, Title(app));
        Assert.Equal(File.ReadAllText(Path.Combine(GameHostFactory.AssetRoot, "Texts", text + ".txt")), Text(app));
    }

    /// <summary>
    /// The back key closes the innermost thing first: with a page open it hides the page, and the
    /// question about quitting must not appear as well.
    /// </summary>
    [Fact]
    public void A_second_page_replaces_the_first_and_closing_or_the_back_key_hides_the_panel()
    {
        var app = Menu();
        app.Click("/UI/Bg/SettingArea/Content/AboutUs");
        app.Find("/UI/TxtInfo").GetComponent<TxtInfoManager>()!.PressTutorialButton();
        Assert.Equal("Tutorial", Title(app));

        app.Click("/UI/TxtInfo/ExitButton");
        Assert.False(app.Find("/UI/TxtInfo").ActiveSelf);

        app.Find("/UI/TxtInfo").GetComponent<TxtInfoManager>()!.PressContactUsButton();
        app.PressBackKey();
        Assert.False(app.Find("/UI/TxtInfo").ActiveSelf);
        Assert.False(app.Box.ActiveSelf);
    }

    [Theory]
    [InlineData("Comments", "market://details?id=" + StoreLinks.PackageId)]
    [InlineData("MoreApps", "market://details?id=" + StoreLinks.MoreAppsTargetId)]
    public void A_store_link_goes_to_the_desktops_store_client_when_there_is_one(string tile, string url)
    {
        using var folder = new ScratchFolder();
        // Written aside and renamed: the wait below must not find the file created but still empty.
        var handler = folder.Script("d=\"$(dirname \"$0\")\"; printf '%s' \"$1\" > \"$d/opening\" && mv \"$d/opening\" \"$d/opened\"");
        // The opener is told that the market scheme has a handler, which sends the link to the
        // script. The script writes its first argument to a file the test can read.
        var app = Menu(links: new UrlOpener(handler, scheme => scheme == "market"));

        app.Click("/UI/Bg/SettingArea/Content/" + tile);
        app.WaitUntil(() => File.Exists(folder.File("opened")));
        // The link is out by now, but a notice could still follow. Half a second more gives it
        // time to appear before the box is asserted closed.
        app.Seconds(0.5f);

        Assert.Equal(url, File.ReadAllText(folder.File("opened")));
        Assert.False(app.Box.ActiveSelf);
    }

    /// <summary>
    /// With no handler for the scheme, a notice takes the place of the link. It has one button
    /// only, and closing it must bring the second one back for later questions that need a cancel
    /// button.
    /// </summary>
    [Theory]
    [InlineData("en", "There is no app store on this computer to open the link.")]
    [InlineData("zh-Hant", "這台電腦上沒有應用商店，無法開啟該連結。")]
    public void Without_a_store_client_the_user_is_told_in_their_language(string language, string notice)
    {
        var app = Menu(language, new UrlOpener("/nonexistent/xdg-open", _ => false));

        app.Click("/UI/Bg/SettingArea/Content/Comments");
        app.WaitUntil(() => app.Box.ActiveSelf);

        Assert.Equal(notice, app.BoxText);
        Assert.False(GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf);
        app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        Assert.False(app.Box.ActiveSelf);
        Assert.True(GlobalControler.GetMessageBoxButton2Obj()!.ActiveSelf);
    }

    /// <summary>
    /// Both tabs fill the same content object, switching its tiles on and off and changing the cell
    /// size, so a tile left over from the other tab would show up in the list. Going back to a
    /// slime list hides the whole area.
    /// </summary>
    [Fact]
    public void The_tabs_show_the_settings_tiles_or_only_the_treasure_hunt_tile_in_their_cell_sizes()
    {
        var app = Menu();
        var area = app.Find("/UI/Bg/SettingArea/Content");
        Assert.False(app.Find("/UI/Bg/SlimeSelect").ActiveSelf);
        Assert.Equal(SettingManager.SettingCellSize, area.GetComponent<GridLayoutGroup>()!.CellSize);
        Assert.Equal(["AboutUs", "PrivacyPolicy", "ContactUs", "Tutorial", "Comments", "MoreApps", "DeskSlime", "SoundSettings", "PictureSettings"], Shown(area));

        app.Click("/UI/Bg/Slime Menu/PlayButton");
        Assert.Equal(SettingManager.PlayCellSize, area.GetComponent<GridLayoutGroup>()!.CellSize);
        Assert.Equal(["XunBaoMode"], Shown(area));
        Assert.Equal(1f, app.Find("/UI/Bg/Slime Menu/PlayButton/Icon").GetComponent<Engine.UI.Image>()!.Color.A);
        Assert.Equal(MySlimeButton.DimmedAlpha, app.Find("/UI/Bg/Slime Menu/ClassicMode/Icon").GetComponent<Engine.UI.Image>()!.Color.A);

        app.Click("/UI/Bg/Slime Menu/ClassicMode");
        Assert.False(app.Find("/UI/Bg/SettingArea").ActiveSelf);
        Assert.Equal(30, app.ShownTiles().Count);
    }

    /// <summary>
    /// Cancelling must leave the key working: the second press asks again, and only the first
    /// button of that question requests the quit.
    /// </summary>
    [Fact]
    public void The_back_key_asks_once_before_quitting_and_cancel_keeps_the_menu()
    {
        var app = Menu();
        app.PressBackKey();
        Assert.Equal("Are you sure to exit?", app.BoxText);

        app.Click(GlobalControler.GetMessageBoxButton2Obj()!);
        Assert.False(app.Box.ActiveSelf);
        Assert.False(app.Host.QuitRequested);

        app.PressBackKey();
        app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        Assert.True(app.Host.QuitRequested);
    }

    /// <summary>
    /// Names of the active children in their order in the hierarchy, so the assertions cover the
    /// order of the tiles too.
    /// </summary>
    private static List<string> Shown(Engine.Core.GameObject area) =>
        [.. area.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name)];
}
