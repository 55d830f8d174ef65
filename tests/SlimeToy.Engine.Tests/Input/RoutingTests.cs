/*
 * Checks which object receives a pointer event and when a press becomes a click or a drag.
 * CreateScene builds a collider with a UI panel and button in front of it, and the PointerJournal
 * components on them write what they receive to one shared list. A test feeds taps, drags or
 * single presses through the UiTestHost and compares that list, whose entries join tag, event and
 * pointer id. The test positions rely on the panel being centred on (540, 960), while (100, 200)
 * lies outside it.
 */
namespace SlimeToy.Engine.Tests.Input;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Tests.UI;
using SlimeToy.Engine.UI;

public sealed class RoutingTests
{
    /// <summary>
    /// Entries from different objects land in one list, so it also shows their order and that no
    /// other object was reached.
    /// </summary>
    private readonly List<string> m_journal = [];

    // A camera looking at a large collider ("slime") and, over its middle, a UI panel with a button.
    private UiTestHost CreateScene(Action<Transform>? addUi = null)
    {
        return UiTestHost.Create((scene, root) =>
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            var slime = scene.CreateObject("Slime");
            slime.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
            slime.AddComponent(new PointerJournal { Journal = m_journal, Tag = "slime" });

            var panel = UiFactory.CreateImage("Panel", root, Color.White).RectTransform!;
            // Centred on (540, 960), the panel spans x 240 to 840, and the 200 wide button spans x
            // 440 to 640. A tap at x 790 therefore hits the panel but misses the button.
            panel.SizeDelta = new Vector2(600, 600);
            panel.GameObject.AddComponent(new PointerJournal { Journal = m_journal, Tag = "panel" });
            var button = UiFactory.CreateImage("Button", panel, Color.Gray).RectTransform!;
            button.SizeDelta = new Vector2(200, 100);
            button.GameObject.AddComponent(new PointerJournal { Journal = m_journal, Tag = "button" });
            // Runs last, so that what a test adds directly to the root becomes a later sibling of
            // the panel and lies over it.
            addUi?.Invoke(root);
        });
    }

    [Fact]
    public void A_tap_goes_to_the_topmost_ui_element_and_otherwise_to_the_collider()
    {
        var ui = CreateScene();
        ui.Tap(540, 960); // the button, over the panel, over the slime
        Assert.Equal(["button:down0", "button:up0", "button:click0"], m_journal);

        m_journal.Clear();
        ui.Tap(540 + 250, 960); // the panel outside the button
        Assert.Equal(["panel:down0", "panel:up0", "panel:click0"], m_journal);

        m_journal.Clear();
        ui.Tap(100, 200); // empty UI space: the ray reaches the collider
        Assert.Equal(["slime:down0", "slime:up0", "slime:click0"], m_journal);
    }

    [Fact]
    public void A_graphic_with_raycast_target_off_lets_the_press_through()
    {
        var ui = CreateScene();
        ui.Scene.Find("/UI/Panel/Button")!.GetComponent<Image>()!.RaycastTarget = false;
        // Both images must be switched off: with only the button off, the panel behind it would
        // still take the tap.
        ui.Scene.Find("/UI/Panel")!.GetComponent<Image>()!.RaycastTarget = false;
        ui.Tap(540, 960);
        Assert.Equal(["slime:down0", "slime:up0", "slime:click0"], m_journal);
    }

    [Fact]
    public void Inactive_ui_takes_no_events_and_a_later_sibling_lies_on_top()
    {
        var ui = CreateScene(root =>
        {
            // The cover is fully transparent and still takes the tap, so what counts is the
            // rectangle and not what can be seen.
            var cover = UiFactory.CreateImage("Cover", root, Color.Clear).RectTransform!;
            cover.SizeDelta = new Vector2(100, 100);
            cover.GameObject.AddComponent(new PointerJournal { Journal = m_journal, Tag = "cover" });
        });
        ui.Tap(540, 960);
        Assert.Equal(["cover:down0", "cover:up0", "cover:click0"], m_journal);

        m_journal.Clear();
        ui.Scene.Find("/UI/Cover")!.SetActive(false);
        ui.Scene.Find("/UI/Panel")!.SetActive(false);
        ui.Tap(540, 960);
        Assert.Equal(["slime:down0", "slime:up0", "slime:click0"], m_journal);
    }

    [Fact]
    public void The_event_goes_to_the_nearest_ancestor_with_a_handler()
    {
        var ui = CreateScene(root =>
        {
            // The icon has no handler of its own; it is hit first, and the event climbs to its
            // parent, the button.
            var icon = UiFactory.CreateImage("Icon", root.Find("Panel/Button")!, Color.White).RectTransform!;
            icon.SizeDelta = new Vector2(50, 50);
        });
        ui.Tap(540, 960);
        Assert.Equal(["button:down0", "button:up0", "button:click0"], m_journal);
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_is_an_up_without_a_click()
    {
        var ui = CreateScene();
        ui.Input.Press(0, 540, 960);
        // The press gets a frame of its own, so the release is a later event at another place. The
        // up still goes to the pressed button, not to the collider under the release point.
        ui.Frame();
        ui.Input.Release(0, 100, 200);
        ui.Frame();
        Assert.Equal(["button:down0", "button:up0"], m_journal);
    }

    [Theory]
    [InlineData(5f, false)] // inside the threshold: still a tap
    [InlineData(7.9f, false)]
    [InlineData(12f, true)]
    public void Drags_start_only_past_the_threshold(float distance, bool dragged)
    {
        var ui = CreateScene();
        // In four steps a distance of 12 gives offsets of 3, 6, 9 and 12, so the drag starts on
        // the way. The click still comes in that case, because the release is over the object that
        // was pressed.
        ui.Drag(new Vector2(100, 200), new Vector2(100 + distance, 200), steps: 4);
        var expected = dragged
            ? new List<string> { "slime:down0", "slime:begin0", "slime:drag0", "slime:up0", "slime:click0", "slime:end0" }
            : ["slime:down0", "slime:up0", "slime:click0"];
        // Distinct folds the repeated drag entries into one, since their number depends on the
        // steps and not on the rule under test.
        Assert.Equal(expected, m_journal.Distinct());
    }

    [Fact]
    public void On_a_high_density_screen_the_threshold_grows_with_the_pixel_scale()
    {
        var ui = CreateScene();
        ui.Host.Screen.PixelScale = 2f;
        // 12 pixels start a drag at scale 1, as the test above shows, but not at scale 2; the 20
        // pixels below do.
        ui.Drag(new Vector2(100, 200), new Vector2(112, 200), steps: 4);
        Assert.DoesNotContain("slime:begin0", m_journal);
        ui.Drag(new Vector2(100, 200), new Vector2(120, 200), steps: 4);
        Assert.Contains("slime:begin0", m_journal);
    }

    [Fact]
    public void The_first_drag_carries_the_movement_since_the_press()
    {
        var deltas = new List<Vector2>();
        var ui = CreateScene();
        ui.Scene.Find("/Slime")!.AddComponent(new DragDeltaRecorder { Deltas = deltas });
        ui.Drag(new Vector2(100, 200), new Vector2(100, 220), steps: 4); // 5 pixels a step; the drag starts at the second
        // At 5 pixels nothing is sent; at 10 the drag starts and delivers both steps at once. The
        // deltas add up to the full 20, so a dragged object does not lag behind the finger.
        Assert.Equal([new Vector2(0, 10), new Vector2(0, 5), new Vector2(0, 5)], deltas);
    }

    [Fact]
    public void Two_fingers_are_routed_independently_by_id()
    {
        var ui = CreateScene();
        // The ids 0 and 3 leave a gap, which shows that pointers are told apart by id and not by
        // their position in a list.
        ui.Input.Press(0, 100, 200).Press(3, 540, 960);
        ui.Frame();
        Assert.Equal(2, ui.InputSystem.ActivePointerCount);
        ui.Input.Release(3, 540, 960);
        ui.Frame();
        ui.Input.Release(0, 100, 200);
        ui.Frame();
        Assert.Equal(["slime:down0", "button:down3", "button:up3", "button:click3", "slime:up0", "slime:click0"], m_journal);
        Assert.Equal(0, ui.InputSystem.ActivePointerCount);
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_scrolls_it_and_never_reaches_the_collider_or_the_tile()
    {
        ScrollRect? scroll = null;
        var clicks = 0;
        var ui = CreateScene(root =>
        {
            scroll = BuildScrollView(root, out var content);
            var tile = UiFactory.CreateButton("Tile", content, "1", new Vector2(200, 200), Color.White);
            tile.OnClick.AddListener(() => clicks++);
        });
        ui.Frame();
        // Sets a known starting position. The content is 600 units taller than the view, so there
        // is room for the drag of 100 that follows.
        scroll!.VerticalNormalizedPosition = 1f;
        var before = scroll.Content!.AnchoredPosition.Y;
        ui.Drag(new Vector2(200, 1700), new Vector2(200, 1800), steps: 5);
        Assert.Equal(before + 100f, scroll.Content.AnchoredPosition.Y, 0.5f);
        Assert.Empty(m_journal);
        Assert.Equal(0, clicks);
    }

    /// <summary>A viewport at the top of the screen (1080 x 400 units) with content 1000 units tall.</summary>
    internal static ScrollRect BuildScrollView(Transform root, out RectTransform content)
    {
        // The anchors span the parent's top edge, so a SizeDelta of 0 on x means full width, and
        // the pivot at the top makes the height extend downwards.
        var view = UiFactory.CreateImage("View", root, Color.White).RectTransform!;
        view.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        view.Pivot = new Vector2(0.5f, 1);
        view.SizeDelta = new Vector2(0, 400);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Without inertia the content stays where the drag left it, so a test can compare exact
        // distances.
        scroll.Inertia = false;
        content = UiFactory.CreateObject("Content", view);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 200);
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Sits on the slime beside its PointerJournal and keeps the movement amounts, which the
    /// journal entries do not show.
    /// </summary>
    private sealed class DragDeltaRecorder : Component, IDragHandler
    {
        public List<Vector2> Deltas { get; init; } = [];

        public void OnDrag(PointerEventData eventData) => Deltas.Add(eventData.Delta);
    }
}
