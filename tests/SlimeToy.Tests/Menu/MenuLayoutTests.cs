/*
 * Walks once through the start scene and the main menu for each pair of window and language,
 * checking the layout of every screen it stops at. Each click leads to the next screen, so the
 * order of the steps matters: a step moved or left out leaves later ones without their target.
 * Problems are collected along the way and judged at the end, so one run reports on all the
 * screens it reached.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Shell;
using SlimeToy.Tests.Platform;

/// <summary>The start scene and the main menu in windows from tiny to 4K of either orientation, in every language.</summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<int, int, string> Windows() => OverlayLayout.WindowsAndLanguages();

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_of_the_start_and_the_menu_is_inside_the_window_with_its_buttons_clickable_and_texts_fitting(int width, int height, string language)
    {
        // The check-in is left open here, so that its dialog comes up after the consent and can be
        // looked at too.
        using var app = new MenuApp(language, width, height, checkInDone: false);
        var problems = new List<string>();
        // Runs two frames before measuring, so that the effect of the last click is laid out, and
        // puts the screen's name before each problem. A root that is not in the scene throws and
        // ends the walk.
        void Look(string screen, string root)
        {
            app.Frames(2);
            problems.AddRange(OverlayLayout.Problems(app.Host, app.Scene, app.Find(root)).Select(p => screen + ": " + p));
        }

        app.Open(SceneNames.Start);
        Look("consent", "/UI/PrivacyPolicy/ConformBox");
        app.Click("/UI/PrivacyPolicy/ConformBox/Bg/PrivacyButton");
        Look("privacy page", "/UI/TxtInfo");
        app.Click("/UI/TxtInfo/ExitButton");
        app.Click("/UI/PrivacyPolicy/ConformBox/Bg/ButtonGrid/OKButton");

        Look("check-in", "/UI/ConformBox");
        app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        Look("classic list", "/UI/Bg");
        app.Click("/UI/Bg/Slime Menu/CustomMode");
        Look("custom list", "/UI/Bg");
        app.Click("/UI/Bg/Slime Menu/SettingButton");
        Look("settings", "/UI/Bg");
        app.Click("/UI/Bg/SettingArea/Content/ContactUs");
        Look("contact page", "/UI/TxtInfo");
        app.Click("/UI/TxtInfo/ExitButton");
        app.Click("/UI/Bg/Slime Menu/PlayButton");
        Look("play tab", "/UI/Bg");
        app.PressBackKey();
        Look("exit question", "/UI/ConformBox");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
