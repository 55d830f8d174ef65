/*
 * Runs the desk scene in a headless app with a fake window and checks what the user would see and
 * be able to do. A test fills the store and opens the scene, feeds pointer or key events through
 * the app's input, steps frames so that they take effect, and then reads the result. Moves and
 * resizes show up directly in the fake window, while a change of window style and scene is read as
 * a pending request. The app and window are made anew for each test and share one screen object,
 * so a resize reaches both.
 */
namespace SlimeToy.Tests.Desk;

using SlimeToy.Desk;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Tests.Menu;

/// <summary>The slime for the desk: its scene, its window's rules (back on a double-click or Escape) and its edge and grip.</summary>
public sealed class DeskTests : IDisposable
{
    private readonly MenuApp m_app = new(width: 300, height: 300);
    private readonly FakeWindow m_window;

    public DeskTests()
    {
        // The fake wraps the host's own screen and is registered before a test opens a scene, so
        // the desk finds it in place from its first frame.
        m_window = new FakeWindow(m_app.Host.Screen);
        m_app.Host.SetService<IWindowControl>(m_window);
    }

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// The store is filled before the scene opens, because the scene takes its slime from there. In
    /// the mesh entry the number before the underscore is the shape's index: "3_0.181" gives index
    /// 3.
    /// </summary>
    private void OpenDesk(string mesh = "3_0.181")
    {
        m_app.Store.SetString(StoreKeys.MaterialInfo, "12");
        m_app.Store.SetString(StoreKeys.MeshInfo, mesh);
        m_app.Store.SetString(StoreKeys.DecorationInfo, "2_7");
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.DeskSlime);
    }

    /// <summary>
    /// The style and scene asked for but not yet applied, or null when no switch was requested.
    /// </summary>
    private (WindowStyle Style, string Scene)? Pending => m_app.Host.WindowSwitch.Pending;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_desk_shows_the_current_slime_alone_on_the_desktop_where_it_shows_through(bool seesThrough)
    {
        // Set before opening, and the quality noted beforehand, so that the scene's effect on it
        // can be compared with what was there.
        m_window.SeesThrough = seesThrough;
        var quality = RenderSettings.For(m_app.Host).Quality;

        OpenDesk();

        Assert.Equal(3, SlimeToy.Appearance.MeshSwitcher.globalMeshSwitcher!.Index);
        Assert.Null(m_app.Scene.Find("/UI/" + PlayControls.SaveButton.Name));
        Assert.Null(m_app.Scene.Find("/UI/" + PlayControls.ClipButton.Name));
        Assert.Equal(seesThrough ? 0f : 1f, Camera.FindMain(m_app.Scene)!.BackgroundColor.A);
        // A backdrop that is absent counts the same as one that is inactive: the null lookup
        // compares as false.
        Assert.Equal(!seesThrough, m_app.Scene.Find(SlimeToy.Appearance.SlimeBackdrop.ObjectName)?.ActiveInHierarchy == true);
        // A see-through window forces Full while the desk is open, an opaque one leaves the
        // quality alone. Loading another scene must then restore the earlier value.
        Assert.Equal(seesThrough ? RenderQuality.Full : quality, RenderSettings.For(m_app.Host).Quality);

        m_app.Host.Scenes.LoadNow(SceneNames.ChoseSlime);
        m_app.Frames(1);
        Assert.Equal(quality, RenderSettings.For(m_app.Host).Quality);
    }

    [Fact]
    public void A_double_click_goes_back_to_the_app_s_menu()
    {
        OpenDesk();

        // A single click must request nothing. The second comes six frames later and about 5
        // pixels away (5 across, 2 down), near enough in time and place to count.
        m_app.Input.Press(0, 150, 150).Release(0, 150, 150);
        m_app.Frames(6);
        Assert.Null(Pending);
        m_app.Input.Press(0, 155, 148).Release(0, 155, 148);
        m_app.Frames(1);

        Assert.Equal((DeskMode.AppStyle, SceneNames.ChoseSlime), Pending);
    }

    /// <summary>
    /// Each row breaks one condition: the first keeps the place but waits 60 frames, the second
    /// keeps the 6-frame gap but lands 90 pixels away.
    /// </summary>
    [Theory]
    [InlineData(150f, 60)]
    [InlineData(60f, 6)]
    public void Two_presses_far_apart_or_slowly_are_no_double_click(float secondX, int framesBetween)
    {
        OpenDesk();

        m_app.Input.Press(0, 150, 150).Release(0, 150, 150);
        m_app.Frames(framesBetween);
        m_app.Input.Press(0, secondX, 150).Release(0, secondX, 150);
        m_app.Frames(1);

        Assert.Null(Pending);
    }

    [Fact]
    public void Escape_goes_back_to_the_app_s_menu()
    {
        OpenDesk();

        m_app.PressBackKey();

        Assert.Equal((DeskMode.AppStyle, SceneNames.ChoseSlime), Pending);
    }

    [Fact]
    public void A_shape_fills_most_of_the_small_square_window_and_stays_inside_it()
    {
        OpenDesk("2_0.157");

        var camera = Camera.FindMain(m_app.Scene)!;
        var slime = m_app.Scene.Find("Slime")!.GetComponent<SlimeToy.Slime.Slime>()!;
        // The orthographic size is half the visible height, so multiplying by the aspect gives
        // half the width. Measuring the slime from x = 0 likewise gives its half width, and a
        // ratio above 1 would mean it is cut off at the side.
        var visibleHalfWidth = camera.OrthographicSize * camera.Aspect;
        var halfWidth = slime.Vertices.Max(v => MathF.Abs(v.position.X));
        Assert.InRange(halfWidth / visibleHalfWidth, 0.6f, 1f);
    }

    [Fact]
    public void It_opens_in_the_monitor_s_top_right_corner()
    {
        // Starts well away from the corner, so the expected position can only come from opening
        // the desk. Desktop y grows downwards, hence the plain margin for the top.
        m_window.Position = (490, 362);

        OpenDesk();

        Assert.Equal((1920 - 300 - DeskMode.Margin, DeskMode.Margin), m_window.Position);
    }

    [Fact]
    public void Dragging_an_edge_moves_the_window_by_as_much_as_the_pointer_moved()
    {
        OpenDesk();
        // Placed after opening, since opening moves the window to the corner.
        m_window.Position = (1000, 200);

        // From the top edge, 60 left and 40 down on the desktop.
        Drag(1150, 205, 1090, 245);

        Assert.Equal((940, 240), m_window.Position);
        Assert.Equal((300, 300), m_window.Size);
    }

    /// <summary>
    /// The drag starts 8 pixels inside the bottom-right corner at (1300, 500). In the first row the
    /// larger movement decides: 300 + 60 = 360. The second would shrink the side below the minimum
    /// and stops at MinSize, and the third is cut to 1080, the monitor's height.
    /// </summary>
    [Theory]
    [InlineData(60f, 40f, 360)]
    [InlineData(-250f, -200f, DeskEdge.MinSize)]
    [InlineData(2000f, 100f, 1080)]
    public void Dragging_the_grip_sizes_the_window_square_within_the_monitor(float dx, float dy, int side)
    {
        OpenDesk();
        m_window.Position = (1000, 200);

        Drag(1292, 492, 1292 + dx, 492 + dy);

        Assert.Equal((side, side), m_window.Size);
        Assert.Equal((1000, 200), m_window.Position);
    }

    [Fact]
    public void The_settings_tile_sends_the_slime_to_the_desk_at_the_monitor_s_top_right()
    {
        // A window that is not 300 square shows that the requested size does not come from the
        // current one.
        m_app.Host.Screen.Width = 540;
        m_app.Host.Screen.Height = 960;
        m_app.Open(SceneNames.ChoseSlime);
        m_app.Find("/UI/Bg/Slime Menu/SettingButton").GetComponent<SlimeToy.Engine.UI.Button>()!.OnClick.Invoke();
        m_app.Frames(2);

        m_app.Click("/UI/Bg/SettingArea/Content/DeskSlime");

        var (style, scene) = Pending!.Value;
        Assert.Equal(SceneNames.DeskSlime, scene);
        Assert.Equal(new WindowStyle(Decorated: false, OnTop: true, Transparent: true, Width: 300, Height: 300, X: 1920 - 300 - DeskMode.Margin, Y: DeskMode.Margin, MinSize: DeskEdge.MinSize), style);
    }

    // A pointer pressed at one desktop point and moved to another: each event where it is in the
    // window as the window then lies (screen pixels from its bottom-left).
    private void Drag(float x0, float y0, float x1, float y1)
    {
        for (var i = 0; i <= 5; i++)
        {
            // Step 0 presses, steps 1 to 4 move by a quarter of the way each, and step 5 releases
            // where the last move ended, because t stops at 1.
            var t = Math.Min(i, 4) / 4f;
            var (x, y) = (x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t));
            // Worked out anew at each step, as the previous one may have moved or resized the
            // window. With the window at (1000, 200) and 300 high, desktop point (1150, 205)
            // becomes (150, 295).
            var local = (X: x - m_window.Position.X, Y: m_window.Size.Height - (y - m_window.Position.Y));
            _ = i == 0 ? m_app.Input.Press(0, local.X, local.Y) : i == 5 ? m_app.Input.Release(0, local.X, local.Y) : m_app.Input.Move(0, local.X, local.Y);
            // A frame after each event lets the window react before the next local point is
            // computed from it.
            m_app.Frames(1);
        }
    }

    // The window as the test says it is, moved and sized without a desktop; its size is the screen's.
    private sealed class FakeWindow(Engine.Core.ScreenInfo screen) : IWindowControl
    {
        public (int X, int Y) Position { get; set; } = (100, 100);

        public (int Width, int Height) Size
        {
            get => (screen.Width, screen.Height);
            set => (screen.Width, screen.Height) = value;
        }

        /// <summary>
        /// The expected corner, 1920 - 300 - Margin, and the largest grip size, 1080, rest on these
        /// numbers.
        /// </summary>
        public (int Width, int Height) Monitor => (1920, 1080);

        public bool SeesThrough { get; set; }
    }
}
