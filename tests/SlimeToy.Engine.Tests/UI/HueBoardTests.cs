/*
 * Tests the colour picker made of a saturation and value board and a hue strip, and the HSV
 * conversion beneath it. The constructor builds a picker, runs one frame so that its rectangles
 * are laid out, and then records each OnColorChanged value in m_changes. OnBoard and OnStrip turn
 * colour fractions into screen points for taps and drags. xUnit creates a new instance per test
 * case, so picker and list start fresh.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class HueBoardTests
{
    private HueBoard? m_picker;
    private readonly UiTestHost m_ui;
    private readonly List<Color> m_changes = [];

    public HueBoardTests()
    {
        m_ui = UiTestHost.Create((_, root) => m_picker = UiFactory.CreateHueBoard("HueBoard", root, new Vector2(900, 700)));
        m_ui.Frame();
        Picker.OnColorChanged.AddListener(m_changes.Add);
    }

    private HueBoard Picker => m_picker!;

    /// <summary>
    /// Saturation runs left to right and value bottom to top. A fraction outside 0 to 1 gives a
    /// point beyond the board, which the drag test uses.
    /// </summary>
    private Vector2 OnBoard(float s, float v)
    {
        var r = Picker.Board!.RectTransform!.GetScreenRect();
        return r.Min + r.Size * new Vector2(s, v);
    }

    private Vector2 OnStrip(float hue)
    {
        var r = Picker.HueStrip!.RectTransform!.GetScreenRect();
        return new Vector2(r.Center.X, r.YMin + r.Height * hue);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.02f);
        Assert.Equal(expected.G, actual.G, 0.02f);
        Assert.Equal(expected.B, actual.B, 0.02f);
        Assert.Equal(expected.A, actual.A, 0.02f);
    }

    [Fact]
    public void Setting_the_colour_from_code_moves_the_picker_and_raises_nothing()
    {
        Picker.CurrentColor = new Color(0f, 0.5f, 1f, 0.8f);
        AssertColor(new Color(0f, 0.5f, 1f, 0.8f), Picker.CurrentColor);
        // For (0, 0.5, 1) blue is the maximum, so the hue is 60 × (4 + (0 − 0.5) / 1) = 210
        // degrees, stored as a fraction of 360.
        Assert.Equal(210f / 360f, Picker.Hue, 0.01f);
        Assert.Empty(m_changes);
    }

    [Fact]
    public void A_press_on_the_board_picks_saturation_and_value_and_keeps_the_alpha()
    {
        Picker.CurrentColor = new Color(1f, 0f, 0f, 0.5f);
        var p = OnBoard(0.5f, 1f);
        m_ui.Tap(p.X, p.Y);
        Assert.Single(m_changes);
        // Hue 0 with saturation 0.5 and value 1 gives red 1 and green and blue 1 × (1 − 0.5) =
        // 0.5. The alpha of 0.5 comes from the colour set before the tap.
        AssertColor(new Color(1f, 0.5f, 0.5f, 0.5f), m_changes[0]);
    }

    [Fact]
    public void Dragging_on_the_strip_changes_the_hue_and_stays_on_the_strip_when_the_finger_leaves_it()
    {
        Picker.CurrentColor = new Color(1f, 0f, 0f);
        var from = OnStrip(0f);
        // A third of the way up the strip is 120 degrees, pure green.
        var to = OnStrip(1f / 3f);
        m_ui.Drag(from, to, steps: 6);
        AssertColor(new Color(0f, 1f, 0f), Picker.CurrentColor);

        // On to the board and beyond: still the hue, clamped at the top of the strip.
        m_changes.Clear();
        m_ui.Drag(OnStrip(0.5f), OnBoard(0.1f, 2f), steps: 6);
        Assert.Equal(1f, Picker.Hue, 0.001f);
        // The drag ends at 0.1 across the board; a saturation still at 1 proves that the strip
        // kept the pointer. The hue stays at 1 and does not wrap round to 0.
        Assert.Equal(1f, Picker.Saturation, 0.001f);
        Assert.NotEmpty(m_changes);
    }

    [Fact]
    public void A_grey_keeps_the_hue_the_board_shows()
    {
        Picker.CurrentColor = new Color(0f, 0f, 1f);
        Picker.CurrentColor = new Color(0.5f, 0.5f, 0.5f);
        // Grey has no hue of its own, so the 240 degrees of the blue set before it must survive.
        // Otherwise the board would jump to another hue.
        Assert.Equal(2f / 3f, Picker.Hue, 0.01f);
        Assert.Equal(0f, Picker.Saturation);
    }

    [Fact]
    public void Removed_listeners_hear_nothing_and_scene_listeners_stay()
    {
        var scene = new List<Color>();
        Picker.OnColorChanged.AddPersistentListener(scene.Add);
        Picker.OnColorChanged.RemoveAllListeners();
        // Pick raises the event, unlike setting CurrentColor, so the surviving scene listener
        // hears it once.
        Picker.Pick(0.5f, 1f, 1f);
        Assert.Empty(m_changes);
        Assert.Single(scene);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.2f, 0.7f, 0.4f)]
    [InlineData(0.9f, 0.1f, 0.6f)]
    public void Colours_survive_the_round_trip_through_hue_saturation_value(float r, float g, float b)
    {
        var (h, s, v) = HsvColor.FromColor(new Color(r, g, b));
        AssertColor(new Color(r, g, b), HsvColor.ToColor(h, s, v));
    }
}
