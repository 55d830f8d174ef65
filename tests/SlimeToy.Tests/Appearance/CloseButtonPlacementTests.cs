/*
 * Opens the item panel and the colour picker one after another on a single PickerScreen and
 * compares screen rectangles after each step. Reusing the screen matters, because the close button
 * has to move with the target each time, also when going back from the picker to the panel.
 * Misplacements are collected in a list, so one failure names all the buttons concerned.
 */
namespace SlimeToy.Tests.Appearance;

using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

/// <summary>The close button sits on the top right corner of whatever it closes, in any window.</summary>
public sealed class CloseButtonPlacementTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 360, 640 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Above_the_right_corner_of_the_open_item_panel_or_colour_picker_as_it_changes(int width, int height)
    {
        var screen = new PickerScreen(GameModes.Custom, width: width, height: height);
        var close = screen.Ui(PlayControls.CloseButton.Name);
        var problems = new List<string>();

        // One category after another (the panel changes its rows), the colour picker, the panel again.
        foreach (var (button, opens) in new[]
        {
            ("MaterialButton", PlayControls.ScrollPanel.Name), ("MeshButton", PlayControls.ScrollPanel.Name),
            ("DecorationButton", PlayControls.ScrollPanel.Name), ("ForeColorButton", PlayControls.HueBoard.Name),
            ("MeshButton", PlayControls.ScrollPanel.Name),
        })
        {
            screen.Open(button);
            // The target is measured after opening, since its size can change with the category.
            var target = Screen(screen.Ui(opens));
            var at = Screen(close);
            // Screen y grows upwards, so this is the space between the target's top and the
            // button's bottom. It may run from 0 to one button height; a negative gap would mean
            // that they overlap.
            var gap = at.YMin - target.YMax;
            Assert.True(close.ActiveSelf, $"{button}: the close button is hidden");
            if (MathF.Abs(at.XMax - target.XMax) > 1f || gap < 0f || gap > at.Height)
            {
                problems.Add($"{button}: close button at {at}, {opens} at {target}");
            }

            // The right and top edges get half a pixel of slack for rounding.
            if (at.XMin < 0f || at.XMax > width + 0.5f || at.YMax > height + 0.5f)
            {
                problems.Add($"{button}: close button at {at} is not inside the window");
            }
        }

        Assert.Empty(problems);
    }

    private static Rect Screen(Engine.Core.GameObject go) => ((RectTransform)go.Transform).GetScreenRect();
}
