/*
 * Checks how canvas scaling, anchors and local scale turn layout settings into screen rectangles.
 * Most tests build objects in the callback of `UiTestHost.Create`, run a frame and compare
 * `GetScreenRect`, which is in pixels, or `Rect`, which is in canvas units. Y grows upwards, so
 * the top edge is `YMax`. The default window gives one pixel per unit, which lets some tests use
 * the two interchangeably; others resize the window through `ui.Host.Screen` and need another
 * frame before they measure.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the root is the window
    /// divided by it. For 1500 x 400 the ratios are 1.389 and 0.2083; the smaller wins, which gives
    /// a root of 7200 x 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f, 1f)]
    [InlineData(540, 960, 1080f, 1920f, 0.5f)]
    [InlineData(1080, 2400, 1080f, 2400f, 1f)] // taller than 9:16: a taller root, the width fits
    [InlineData(720, 1600, 1080f, 2400f, 0.6667f)]
    [InlineData(1280, 1024, 2400f, 1920f, 0.5333f)] // wider: the height fits, a wider root
    [InlineData(1920, 1080, 3413.3f, 1920f, 0.5625f)]
    [InlineData(1500, 400, 7200f, 1920f, 0.2083f)]
    [InlineData(360, 360, 1920f, 1920f, 0.1875f)]
    [InlineData(2160, 3840, 1080f, 1920f, 2f)]
    public void Canvas_fits_the_reference_inside_the_window_and_its_root_covers_the_window(int width, int height, float rootWidth, float rootHeight, float scale)
    {
        var ui = UiTestHost.Create((_, _) => { }, width, height);
        ui.Frame();
        var root = ui.Canvas.RectTransform!;
        Assert.Equal(rootWidth, root.Rect.Width, 0.5f);
        Assert.Equal(rootHeight, root.Rect.Height, 0.5f);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.001f);
        var screen = root.GetScreenRect();
        // Dividing by the scale and multiplying by it again leaves small float errors, so the
        // sides are rounded before the exact comparison.
        Assert.Equal(new Rect(0, 0, width, height), new Rect(MathF.Round(screen.X), MathF.Round(screen.Y), MathF.Round(screen.Width), MathF.Round(screen.Height)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 900)]
    public void A_fitted_area_stays_centred_and_whole_in_any_window_and_follows_resizes(int width, int height)
    {
        // Wider than the 1080 units of the default reference, so in tall windows the area has to
        // shrink to fit.
        var size = new Vector2(1200, 1920);
        RectTransform? area = null;
        RectTransform? corner = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            area = UiFactory.CreateFittedArea("Stage", root, size);
            // Pinned to the area's top right corner, this child shows whether the contents shrink
            // and move with the area.
            corner = UiFactory.CreateObject("TopRight", area, new Vector2(100, 100));
            corner.SetAnchors(Vector2.One, Vector2.One);
            corner.Pivot = Vector2.One;
            corner.AnchoredPosition = Vector2.Zero;
        }, 1080, 1920);
        // Lays out once at the first size, so the frame after the change has to correct an
        // existing layout and not just build a new one.
        ui.Frame();
        ui.Host.Screen.Width = width;
        ui.Host.Screen.Height = height;
        ui.Frame();

        // Drawn at its own size where the root holds it, else smaller evenly until it fits.
        var room = ui.Canvas.RectTransform!.Rect.Size;
        // For a 540 x 960 window the root is 1080 x 1920 at scale 0.5. The width allows 1080 /
        // 1200 = 0.9, so the total is 0.45 and the area becomes 540 x 864 pixels, with 48 free
        // above and below. The limit of 1 keeps a roomy window from enlarging it.
        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) * ui.Canvas.ScaleFactor;
        var expected = new Rect((width - size.X * scale) / 2f, (height - size.Y * scale) / 2f, size.X * scale, size.Y * scale);
        AssertClose(expected, area!.GetScreenRect());
        AssertClose(new Rect(expected.XMax - 100f * scale, expected.YMax - 100f * scale, 100f * scale, 100f * scale), corner!.GetScreenRect());
    }

    /// <summary>
    /// Allows half a pixel on each value, because fitted sizes seldom fall on whole pixels.
    /// </summary>
    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.5f);
        Assert.Equal(expected.Y, actual.Y, 0.5f);
        Assert.Equal(expected.Width, actual.Width, 0.5f);
        Assert.Equal(expected.Height, actual.Height, 0.5f);
    }

    /// <summary>
    /// With a usable reference the pixel scale has no influence: 1080 x 2400 against 720 x 1280
    /// gives min(1.5, 1.875) = 1.5 and a root 1600 high. Without one, the root is the screen
    /// divided by the pixel scale, so 1080 x 1920 at 2 gives 540 x 960.
    /// </summary>
    public static TheoryData<Vector2, int, int, float, Vector2, float> ReferenceSizes => new()
    {
        // reference (canvas units), screen pixels, pixels per window unit -> root size (canvas units), pixels per canvas unit
        { new(720, 1280), 540, 960, 1f, new(720, 1280), 0.75f },
        { new(720, 1280), 1080, 2400, 2f, new(720, 1600), 1.5f },
        { Vector2.Zero, 540, 960, 1f, new(540, 960), 1f }, // none: one unit per window unit
        { Vector2.Zero, 1080, 1920, 2f, new(540, 960), 2f },
        { new(-1, 5), 540, 960, 1f, new(540, 960), 1f }, // a size that is not one counts as none
    };

    [Theory]
    [MemberData(nameof(ReferenceSizes))]
    public void Canvas_lays_out_for_its_own_reference_size(Vector2 reference, int width, int height, float pixelScale, Vector2 rootSize, float scale)
    {
        // Sets up the host by hand because the test has to pass its own reference size to
        // `CreateCanvas`. The screen values are set before the scene loads, and `canvas` is filled
        // in when `LoadNow` runs the registered callback.
        var host = new EngineHost(Path.GetTempPath());
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.Screen.PixelScale = pixelScale;
        Canvas canvas = null!;
        host.Scenes.Register("Test", scene => canvas = UiFactory.CreateCanvas(scene, reference));
        host.Scenes.LoadNow("Test");
        host.RunFrame(0.1f);

        Assert.Equal(rootSize.X, canvas.RectTransform!.Rect.Width, 0.01f);
        Assert.Equal(rootSize.Y, canvas.RectTransform!.Rect.Height, 0.5f);
        Assert.Equal(scale, canvas.ScaleFactor, 0.001f);
    }

    /// <summary>
    /// No frame runs after the setter, so the new root size and scale must be there on return. Both
    /// ratios are 1.5: 540 / 360 and 960 / 640.
    /// </summary>
    [Fact]
    public void Changing_the_reference_size_of_a_live_canvas_resizes_its_root_at_once()
    {
        var ui = UiTestHost.Create((_, _) => { }, 540, 960);
        ui.Canvas.ReferenceSize = new Vector2(360, 640);
        Assert.Equal(new Vector2(360, 640), ui.Canvas.RectTransform!.Rect.Size);
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 0.001f);
    }

    /// <summary>
    /// The size is the parent's size times (anchorMax - anchorMin), plus sizeDelta. The pivot lands
    /// at the point that lies the pivot's fraction of the way between the anchors, plus
    /// anchoredPosition. For "centred, moved" that is (500, 250) + (50, -20) = (550, 230); taking
    /// off half of 200 x 100 gives (450, 180).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect in the parent (x, y, w, h; parent 1000 x 500 at origin)
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new(400, 200, 200, 100) },
        { "centred, moved", new(0.5f), new(0.5f), new(0.5f), new(50, -20), new(200, 100), new(450, 180, 200, 100) },
        { "top-left corner, pivot top-left", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(200, 100), new(10, 390, 200, 100) },
        { "bottom-right, pivot at the corner", new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(300, 50), new(700, 0, 300, 50) },
        { "stretch both, inset 20", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40), new(20, 20, 960, 460) },
        { "stretch across the top, 80 tall", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 420, 1000, 80) },
        { "stretch half, pivot left", new(0, 0), new(0.5f, 1), new(0, 0.5f), new(5, 0), Vector2.Zero, new(5, 0, 500, 500) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        // The name only labels the row in the test results.
        _ = name;
        RectTransform? child = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            // The parent sits at the screen origin with its pivot in the corner, so at scale 1 the
            // child's screen rectangle equals its place in the parent.
            var parent = UiFactory.CreateObject("Parent", root, new Vector2(1000, 500));
            parent.Pivot = Vector2.Zero;
            parent.SetAnchors(Vector2.Zero, Vector2.Zero);
            parent.AnchoredPosition = Vector2.Zero;
            child = UiFactory.CreateObject("Child", parent);
            child.SetAnchors(min, max);
            child.Pivot = pivot;
            child.SizeDelta = sizeDelta;
            child.AnchoredPosition = position;
        });
        ui.Frame();
        var placed = child!.GetScreenRect();
        Assert.Equal(expected, Round(placed));
    }

    [Fact]
    public void Children_follow_when_the_parent_is_resized_or_the_window_changes()
    {
        RectTransform? parent = null;
        RectTransform? child = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            parent = UiFactory.CreateObject("Parent", root);
            parent.Stretch();
            child = UiFactory.CreateObject("Bar", parent);
            child.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            child.Pivot = new Vector2(0.5f, 1);
            child.SizeDelta = new Vector2(0, 100);
        });
        ui.Frame();
        Assert.Equal(new Rect(0, 1820, 1080, 100), Round(child!.GetScreenRect()));

        ui.Host.Screen.Width = 540;
        ui.Host.Screen.Height = 1200; // root becomes 1080 x 2400 units, half a pixel per unit
        ui.Frame();
        Assert.Equal(2400f, parent!.Rect.Height, 0.01f);
        // The 100-unit bar hangs from the top of a root 2400 high: it starts at 2300 units, which
        // is 1150 pixels, and is 50 pixels tall. Nothing touched the child itself.
        Assert.Equal(new Rect(0, 1150, 540, 50), Round(child.GetScreenRect()));
    }

    [Fact]
    public void Set_size_keeping_anchors_changes_one_axis_only()
    {
        RectTransform? rt = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            var parent = UiFactory.CreateObject("Parent", root, new Vector2(800, 600));
            rt = UiFactory.CreateObject("Content", parent);
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rt.Pivot = new Vector2(0.5f, 1);
            // The horizontal anchors span the parent, so the width is 800 - 100 = 700. The
            // vertical anchors coincide, so there the size delta is the height itself.
            rt.SizeDelta = new Vector2(-100, 300);
        });
        ui.Frame();
        rt!.SetSizeWithCurrentAnchors(RectAxis.Vertical, 1250f);
        Assert.Equal(new Vector2(700, 1250), rt.Rect.Size);
        Assert.Equal(new Vector2(0, 1), rt.AnchorMin);
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 400f);
        Assert.Equal(new Vector2(400, 1250), rt.Rect.Size);
        // The anchors stay, so the width of 400 has to be stored as its difference from the
        // parent's 800, which is -400.
        Assert.Equal(new Vector2(-400, 1250), rt.SizeDelta);
    }

    /// <summary>
    /// The 400-unit box is drawn from 440 to 640 across. A point 90 right of the centre hits it;
    /// one 110 to the right misses, though it would lie inside the unscaled box, so hit testing has
    /// to use the scale too.
    /// </summary>
    [Fact]
    public void Local_scale_shrinks_the_drawn_and_hit_rectangle_around_the_pivot()
    {
        RectTransform? rt = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            rt = UiFactory.CreateImage("Box", root, Color.White).RectTransform!;
            rt.SizeDelta = new Vector2(400, 400);
            rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        });
        ui.Frame();
        Assert.Equal(new Rect(440, 860, 200, 200), Round(rt!.GetScreenRect()));
        Assert.Same(rt.GameObject, ui.InputSystem.RaycastObject(ui.Scene, new Vector2(540 + 90, 960), out _));
        Assert.Null(ui.InputSystem.RaycastObject(ui.Scene, new Vector2(540 + 110, 960), out _));
    }

    /// <summary>
    /// Brings a rectangle to whole pixels, so it can be compared exactly despite float error.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
