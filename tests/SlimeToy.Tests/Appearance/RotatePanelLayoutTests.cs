/*
 * Checks where the rotate buttons sit, that shapes do not reach them, and that they give way to
 * open pickers. Each test opens a PickerScreen with a catalogue shape stored, because the panel is
 * hidden for shape 0. The overlap test projects the slime's vertices to the screen and intersects
 * their bounds with the button rectangles. The picker test follows the buttons' active flags as
 * pickers open and close.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Catalogue;

/// <summary>Where the rotate buttons sit: on the window, and never on the slime they turn.</summary>
public sealed class RotatePanelLayoutTests
{
    /// <summary>
    /// Covers tall and wide windows, since the space left beside the slime depends on the aspect
    /// ratio.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 360, 640 }, { 600, 1400 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_catalogue_shape_at_rest_and_turned_a_quarter_either_way_stays_clear_of_the_buttons(int width, int height)
    {
        var screen = new PickerScreen(GameModes.Custom, s => s.SetString(StoreKeys.MeshInfo, "1_0.2"), width: width, height: height);
        var scene = screen.Host.Scenes.Active!;
        var slime = scene.Find("Slime")!.GetComponent<SlimeToy.Slime.Slime>()!;
        var camera = Camera.FindMain(scene)!;
        var switcher = MeshSwitcher.globalMeshSwitcher!;
        var panel = GlobalControler.GetRotatePanleObj()!;
        var window = new Rect(0, 0, width, height);
        // Measured once, before the shapes change, as the buttons do not move with the shape.
        var buttons = RotatePanelBuilder.Buttons.Select(b => ((RectTransform)panel.Find(b.Name)!.Transform).GetScreenRect()).ToList();
        var problems = new List<string>();
        Assert.All(buttons, b => Assert.True(Inside(b, window), $"{b} is not inside {window}"));

        for (var shape = 1; shape < switcher.MeshInfos.Length; shape++)
        {
            foreach (var (x, y) in new[] { (0f, 0f), (90f, 0f), (0f, 90f) })
            {
                // The shape is rebuilt for each pose, so a turn starts from rest and does not add
                // to the one before it.
                switcher.SetMeshInfo(shape);
                switcher.RebuildMesh();
                Assert.True(panel.ActiveSelf, $"shape {shape}: the panel is hidden");
                RotateManager.RotateMesh(slime, x, y);
                var onScreen = ScreenBounds(slime, camera);
                // An overlap needs both width and height above zero, so sharing an edge is
                // allowed. Failures are collected, and one run lists all bad poses.
                problems.AddRange(buttons.Where(b => b.Intersect(onScreen) is { Width: > 0f, Height: > 0f })
                    .Select(b => $"shape {shape} turned ({x}, {y}) at {onScreen} covers the button at {b}"));
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_buttons_run_left_up_down_right_in_one_row_at_the_bottom_centre()
    {
        var screen = new PickerScreen(GameModes.Custom, s => s.SetString(StoreKeys.MeshInfo, "3_0.2"));
        var panel = GlobalControler.GetRotatePanleObj()!;
        var rects = RotatePanelBuilder.Buttons.Select(b => ((RectTransform)panel.Find(b.Name)!.Transform).GetScreenRect()).ToList();

        Assert.Equal(["RotateLeft", "RotateUp", "RotateDown", "RotateRight"], RotatePanelBuilder.Buttons.Select(b => b.Name));
        Assert.All(rects, r => Assert.Equal(rects[0].Y, r.Y, 0.01f));
        // Strictly less, so neighbours need a gap; checking the pairs in list order also proves
        // the left to right order.
        Assert.True(rects.Zip(rects.Skip(1)).All(p => p.First.XMax < p.Second.XMin), "the buttons touch or are out of order");
        // The midpoint of the row's outer edges must lie at half the 540 pixel width, 270, within
        // half a pixel.
        Assert.Equal(540f / 2f, (rects[0].XMin + rects[^1].XMax) / 2f, 0.5f);
        Assert.InRange(rects[0].YMin, 1f, 40f);
    }

    [Fact]
    public void The_buttons_step_aside_while_a_picker_is_open_over_them_and_come_back_when_it_closes()
    {
        var screen = new PickerScreen(GameModes.Custom, s => s.SetString(StoreKeys.MeshInfo, "3_0.2"));
        var panel = GlobalControler.GetRotatePanleObj()!;
        var left = panel.Find("RotateLeft")!;
        var held = left.GetComponent<RotateManager>()!;
        // Starts a hold before the picker opens, to see what hiding the button does to it.
        held.OnPointerDown();

        screen.Open("MeshButton");
        screen.Frames(1);
        // Only the buttons are switched off; the panel itself stays active, which keeps its own
        // flag free to mean whether the shape can be turned.
        Assert.True(panel.ActiveSelf);
        Assert.All(RotatePanelBuilder.Buttons, b => Assert.False(panel.Find(b.Name)!.ActiveSelf));
        // Hiding ends the hold, so the slime is not still turning when the buttons come back.
        Assert.False(held.isPressing);

        screen.Click("CloseButton");
        screen.Frames(1);
        Assert.All(RotatePanelBuilder.Buttons, b => Assert.True(panel.Find(b.Name)!.ActiveSelf));

        screen.Open("ForeColorButton");
        screen.Frames(1);
        Assert.All(RotatePanelBuilder.Buttons, b => Assert.False(panel.Find(b.Name)!.ActiveSelf));
        screen.Click("CloseButton");
        screen.Frames(1);
        Assert.All(RotatePanelBuilder.Buttons, b => Assert.True(panel.Find(b.Name)!.ActiveSelf));
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect r, Rect window) =>
        r.XMin >= window.XMin - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMin >= window.YMin - 0.5f && r.YMax <= window.YMax + 0.5f;

    /// <summary>
    /// Takes each vertex from local space to world and then to screen, and grows a box around them.
    /// The extreme starting values let the first vertex set both corners, so the slime must have
    /// vertices for the result to mean anything.
    /// </summary>
    private static Rect ScreenBounds(SlimeToy.Slime.Slime slime, Camera camera)
    {
        var toWorld = slime.Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in slime.Vertices)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(v.position, toWorld));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
