/*
 * Checks the tooltips of the play screen and the menu, and the hint line of a first visit, by
 * moving a scripted pointer in a MenuApp. ShownTooltips collects the tooltips on visible objects,
 * and HoverEach rests the pointer on each in turn and checks the text, place and size of what
 * TooltipView shows. The mode and mesh are static state in CurrentSlime, so a test sets them
 * before it opens the scene.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Menu;

/// <summary>Every round button of the play screen and the menu names itself after a moment's hover; the first visits' hints.</summary>
public sealed class TooltipTests
{
    public static TheoryData<string, string, int, int> Screens => new()
    {
        { "en", GameModes.Custom, 540, 960 },
        { "zh-Hans", GameModes.Photo, 1280, 720 },
        { "zh-Hant", GameModes.XunBao, 360, 360 },
        { "en", GameModes.Classic, 1920, 1080 },
    };

    /// <summary>
    /// Walks the tree depth first and leaves out an inactive object with everything below it, since
    /// its children can be active themselves and still not be visible. The root itself is not
    /// examined.
    /// </summary>
    private static IEnumerable<Tooltip> ShownTooltips(GameObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveSelf)
            {
                continue;
            }

            if (go.GetComponent<Tooltip>() is { } tip)
            {
                yield return tip;
            }

            foreach (var inner in ShownTooltips(go))
            {
                yield return inner;
            }
        }
    }

    private static void HoverEach(MenuApp app, IReadOnlyList<Tooltip> tips, int width, int height)
    {
        var view = app.Find("/UI/" + TooltipView.ObjectName).GetComponent<TooltipView>()!;
        foreach (var tip in tips)
        {
            var centre = ((RectTransform)tip.Transform).GetScreenRect().Center;
            app.Input.Hover(centre.X, centre.Y);
            app.Frames(2);
            // Two frames are less than the delay, so nothing may show yet. From the second button
            // on, this also proves that the previous tooltip went away when the pointer left.
            Assert.Null(view.Showing);
            app.Seconds(TooltipView.Delay);

            Assert.Same(tip, view.Showing);
            Assert.Equal(LanguageManager.GetSystemLanguageText(tip.TextKey), view.Text!.Text);
            Assert.NotEqual(tip.TextKey.Length == 0 ? "x" : "", view.Text.Text);
            var panel = view.Panel!.GetScreenRect();
            // Half a pixel of tolerance on each side absorbs rounding in the layout.
            Assert.True(panel.XMin >= -0.5f && panel.YMin >= -0.5f && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"'{view.Text.Text}' at {panel} is outside {width} x {height}");
            // The panel may touch its button but not cover it: an overlap of 40 x 1 pixels passes,
            // one of 40 x 3 fails.
            var covered = panel.Intersect(((RectTransform)tip.Transform).GetScreenRect());
            Assert.True(covered.Width <= 1f || covered.Height <= 1f, $"'{view.Text.Text}' covers its button");
            // Turns the text's preferred width from UI units into pixels before comparing. A panel
            // 200 pixels wide over 400 units has a factor of 0.5, so a text of 380 units takes 190
            // pixels and fits.
            Assert.True(view.Text.GetPreferredSize().X * (panel.Width / view.Panel.Rect.Width) <= panel.Width + 0.5f);
            // The font size is in UI units too, so in a small window the same size gives fewer
            // pixels; the minimum applies to what reaches the screen.
            var pixelsPerUnit = panel.Height / view.Panel.Rect.Height;
            Assert.True(TooltipView.FontSize * pixelsPerUnit >= TooltipView.MinTextPixels - 0.01f, $"{TooltipView.FontSize * pixelsPerUnit:0.0} px text");
        }

        // Off every button it goes at once.
        app.Input.Hover(width / 2f, height / 2f);
        app.Frames(2);
        Assert.Null(view.Showing);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_button_of_the_play_screen_names_itself_after_a_moment_beside_itself_in_the_window(string language, string mode, int width, int height)
    {
        using var app = new MenuApp(language, width, height);
        CurrentSlime.Mode = mode;
        CurrentSlime.MeshInfo = "2_0.157";
        app.Open(SceneNames.PlaySlime);
        app.Frames(2);

        var tips = ShownTooltips(app.Find("/UI")).ToList();
        var names = tips.Select(t => t.Name).ToList();
        // Expected are the controls that have both a tooltip and a slot and are shown in this
        // mode. Subset only asks that all of them are found, so further tooltips on the screen are
        // allowed.
        var expected = PlayControls.All.Where(c => c.TooltipKey != null && c.Slot != null && c.IsShownIn(mode)).Select(c => c.Name).ToList();
        Assert.Subset(names.ToHashSet(), expected.ToHashSet());
        if (mode is GameModes.Custom or GameModes.Photo)
        {
            Assert.Contains("RotateLeft", names);
            Assert.Contains("RegenerateButton", names);
        }

        HoverEach(app, tips, width, height);
    }

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("zh-Hans", 1920, 1080)]
    [InlineData("zh-Hant", 360, 640)]
    public void The_menu_bar_and_a_saved_slime_s_bin_and_share_button_name_themselves(string language, int width, int height)
    {
        using var app = new MenuApp(language, width, height);
        // One stored slime is needed for the list to have a bin and a share button at all.
        app.StoreCounts(1, 1);
        app.StoreRecord(1, "2 0_0.2 ");
        app.Open(SceneNames.ChoseSlime);
        app.Find("/UI/Bg/Slime Menu/" + GameModes.Custom).GetComponent<SlimeToy.Saved.Screens.MySlimeButton>()!.pressMySlimeButton();
        app.Frames(2);

        // ShownTooltips looks only at whether objects are active, so disabled tooltip components
        // are dropped here.
        var tips = ShownTooltips(app.Find("/UI")).Where(t => t.IsActiveAndEnabled).ToList();
        // An exact count: adding or removing a tooltip on this screen means changing it.
        Assert.Equal(7, tips.Count);
        HoverEach(app, tips, width, height);
    }

    [Fact]
    public void A_press_takes_the_tooltip_away()
    {
        using var app = new MenuApp();
        CurrentSlime.Mode = GameModes.Custom;
        app.Open(SceneNames.PlaySlime);
        var view = app.Find("/UI/" + TooltipView.ObjectName).GetComponent<TooltipView>()!;
        var centre = ((RectTransform)app.Find("/UI/" + PlayControls.MeshButton.Name).Transform).GetScreenRect().Center;
        app.Input.Hover(centre.X, centre.Y);
        // Slightly more than the delay, so that the tooltip is surely up before the press.
        app.Seconds(TooltipView.Delay + 0.1f);
        Assert.NotNull(view.Showing);

        // The button is not released, so the press alone has to hide the tooltip.
        app.Input.Press(0, centre.X, centre.Y);
        app.Frames(1);

        Assert.Null(view.Showing);
        Assert.False(view.Panel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameModes.Custom, StoreKeys.PlayHintSeen, "Press the slime and drag it; rest the pointer on a button to see its name")]
    [InlineData(GameModes.XunBao, StoreKeys.HuntHintSeen, "Three stars hide in the slime: press and hold on one spot to find them")]
    public void The_first_visit_shows_one_line_that_goes_at_the_first_touch_and_not_again(string mode, string seenKey, string text)
    {
        using var app = new MenuApp(hintsSeen: false);
        CurrentSlime.Mode = mode;
        app.Open(SceneNames.PlaySlime);
        var hint = app.Find("/UI/" + FirstVisitHint.ObjectName).GetComponent<FirstVisitHint>()!;
        app.Seconds(2f);
        Assert.True(hint.IsShowing);
        Assert.Equal(text, hint.Text!.Text);
        // The panel must not catch the pointer, or it would block presses on what lies behind it.
        Assert.False(hint.Panel!.GetComponent<Image>()!.RaycastTarget);

        // A quick click, down and up within one frame, is a touch too.
        app.Input.Press(0, 270f, 300f).Release(0, 270f, 300f);
        app.Frames(1);
        Assert.False(hint.IsShowing);
        // Each mode stores its own key, so having seen one hint does not use up the other.
        Assert.Equal(1, app.Store.GetInt(seenKey, 0));

        // Opening the scene again in the same app reads the stored flag, and the hint must stay
        // away.
        app.Open(SceneNames.PlaySlime);
        Assert.False(app.Find("/UI/" + FirstVisitHint.ObjectName).GetComponent<FirstVisitHint>()!.IsShowing);
    }
}
