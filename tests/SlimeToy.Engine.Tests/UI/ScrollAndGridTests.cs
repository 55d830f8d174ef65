/*
 * Checks grid layout and scroll views together with the drag, wheel and tap input that reaches
 * them. Most scroll tests take their view from `RoutingTests.BuildScrollView`, so the expected
 * offsets and tap points here depend on the sizes set there: a viewport 400 tall at the top of the
 * window and content 600 taller than that. A grid places its children during a frame, so tests add
 * or hide children first, run `ui.Frame`, and only then measure or tap. Y grows upwards, and a
 * larger `AnchoredPosition.Y` means the list is scrolled further down.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Tests.Input;
using SlimeToy.Engine.UI;

public sealed class ScrollAndGridTests
{
    [Fact]
    public void The_grid_lays_active_children_out_in_rows_inside_the_padding()
    {
        GridLayoutGroup? grid = null;
        var cells = new List<RectTransform>();
        var ui = UiTestHost.Create((_, root) =>
        {
            var rt = UiFactory.CreateObject("Grid", root, new Vector2(700, 800));
            grid = rt.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(200, 150);
            grid.Spacing = new Vector2(20, 10);
            grid.Padding = new RectOffset(30, 10, 40, 5);
            for (var i = 0; i < 5; i++)
            {
                cells.Add(UiFactory.CreateObject($"Cell {i}", rt));
            }
        });
        // A hidden child must leave no gap: cell 2 moves into the second column and cell 4 starts
        // the second row.
        cells[1].GameObject.SetActive(false);
        ui.Frame();

        // 700 wide, 40 of padding: three 200-wide cells with 20 between them fit.
        Assert.Equal(3, grid!.ColumnCount);
        // The fit is 3 x 200 + 2 x 20 = 640 within the 660 left by the padding; a fourth column
        // would need 860.
        Assert.Equal(4, grid.ActiveChildCount);
        var gridRect = grid.RectTransform!.GetScreenRect();
        // Screen Y runs upwards, so this turns a position into an offset right and down from the
        // grid's top left corner, the way the padding is counted.
        Vector2 TopLeft(RectTransform c) => new(c.GetScreenRect().XMin - gridRect.XMin, gridRect.YMax - c.GetScreenRect().YMax);
        Assert.Equal(new Vector2(30, 40), TopLeft(cells[0]));
        Assert.Equal(new Vector2(250, 40), TopLeft(cells[2]));
        Assert.Equal(new Vector2(470, 40), TopLeft(cells[3]));
        // Second row: 40 of top padding + 150 of cell + 10 of spacing = 200.
        Assert.Equal(new Vector2(30, 200), TopLeft(cells[4]));
        Assert.Equal(new Vector2(200, 150), cells[4].Rect.Size);
    }

    [Fact]
    public void A_prefab_tile_attached_to_the_grid_is_laid_out_drawn_and_clickable()
    {
        var clicks = 0;
        RectTransform? content = null;
        var ui = UiTestHost.Create((_, root) => RoutingTests.BuildScrollView(root, out content));
        // The prefab has to be registered before `Instantiate` asks for it by the same path. The
        // tiles share one `clicks` counter, so a total of 1 also shows that a tap reached just one
        // of them.
        ui.Host.Resources.RegisterPrefab("Prefabs/Tile", () =>
        {
            var tile = UiFactory.CreateDetached("Tile", new Vector2(50, 50));
            var button = tile.GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            UiFactory.CreateLabel("Name", tile, "麻糬");
            return tile.GameObject;
        });
        ui.Frame();
        for (var i = 0; i < 3; i++)
        {
            // The tile starts outside any parent; `Attach` puts it under the content, and the next
            // frame lets the grid place it.
            var tile = ui.Host.Resources.Instantiate("Prefabs/Tile")!;
            ui.Scene.Attach(tile, content);
        }

        ui.Frame();
        var third = (RectTransform)content!.Children[2];
        // The grid's cell size replaces the 50 x 50 the prefab was made with.
        Assert.Equal(new Vector2(200, 200), third.Rect.Size);
        var rect = third.GetScreenRect();
        // Third column at 2 x 200 = 400, and the first row reaches down from the window's top at
        // 1920 to 1720.
        Assert.Equal(new Vector2(400, 1720), rect.Min);
        ui.Tap(rect.Center.X, rect.Center.Y);
        Assert.Equal(1, clicks);
        // The three tiles have the same name, so the path fits each of them; the lookup must
        // return the first child.
        Assert.Same(content.Children[0].GameObject, ui.Scene.Find("/UI/View/Content/Tile"));
    }

    /// <summary>
    /// The grid is 2000 wide and has no children, so the 2 can come only from `ConstraintCount`.
    /// </summary>
    [Fact]
    public void Fixed_column_count_ignores_the_width()
    {
        GridLayoutGroup? grid = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            var rt = UiFactory.CreateObject("Grid", root, new Vector2(2000, 800));
            grid = rt.GameObject.AddComponent<GridLayoutGroup>();
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 2;
        });
        ui.Frame();
        Assert.Equal(2, grid!.ColumnCount);
    }

    /// <summary>
    /// The offset is (1 - position) x 600 after the position is clamped to 0..1, so 0.5 gives 300,
    /// while 2 behaves like 1 and -1 like 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]       // top: content top at the viewport top
    [InlineData(0f, 600f)]     // bottom: moved up by content - viewport
    [InlineData(0.5f, 300f)]
    [InlineData(2f, 0f)]       // clamped
    [InlineData(-1f, 600f)]
    public void The_normalised_position_puts_the_content_where_asked(float normalised, float offset)
    {
        ScrollRect? scroll = null;
        var ui = UiTestHost.Create((scene, root) => scroll = RoutingTests.BuildScrollView(root, out _));
        ui.Frame();
        scroll!.VerticalNormalizedPosition = normalised;
        Assert.Equal(offset, scroll.Content!.AnchoredPosition.Y, 0.5f);
        // Reads the value back, because the property must report where the content really stands
        // and not the number that was set.
        Assert.Equal(Math.Clamp(normalised, 0f, 1f), scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void Dragging_and_the_wheel_stay_clamped_to_the_content()
    {
        ScrollRect? scroll = null;
        var ui = UiTestHost.Create((scene, root) => scroll = RoutingTests.BuildScrollView(root, out _));
        ui.Frame();
        scroll!.NormalizedPosition = new Vector2(0, 1);

        ui.Drag(new Vector2(500, 1600), new Vector2(500, 1400)); // pull down at the top: nothing moves
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 0.5f);

        ui.Drag(new Vector2(500, 1540), new Vector2(500, 1890), steps: 10); // up by 350
        Assert.Equal(350f, scroll.Content.AnchoredPosition.Y, 0.5f);
        // A second pull of 350 would reach 700; the content stops at 600, where its lower edge
        // meets that of the viewport.
        ui.Drag(new Vector2(500, 1540), new Vector2(500, 1890), steps: 10);
        Assert.Equal(600f, scroll.Content.AnchoredPosition.Y, 0.5f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.001f);

        ui.Input.Hover(500, 1700).Scroll(1f); // the wheel turned towards the top of the list
        ui.Frame();
        Assert.Equal(600f - scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 0.5f);
        // The pointer still hovers over the list, so the wheel reaches it; the large turn runs
        // past the top and has to stop there.
        ui.Input.Scroll(100f);
        ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void A_flung_list_keeps_frames_coming_while_it_glides_and_lets_the_window_rest_when_it_stops()
    {
        ScrollRect? scroll = null;
        var ui = UiTestHost.Create((scene, root) => scroll = RoutingTests.BuildScrollView(root, out _));
        scroll!.Inertia = true;
        ui.Frame(2);
        Assert.Equal(double.PositiveInfinity, ui.Host.SecondsToNextFrame());

        ui.Drag(new Vector2(500, 1540), new Vector2(500, 1800), steps: 4);
        var glideFrames = 0;
        // A wait of 0 asks for the next frame at once, which is how the glide keeps itself going.
        // The cap of 600 turns a list that never settles into a failed assertion instead of an
        // endless loop.
        while (ui.Host.SecondsToNextFrame() == 0 && glideFrames < 600)
        {
            ui.Frame();
            glideFrames++;
        }

        Assert.InRange(glideFrames, 5, 599);
        // The velocity must be exactly zero: any remainder could keep asking for frames and stop
        // the window from resting.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(double.PositiveInfinity, ui.Host.SecondsToNextFrame());
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        ScrollRect? scroll = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            scroll = RoutingTests.BuildScrollView(root, out var content);
            // At 100 units the content is shorter than the 400-unit viewport, so there is nothing
            // to scroll and the drag must leave the offset at 0.
            content.SizeDelta = new Vector2(0, 100);
        });
        ui.Frame();
        ui.Drag(new Vector2(500, 1600), new Vector2(500, 1800));
        Assert.Equal(0f, scroll!.Content!.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_mask_hides_content_outside_the_viewport_from_the_pointer()
    {
        var clicks = 0;
        var ui = UiTestHost.Create((_, root) =>
        {
            RoutingTests.BuildScrollView(root, out var content);
            // The grid stretches the 1 x 1 button to this cell, which reaches from 1920 down to
            // 1420, while the viewport ends at 1520. The strip between belongs to the button but
            // is masked.
            content.GameObject.GetComponent<GridLayoutGroup>()!.CellSize = new Vector2(1080, 500);
            UiFactory.CreateButton("Hidden part", content, "", new Vector2(1, 1), Color.White).OnClick.AddListener(() => clicks++);
        });
        ui.Frame();
        ui.Tap(500, 1450); // inside the 500-tall cell but below the 400-tall viewport
        Assert.Equal(0, clicks);
        // The same button inside the viewport does react, which shows that the mask stopped the
        // first tap and not a button that never works.
        ui.Tap(500, 1600);
        Assert.Equal(1, clicks);
    }
}
