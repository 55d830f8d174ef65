/*
 * Brings a MenuApp to a named screen, measures its live labels with Legibility.Measure and fails
 * with a table of those that are too faint or too small. Cases crosses the names in Screens with
 * languages and window sizes, and Open turns each name into the store changes, scene load and
 * clicks that lead there. Stored keys, records and CurrentSlime.Mode are set before the scene that
 * depends on them opens. A second test compares the font sizes of the name labels within and
 * across the lists.
 */
namespace SlimeToy.Tests.Shell;

using System.Numerics;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Saved.Screens;
using SlimeToy.Shell;
using SlimeToy.Tests.Menu;

/// <summary>
/// Every text that carries meaning reads: at least 4.5:1 against what is drawn behind it, a cap
/// height of at least 9 pixels in every window (11 at 540 x 960), and the names of one list at one
/// size. Measured on the live UI of each screen in the three languages and a few windows; the
/// table of every text is written to the test output.
/// </summary>
public sealed class LegibilityTests(ITestOutputHelper output)
{
    private const float MinContrast = 4.5f;

    /// <summary>
    /// Each name needs a case in Open. The switch there has no default, so a name without a case
    /// opens no scene.
    /// </summary>
    public static readonly string[] Screens =
    [
        "consent", "privacy page", "check-in", "classic list", "dress list", "picture list", "settings", "play tab",
        "tutorial page", "exit question", "play screen", "save dialog", "saved note", "delete question", "hunt", "video",
    ];

    public static TheoryData<string, string, int, int> Cases()
    {
        // Five windows, three languages and sixteen screens make 240 cases; a name added to
        // Screens adds fifteen.
        var data = new TheoryData<string, string, int, int>();
        foreach (var (width, height) in new[] { (360, 360), (360, 640), (540, 960), (1280, 720), (1920, 1080) })
        {
            foreach (var language in new[] { "en", "zh-Hans", "zh-Hant" })
            {
                foreach (var screen in Screens)
                {
                    data.Add(screen, language, width, height);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_reads_against_what_is_behind_it_at_a_size_the_window_shows_clearly(string screen, string language, int width, int height)
    {
        // The flag is false for the check-in screen alone. Its case in Open only loads the menu
        // scene, so this argument is what sets it apart from the plain menu.
        using var app = new MenuApp(language, width, height, checkInDone: screen != "check-in");
        Open(app, screen);
        app.Frames(2);

        var rows = Legibility.Measure(app.Scene, new Vector2(width, height));
        output.WriteLine($"{screen}, {language}, {width} x {height}:");
        output.WriteLine(Legibility.Table(rows));
        var minCap = width == 540 && height == 960 ? 11f : 9f;
        // The cap height gets a slack of 0.05 pixels for rounding: with a minimum of 9, a height
        // of 8.96 passes and 8.9 fails. The contrast has no slack.
        var bad = rows.Where(r => r.Contrast < MinContrast || r.CapPixels < minCap - 0.05f).ToList();
        // A screen on which no label was measured would have no bad rows either, so an empty
        // result must fail by itself.
        Assert.True(rows.Count > 0, "no text measured");
        Assert.True(bad.Count == 0, $"below {MinContrast}:1 or {minCap} px:\n" + Legibility.Table(bad));
    }

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("zh-Hans", 1280, 720)]
    [InlineData("zh-Hant", 360, 640)]
    public void The_names_of_one_list_are_drawn_at_one_size(string language, int width, int height)
    {
        using var app = new MenuApp(language, width, height);
        app.StoreCounts(3, 3);
        // The names run from two letters to a long phrase. A label that shrank its font to fit its
        // own text would show up below as a second size.
        app.StoreRecord(1, "2 0_0.2 ", "Fluffy");
        app.StoreRecord(2, "3 2_0.157 ", "Bubblegum Princess of the Big Pink Castle");
        app.StoreRecord(3, "Material_CustomGallery_40_30_customSlime3_photoSlime3_ 0_0.2 ", "Me");
        app.Open(SceneNames.ChoseSlime);
        foreach (var mode in new[] { GameModes.Classic, GameModes.Custom, GameModes.Photo })
        {
            // The button's handler is called directly instead of through a click, and two frames
            // pass before the tiles are read.
            app.Find("/UI/Bg/Slime Menu/" + mode).GetComponent<MySlimeButton>()!.pressMySlimeButton();
            app.Frames(2);
            // Inactive tiles and empty names show no text and are left out. Distinct compares the
            // sizes exactly, so even a small difference between two labels counts.
            var sizes = app.Grid.Transform.Children.Where(t => t.GameObject.ActiveSelf)
                .Select(t => SlimeItemBuilder.NameLabel(t.GameObject.GetComponent<SlimeSelect>()!))
                .Where(l => l.Text.Length > 0).Select(l => l.FontSize).Distinct().ToList();
            // Zero is allowed as well as one, since a list without any names has no size to
            // compare.
            Assert.True(sizes.Count <= 1, $"{mode}: names drawn at {string.Join(", ", sizes)}");
        }

        // Ready-made and saved names are one size too.
        var classic = SlimeItemBuilder.NameLabel(app.Tile("1")).FontSize;
        Assert.Equal(classic, SlimeItemBuilder.NameLabel(app.Tile("customSlime1")).FontSize);
    }

    /// <summary>
    /// Expects a newly made app, and leaves it on the asked screen with its texts up. Cases that
    /// share a route are joined and part only at the last steps.
    /// </summary>
    private static void Open(MenuApp app, string screen)
    {
        switch (screen)
        {
            case "consent":
                // With the stored acceptance gone before the start scene loads, that scene asks
                // for consent again. The privacy page is opened from a button in the same box, so
                // it begins the same way.
                app.Store.DeleteKey(StoreKeys.AcceptPrivacyPolicy);
                app.Open(SceneNames.Start);
                break;
            case "privacy page":
                app.Store.DeleteKey(StoreKeys.AcceptPrivacyPolicy);
                app.Open(SceneNames.Start);
                app.Click("/UI/PrivacyPolicy/ConformBox/Bg/PrivacyButton");
                break;
            case "check-in":
                app.Open(SceneNames.ChoseSlime);
                break;
            case "classic list" or "dress list" or "picture list":
                // One set of records serves all three lists; only the menu button clicked at the
                // end differs.
                app.StoreCounts(2, 2);
                app.StoreRecord(1, "2 0_0.2 ", "Fluffy");
                app.StoreRecord(2, "Material_CustomGallery_40_30_customSlime2_photoSlime2_ 0_0.2 ", "Snap");
                app.Open(SceneNames.ChoseSlime);
                // The mode is also the name of its menu button, which is why it can complete the
                // path below.
                var mode = screen == "classic list" ? GameModes.Classic : screen == "dress list" ? GameModes.Custom : GameModes.Photo;
                app.Click("/UI/Bg/Slime Menu/" + mode);
                break;
            case "settings" or "play tab" or "tutorial page":
                app.Open(SceneNames.ChoseSlime);
                // The tutorial page lies inside the settings area, so it takes the settings button
                // first and then one more click.
                app.Click(screen == "play tab" ? "/UI/Bg/Slime Menu/PlayButton" : "/UI/Bg/Slime Menu/SettingButton");
                if (screen == "tutorial page")
                {
                    app.Click("/UI/Bg/SettingArea/Content/Tutorial");
                }

                break;
            case "exit question":
                app.Open(SceneNames.ChoseSlime);
                app.PressBackKey();
                break;
            case "play screen" or "save dialog" or "saved note":
                // The first visit's hint and a tooltip are the play screen's texts.
                app.Store.DeleteKey(StoreKeys.PlayHintSeen);
                // The mode is static and outlives a single app, so it is set here before the play
                // scene opens rather than left as an earlier case had it.
                CurrentSlime.Mode = GameModes.Custom;
                app.Open(SceneNames.PlaySlime);
                if (screen == "play screen")
                {
                    // The button's place depends on the window size, so the pointer goes to the
                    // centre of its live rectangle. The wait runs 0.1 seconds past the tooltip's
                    // delay so that its text is up when measured.
                    var centre = ((RectTransform)app.Find("/UI/" + PlayControls.MaterialButton.Name).Transform).GetScreenRect().Center;
                    app.Input.Hover(centre.X, centre.Y);
                    app.Seconds(TooltipView.Delay + 0.1f);
                }
                else
                {
                    app.Click("/UI/SaveButton");
                }

                if (screen == "saved note")
                {
                    // The note comes once the pictures are written.
                    app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
                    app.WaitForSaves();
                }

                break;
            case "delete question":
                app.StoreCounts(1, 1);
                app.StoreRecord(1, "2 0_0.2 ", "Fluffy");
                app.Open(SceneNames.ChoseSlime);
                // The tile's delete button belongs to the custom list, so that list is opened and
                // given two frames before the button is clicked.
                app.Click("/UI/Bg/Slime Menu/" + GameModes.Custom);
                app.Frames(2);
                app.Click(app.Tile("customSlime1").deleteButton!);
                break;
            case "hunt":
                // As with the play hint, forgetting that the hint was seen brings its text back
                // for measuring.
                app.Store.DeleteKey(StoreKeys.HuntHintSeen);
                CurrentSlime.Mode = GameModes.XunBao;
                app.Open(SceneNames.PlaySlime);
                break;
            case "video":
                app.Open(SceneNames.ChoseSlime);
                // Pressing this tile raises a message box, and its first button leads to the
                // video. The video's object does not have to exist right after the click, so the
                // wait is for the object itself, followed by a fixed 2.5 seconds of running time.
                app.Tile("6").PressSlime();
                app.Frames(2);
                app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
                app.WaitUntil(() => app.Scene.Find("/UI/RewardVideo") != null);
                app.Seconds(2.5f);
                break;
        }
    }
}
