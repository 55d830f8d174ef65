/*
 * Checks the two colour buttons, the picker they share and the materials that a pick puts on the
 * slime. MaterialPlayScreen supplies the scene, the switcher and the catalogue; tests press
 * buttons through the switcher or through the UI's click events. A press decides whether the
 * picker is open and which colour property it edits, and Pick then replaces the material on the
 * slime with a recoloured copy. The later tests cover layout in different windows and the rule
 * that the item panel and the picker are not open together.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

public sealed class ColorButtonTests
{
    /// <summary>
    /// Pressing the same button again closes the picker, while the other button keeps it open and
    /// switches the property. In "FPP" the first P moves from _Color to _Color_Pressed and the
    /// second P closes. "FCF" shows that a set flag alone does not count as open: the picker is
    /// hidden, so F opens it.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string?> PressSequences => new()
    {
        // presses (F main colour, P pressed colour, C close), picker shown, IsPressForeColorButton, IsPressBackColorButton, property the open picker edits
        { "F", true, true, false, "_Color" },
        { "FF", false, false, false, null },
        { "FFF", true, true, false, "_Color" },
        { "FP", true, false, true, "_Color_Pressed" },
        { "FPP", false, false, false, null },
        { "FPF", true, true, false, "_Color" },
        { "P", true, false, true, "_Color_Pressed" },
        { "PF", true, true, false, "_Color" },
        { "PP", false, false, false, null },
        // The close button leaves the flags; the next press of the same button opens the picker again.
        { "FC", false, true, false, null },
        { "FCF", true, true, false, "_Color" },
        { "PCP", true, false, true, "_Color_Pressed" },
        { "C", false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(PressSequences))]
    public void The_colour_buttons_open_switch_and_close_the_picker(string presses, bool shown, bool fore, bool back, string? edits)
    {
        using var screen = new MaterialPlayScreen("3");
        var switcher = screen.Switcher;
        foreach (var press in presses)
        {
            Action action = press switch
            {
                'F' => switcher.PressForeColorButton,
                'P' => switcher.PressPressedColorButton,
                _ => switcher.PressCloseButton,
            };
            action();
        }

        var picker = switcher.ColorPicker!;
        // The close button is shown exactly when the picker is, whatever the two flags say.
        Assert.Equal(shown, picker.GameObject.ActiveSelf);
        Assert.Equal(shown, screen.Ui(PlayControls.CloseButton.Name).ActiveSelf);
        Assert.Equal((fore, back), (switcher.IsPressForeColorButton, switcher.IsPressBackColorButton));

        // A null property means that the sequence ended with the picker closed, so there is
        // nothing to pick.
        if (edits == null)
        {
            return;
        }

        // The material is read before and after the pick, because a pick puts another object on
        // the slime instead of changing this one.
        var before = screen.OnSlime!;
        picker.Pick(0.6f, 0.8f, 0.7f);
        var after = screen.OnSlime!;

        // The picker has no alpha of its own here: the picked colour takes the alpha the property
        // had before. Comparing as Color32 ignores float differences too small to change an 8-bit
        // channel.
        var picked = HsvColor.ToColor(0.6f, 0.8f, 0.7f, before.GetColor(edits).A);
        Assert.Equal((Color32)picked, (Color32)after.GetColor(edits));
        var other = edits == "_Color" ? "_Color_Pressed" : "_Color";
        Assert.Equal(before.GetColor(other), after.GetColor(other));
    }

    /// <summary>
    /// Switching buttons while the picker is open must load the other colour into it, or the next
    /// pick would start from the wrong one.
    /// </summary>
    [Fact]
    public void The_picker_starts_from_the_colour_it_edits_on_the_material_now_on_the_slime()
    {
        using var screen = new MaterialPlayScreen("28");
        var switcher = screen.Switcher;
        var material = screen.Catalogue(28);

        switcher.PressForeColorButton();
        Assert.Equal((Color32)material.Color, (Color32)switcher.ColorPicker!.CurrentColor);

        switcher.PressPressedColorButton();
        Assert.Equal((Color32)material.GetColor("_Color_Pressed"), (Color32)switcher.ColorPicker.CurrentColor);
    }

    [Fact]
    public void Every_change_recolours_a_fresh_copy_and_the_catalogue_material_never_changes()
    {
        using var screen = new MaterialPlayScreen("5");
        var switcher = screen.Switcher;
        var catalogue = screen.Catalogue(5);
        var colour = catalogue.Color;
        // Version is compared as well as the colour, so a write to the shared catalogue material
        // shows up even if the colour ends up the same.
        var version = catalogue.Version;

        switcher.PressForeColorButton();
        switcher.ColorPicker!.Pick(0.1f, 0.5f, 0.9f);
        var first = screen.OnSlime!;
        switcher.ColorPicker.Pick(0.3f, 0.5f, 0.9f);
        var second = screen.OnSlime!;
        switcher.PressPressedColorButton();
        switcher.ColorPicker.Pick(0.8f, 0.4f, 1f);
        var third = screen.OnSlime!;

        // Except drops the catalogue material and Distinct drops repeats, so a count of 3 proves
        // that each pick made its own new object.
        Assert.Equal(3, new[] { first, second, third }.Except([catalogue]).Distinct().Count());
        // The third copy is made from the second, not from the catalogue material, so the main
        // colour picked earlier survives a pick of the pressed colour.
        Assert.Equal((Color32)second.Color, (Color32)third.Color);
        Assert.Equal(colour, catalogue.Color);
        Assert.Equal(version, catalogue.Version);
        Assert.Same(catalogue.MainTexture, third.MainTexture);

        // Colours belong to no recipe: the next material comes without them.
        switcher.ChangeMaterial("6", null);
        Assert.Same(screen.Catalogue(6), screen.OnSlime);
    }

    [Fact]
    public void Without_a_picker_both_colour_buttons_do_nothing()
    {
        using var screen = new MaterialPlayScreen("3");
        var switcher = screen.Switcher;
        // The picker is optional; without it a press must not set a flag either, or the flags
        // would claim an open picker.
        switcher.ColorPicker = null;

        switcher.PressForeColorButton();
        switcher.PressPressedColorButton();

        Assert.False(switcher.IsPressForeColorButton || switcher.IsPressBackColorButton);
        Assert.False(screen.Ui(PlayControls.CloseButton.Name).ActiveSelf);
    }

    [Theory]
    [InlineData(GameModes.Custom, true)]
    [InlineData(GameModes.Photo, true)]
    [InlineData(GameModes.Classic, false)]
    [InlineData(GameModes.XunBao, false)]
    [InlineData(GameModes.Save, false)]
    [InlineData(GameModes.FullScreen, false)]
    public void The_colour_buttons_show_in_the_dress_up_modes_and_the_picker_starts_closed(string mode, bool shown)
    {
        using var screen = new MaterialPlayScreen(mode: mode);

        Assert.Equal(shown, screen.Ui(PlayControls.ForeColorButton.Name).ActiveSelf);
        Assert.Equal(shown, screen.Ui(PlayControls.PressedColorButton.Name).ActiveSelf);
        Assert.False(screen.Ui(PlayControls.HueBoard.Name).ActiveSelf);
        Assert.False(screen.Ui(PlayControls.CloseButton.Name).ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_colour_button_reaches_the_switcher()
    {
        using var screen = new MaterialPlayScreen("3");

        // Invoking OnClick tests the wiring from button to switcher, which the tests that call the
        // switcher directly pass by.
        screen.Ui(PlayControls.PressedColorButton.Name).GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(screen.Switcher.IsPressBackColorButton);

        screen.Ui(PlayControls.CloseButton.Name).GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(screen.Ui(PlayControls.HueBoard.Name).ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1500, 400)]
    [InlineData(400, 900)]
    [InlineData(360, 360)]
    [InlineData(3840, 2160)]
    [InlineData(2160, 3840)]
    public void The_colour_controls_lie_inside_any_window_apart_from_each_other_and_take_clicks(int width, int height)
    {
        using var screen = new MaterialPlayScreen("3", width: width, height: height);
        // The picker and the close button start hidden, so they are opened first. The layout then
        // has to run before the snapshot, which records the rectangles and clickability checked
        // below.
        screen.Switcher.PressForeColorButton();
        new UiLayout().Run(screen.Host.Scenes.Active!, screen.Host.Screen);
        var snapshot = new UiTreeSnapshot();
        snapshot.Capture(screen.Host.Scenes.Active, screen.Host.Screen);
        var window = new Rect(0, 0, width, height);
        string[] names = [PlayControls.ForeColorButton.Name, PlayControls.PressedColorButton.Name, PlayControls.HueBoard.Name, PlayControls.CloseButton.Name];

        // Single fails the test if a control is missing or appears twice under /UI/, so a lost
        // node cannot pass unnoticed.
        var nodes = names.Select(name => snapshot.Nodes.Single(n => snapshot.PathOf(n) == "/UI/" + name)).ToList();
        foreach (var node in nodes)
        {
            var r = node.Screen;
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{snapshot.PathOf(node)} at {r} leaves {window}");
            // A node without a Button component does not have to be clickable by this check.
            Assert.True(node.Object.GetComponent<Button>() == null || node.Clickable, $"{snapshot.PathOf(node)} cannot be clicked");
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no node with itself: six pairs for the
            // four controls.
            for (var j = i + 1; j < nodes.Count; j++)
            {
                Assert.False(Overlap(nodes[i].Screen, nodes[j].Screen), $"{names[i]} overlaps {names[j]}");
            }
        }
    }

    [Fact]
    public void The_item_panel_closes_the_picker_each_time_it_opens()
    {
        using var screen = new MaterialPlayScreen("3");
        var switcher = screen.Switcher;
        var panel = UiFactory.CreateObject(PlayControls.ScrollPanel.Name, SlimeToy.Shell.GlobalControler.GetUiObj()!.Transform);
        panel.SetAnchors(Vector2.Zero, Vector2.Zero);
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(300f, 400f);
        panel.AnchoredPosition = new Vector2(40f, 30f);
        // The panel is hidden first, so that SetActive(true) further down is a real change from
        // hidden to shown, which is what has to close the picker.
        panel.GameObject.SetActive(false);
        var scroll = panel.GameObject.AddComponent(new PlayScrollPanel { ColorPicker = switcher.ColorPicker, CloseButtonObj = switcher.CloseButtonObj });
        switcher.ScrollPanelObj = panel.GameObject;

        switcher.PressForeColorButton();
        panel.GameObject.SetActive(true);

        // The picker goes, but the close button stays because it now serves the panel.
        Assert.False(switcher.ColorPicker!.GameObject.ActiveSelf);
        Assert.True(scroll.CloseButtonObj!.ActiveSelf);

        // The rule also works the other way round: opening the picker hides the panel.
        switcher.PressPressedColorButton();
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.XMax and b.XMin both 100, the result is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
