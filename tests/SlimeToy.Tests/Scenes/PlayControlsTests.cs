/*
 * Builds the play screen in a chosen mode and compares its objects with the rows of
 * PlayControls.All, the table of controls. PickerScreen fills the store before the screen exists,
 * then the tests click, run frames and look at what is active. Shown and Expected turn the screen
 * and the table into the same kind of name list, so one comparison covers visibility and order.
 * Other tests follow the full-screen toggle, which hides the other controls and later restores
 * them, and check positions, texts and overlaps in several window sizes.
 */
namespace SlimeToy.Tests.Scenes;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;
using SlimeToy.Tests.Platform;

/// <summary>The play screen's controls under "/UI": the mode rule on each, the full-screen toggle, the home button, the layout.</summary>
public sealed class PlayControlsTests
{
    public static TheoryData<string> Modes => [GameModes.Classic, GameModes.Custom, GameModes.Photo, GameModes.Save, GameModes.FullScreen, GameModes.XunBao];

    /// <summary>
    /// ActiveSelf is the object's own switch, so a hidden parent does not count. The order of the
    /// list is kept.
    /// </summary>
    private static string Shown(IEnumerable<GameObject> controls) => string.Join(" ", controls.Where(c => c.ActiveSelf).Select(c => c.Name));

    // What each control's row says for the mode, the panels closed and the rotate panel gone on the flat slime.
    private static string Expected(string mode, int shape) => string.Join(" ", PlayControls.All.Where(c =>
        c.IsShownIn(mode) && !c.OpensOnDemand && !(c == PlayControls.RotatePanle && shape == 0)).Select(c => c.Name));

    /// <summary>
    /// Shape 0 is the flat slime, whose rotate panel must be gone, and shape 3 stands for one that
    /// has it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_control_is_on_the_screen_and_shows_as_its_mode_says(string mode)
    {
        foreach (var shape in new[] { 0, 3 })
        {
            var screen = new PickerScreen(mode, s => s.SetString(StoreKeys.MeshInfo, shape + "_0.2"));

            var controls = GlobalControler.GetAllGameButtonsObjs();

            // The list includes hidden controls and must follow the table's order, as names are
            // compared place by place.
            Assert.Equal(PlayControls.All.Select(c => c.Name), controls.Select(c => c.Name));
            Assert.All(controls, c => Assert.Same(GlobalControler.GetUiObj(), c.Transform.Parent!.GameObject));
            Assert.Equal(Expected(mode, shape), Shown(controls));
        }
    }

    /// <summary>
    /// Photo mode and shape 3 are only a setting: position and icon are checked for every control
    /// with a slot, shown or not.
    /// </summary>
    [Fact]
    public void Each_control_with_a_slot_sits_there_on_its_edge_with_its_icon()
    {
        var screen = new PickerScreen(GameModes.Photo, s => s.SetString(StoreKeys.MeshInfo, "3_0.2"));
        var window = ((RectTransform)GlobalControler.GetUiObj()!.Transform).GetScreenRect();
        var slotted = PlayControls.All.Where(c => c.Slot != null).ToList();

        foreach (var control in slotted)
        {
            var rect = ((RectTransform)screen.Ui(control.Name).Transform).GetScreenRect();
            var left = control.Edge is ControlEdge.Left or ControlEdge.LeftMiddle;
            // The control's outer side may be up to 30 units from the window's side, which leaves
            // room for a margin.
            Assert.Equal(left ? window.XMin : window.XMax, left ? rect.XMin : rect.XMax, 30f);
            Assert.Same(screen.Host.Resources.Load<Sprite>("Images/UI/" + control.Icon), screen.Ui(control.Name).GetComponent<Image>()!.Sprite);
            // The next slot on the same edge must lie wholly below. Y grows upwards, so its top
            // has to be under this one's bottom. The last slot has no follower and the loop is
            // skipped.
            foreach (var below in slotted.Where(b => b.Edge == control.Edge && b.Slot == control.Slot + 1))
            {
                var next = ((RectTransform)screen.Ui(below.Name).Transform).GetScreenRect();
                Assert.True(next.YMax < rect.YMin, $"{below.Name} (slot {below.Slot}) is not under {control.Name} (slot {control.Slot})");
            }
        }

        var middle = slotted.Where(c => c.Edge == ControlEdge.LeftMiddle).Select(c => ((RectTransform)screen.Ui(c.Name).Transform).GetScreenRect()).ToList();
        // The column has to reach both below and above the window's centre line.
        Assert.True(middle.Min(r => r.YMin) < window.Center.Y && window.Center.Y < middle.Max(r => r.YMax), "the middle column is not across the middle");
    }

    [Theory]
    [InlineData(GameModes.Photo)]
    [InlineData(GameModes.XunBao)]
    public void Every_object_that_follows_the_mode_is_a_row_of_the_control_table(string mode)
    {
        var screen = new PickerScreen(mode, s => s.SetString(StoreKeys.MeshInfo, "3_0.2"));
        var following = new List<UpdateByGameMode>();

        // Inactive objects are included, or a control hidden in this mode would escape the check.
        GlobalControler.GetUiObj()!.GetComponentsInChildren(following, includeInactive: true);

        // Assert.All passes on an empty list, so this makes sure there was something to check.
        Assert.NotEmpty(following);
        Assert.All(following, f => Assert.NotNull(PlayControls.Named(f.GameObject.Name)));
        Assert.All(following, f => Assert.Same(GlobalControler.GetUiObj(), f.Transform.Parent!.GameObject));
        GC.KeepAlive(screen);
    }

    [Fact]
    public void Every_tooltip_key_has_its_english_and_traditional_text()
    {
        // OfType leaves out the controls whose tooltip key is null.
        var keys = PlayControls.All.Select(c => c.TooltipKey).OfType<string>().ToList();

        Assert.NotEmpty(keys);
        Assert.All(keys, key => Assert.True(LanguageManager.languageEnglish.ContainsKey(key) && LanguageManager.languageTraditional.ContainsKey(key), key));
    }

    /// <summary>
    /// The list is taken before the material panel opens, so matching it afterwards also shows that
    /// leaving full screen does not open the panel again. The stored mode must stay Photo
    /// throughout, as full screen is a passing state of the screen.
    /// </summary>
    [Fact]
    public void Full_screen_hides_all_but_itself_and_gives_back_what_the_mode_shows_with_the_panels_still_closed()
    {
        var screen = new PickerScreen(GameModes.Photo, s => s.SetString(StoreKeys.MeshInfo, "3_0.2"));
        var controls = GlobalControler.GetAllGameButtonsObjs();
        var before = Shown(controls);
        screen.Open("MaterialButton");
        var toggle = screen.Ui("FullScreen");

        screen.Click(toggle);
        Assert.Equal("FullScreen", Shown(controls));
        Assert.Equal(0.5f, toggle.GetComponent<Image>()!.Color.A, 0.0001f);
        Assert.Equal(GameModes.Photo, screen.Store.GetString(StoreKeys.CurrentMode, ""));

        screen.Click(toggle);
        Assert.Equal(before, Shown(controls));
        // Guards against two equal lists that both lack the photo controls.
        Assert.Contains("PhotoButton", Shown(controls));
        Assert.Equal(1f, toggle.GetComponent<Image>()!.Color.A);
        Assert.Equal(GameModes.Photo, screen.Store.GetString(StoreKeys.CurrentMode, ""));
    }

    /// <summary>
    /// The second row starts with the counter hidden. Leaving full screen must put back what was
    /// there, not simply switch the counter on.
    /// </summary>
    [Theory]
    [InlineData(GameModes.XunBao, true)]
    [InlineData(GameModes.Custom, false)]
    public void Full_screen_hides_the_treasure_counter_with_the_controls_and_gives_back_only_a_counter_that_was_shown(string mode, bool counter)
    {
        var screen = new PickerScreen(mode, s => s.SetString(StoreKeys.MeshInfo, "0"));
        var panel = screen.Ui("XunBaoPanel");
        Assert.Equal(counter, panel.ActiveSelf);

        screen.Click("FullScreen");
        Assert.False(panel.ActiveSelf);
        Assert.Equal("FullScreen", Shown(GlobalControler.GetAllGameButtonsObjs()));

        screen.Click("FullScreen");
        Assert.Equal(counter, panel.ActiveSelf);
    }

    /// <summary>
    /// With an empty or unknown mode there is no rule to restore the controls by, so what was shown
    /// before has to be remembered. The unknown text stays in the store unchanged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Garbage")]
    public void Full_screen_off_without_a_mode_to_follow_gives_back_the_controls_shown_before(string mode)
    {
        var screen = new PickerScreen(mode);
        var controls = GlobalControler.GetAllGameButtonsObjs();
        var before = Shown(controls);

        screen.Click("FullScreen");
        Assert.Equal("FullScreen", Shown(controls));
        screen.Click("FullScreen");

        Assert.Equal(before, Shown(controls));
        Assert.Equal(mode, screen.Store.GetString(StoreKeys.CurrentMode, ""));
    }

    /// <summary>
    /// The first press halves the alpha, 0.3 to 0.15. The second sets it to exactly 1; doubling
    /// would only give 0.3 again. The component is called directly, with no frame between the
    /// presses.
    /// </summary>
    [Fact]
    public void Two_quick_presses_leave_the_toggle_exactly_opaque_whatever_it_was()
    {
        var screen = new PickerScreen();
        var toggle = screen.Ui("FullScreen");
        var image = toggle.GetComponent<Image>()!;
        image.Color = Color.White.WithAlpha(0.3f);
        var press = toggle.GetComponent<FullScreenMode>()!;

        press.PressScreenModeButton();
        Assert.Equal(0.15f, image.Color.A, 0.0001f);
        press.PressScreenModeButton();

        Assert.Equal(1f, image.Color.A);
        Assert.Equal(2, press.PressCnt);
        Assert.Equal("", press.LastGameMode);
    }

    /// <summary>
    /// The scene is loaded again with full screen still on. A press count of 0 shows that the state
    /// belongs to the screen and not to the store, and the controls follow Custom with the flat
    /// slime.
    /// </summary>
    [Fact]
    public void Leaving_while_full_screen_is_on_keeps_the_mode_of_entry_and_a_new_screen_starts_with_it_off()
    {
        var screen = new PickerScreen(GameModes.Custom);
        screen.Click("FullScreen");

        screen.Host.Scenes.LoadScene(SceneNames.PlaySlime);
        // The load takes effect while frames run, so the new screen must not be looked at before
        // this.
        screen.Frames(2);

        Assert.Equal(GameModes.Custom, screen.Store.GetString(StoreKeys.CurrentMode, ""));
        Assert.Equal(0, screen.Ui("FullScreen").GetComponent<FullScreenMode>()!.PressCnt);
        Assert.Equal(Expected(GameModes.Custom, 0), Shown(GlobalControler.GetAllGameButtonsObjs()));
    }

    /// <summary>
    /// One click and one frame have to be enough, so a question in between would fail the test. The
    /// stored mode is left as it was.
    /// </summary>
    [Fact]
    public void The_home_button_opens_the_main_menu_at_once_without_asking()
    {
        var screen = new PickerScreen();

        screen.Click("MainMenu");
        screen.Frames(1);

        Assert.Equal(SceneNames.ChoseSlime, screen.Host.Scenes.Active!.Name);
        Assert.Equal(GameModes.Classic, screen.Store.GetString(StoreKeys.CurrentMode, ""));
    }

    [Fact]
    public void The_healing_button_switches_healing_and_fades_while_it_is_off()
    {
        var screen = new PickerScreen();
        // The full name is needed because Slime alone would mean the namespace SlimeToy.Slime
        // here.
        var slime = screen.Host.Scenes.Active!.Find("Slime")!.GetComponent<SlimeToy.Slime.Slime>()!;

        screen.Click("Button Group/RegenerateButton");
        Assert.False(slime.RegenerateOverTime);
        Assert.Equal(0.5f, screen.Ui("Button Group/RegenerateButton").GetComponent<Image>()!.Color.A);

        screen.Click("Button Group/RegenerateButton");
        Assert.True(slime.RegenerateOverTime);
    }

    /// <summary>
    /// Photo mode with shape 3 and the decoration panel open gives a crowded screen. Problems are
    /// gathered in one list, so a failure names all of them for that window and language.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlayLayout.WindowsAndLanguages), MemberType = typeof(OverlayLayout))]
    public void In_every_window_the_controls_and_the_open_panel_are_inside_apart_and_clickable(int width, int height, string language)
    {
        var screen = new PickerScreen(GameModes.Photo, s => s.SetString(StoreKeys.MeshInfo, "3_0.2"), language: language, width: width, height: height);
        screen.Open("DecorationButton");
        var scene = screen.Host.Scenes.Active!;

        var problems = GlobalControler.GetAllGameButtonsObjs().Where(c => c.ActiveSelf).SelectMany(c => OverlayLayout.Problems(screen.Host, scene, c)).ToList();
        // ScrollPanel is left out of the overlap check only; the line above has already checked it
        // by itself.
        var shown = GlobalControler.GetAllGameButtonsObjs().Where(c => c.ActiveSelf && c.Name != "ScrollPanel").ToList();
        foreach (var a in shown)
        {
            // Ordering by name takes each pair once and never sets a control against itself.
            foreach (var b in shown.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                if (Overlaps(a, b))
                {
                    problems.Add($"{a.Name} overlaps {b.Name}");
                }
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes, and by more than half a unit, which
    /// lets touching edges and rounding pass. If one ends at 100, a neighbour starting at 99.6 is
    /// apart (99.6 is not below 99.5), while one starting at 99 overlaps.
    /// </summary>
    private static bool Overlaps(GameObject a, GameObject b)
    {
        var ra = ((RectTransform)a.Transform).GetScreenRect();
        var rb = ((RectTransform)b.Transform).GetScreenRect();
        return ra.XMin < rb.XMax - 0.5f && rb.XMin < ra.XMax - 0.5f && ra.YMin < rb.YMax - 0.5f && rb.YMin < ra.YMax - 0.5f;
    }
}
