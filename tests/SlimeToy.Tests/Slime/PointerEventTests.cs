/*
 * Feeds presses, drags and releases to a slime and checks its list of fingers. Events change the
 * list at once; an entry keeps its current and previous position, and a frame turns their
 * difference into delta and then sets previous to current. Tests either give surface positions
 * directly or start from screen pixels, which go through the camera and the slime's transform.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Engine.Input;
using SlimeToy.Slime;

public sealed class PointerEventTests
{
    private static int[] Ids(Slime slime) => slime.Pointers.Select(p => p.pointerId).ToArray();

    [Fact]
    public void Down_appends_and_a_repeated_down_replaces_the_entry_in_place()
    {
        var s = SlimeScene.Create();
        s.Slime.PointerDown(4, new Vector2(1f, 1f));
        s.Slime.PointerDown(7, new Vector2(2f, 2f));
        s.Slime.PointerDrag(4, new Vector2(1.5f, 1f));
        s.Frames(1);

        // The drag and the frame left finger 4 with a delta of (0.5, 0), so the zero delta below
        // shows that the new press starts afresh.
        s.Slime.PointerDown(4, new Vector2(-1f, 0f));

        Assert.Equal([4, 7], Ids(s.Slime));
        var replaced = s.Slime.Pointers[0];
        Assert.Equal(new Vector2(-1f, 0f), replaced.position);
        Assert.Equal(new Vector2(-1f, 0f), replaced.previousPosition);
        Assert.Equal(Vector2.Zero, replaced.delta);
    }

    [Fact]
    public void Drag_moves_the_finger_and_the_frame_takes_the_delta_of_the_last_drag_only()
    {
        var s = SlimeScene.Create();
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Slime.PointerDrag(1, new Vector2(0.2f, 0f));
        s.Slime.PointerDrag(1, new Vector2(0.3f, 0.1f));
        Assert.Equal(Vector2.Zero, s.Slime.Pointers[0].delta);

        s.Frames(1);
        var p = s.Slime.Pointers[0];
        // Each drag makes the position before it the previous one, so the frame sees (0.1, 0.1)
        // and not the whole way from the press, (0.3, 0.1).
        Assert.Equal(new Vector2(0.3f, 0.1f) - new Vector2(0.2f, 0f), p.delta);
        Assert.Equal(p.position, p.previousPosition);

        s.Frames(1);
        Assert.Equal(Vector2.Zero, s.Slime.Pointers[0].delta);
    }

    [Fact]
    public void Drag_and_up_of_an_unknown_id_leave_the_list_alone_but_the_drag_still_counts()
    {
        var s = SlimeScene.Create();
        s.Slime.PointerDown(1, Vector2.Zero);

        s.Slime.PointerDrag(9, new Vector2(1f, 1f));
        Assert.True(s.Slime.IsDraging);
        Assert.Equal(Vector2.Zero, s.Slime.Pointers[0].position);

        s.Slime.PointerUp(9);
        Assert.Equal([1], Ids(s.Slime));
        // The release clears the flag though finger 9 was never down and finger 1 still is.
        Assert.False(s.Slime.IsDraging);
    }

    [Fact]
    public void Up_removes_the_finger_keeping_the_order_of_the_others()
    {
        var s = SlimeScene.Create();
        foreach (var id in new[] { 3, 1, 4, 5 })
        {
            s.Slime.PointerDown(id, Vector2.Zero);
        }

        s.Slime.PointerUp(1);
        s.Slime.PointerUp(5);

        Assert.Equal([3, 4], Ids(s.Slime));
    }

    [Fact]
    public void Pointer_events_from_the_collider_are_converted_from_screen_pixels_to_the_surface()
    {
        var s = SlimeScene.Create();
        s.Host.Screen.Width = 540;
        s.Host.Screen.Height = 960;
        s.Camera.Aspect = 540f / 960f;
        var e = new PointerEventData { PointerId = 2, Position = new Vector2(270f, 480f) };

        s.Slime.OnPointerDown(e);
        Assert.Equal(Vector2.Zero, s.Slime.Pointers[0].position);

        e.Position = new Vector2(540f, 0f);
        s.Slime.OnDrag(e);
        // The view is 10 high and 10 * 540 / 960 = 5.625 wide, so the bottom right corner of the
        // screen is (2.8125, -5); screen y counts upwards.
        Assert.Equal(new Vector2(2.8125f, -5f), s.Slime.Pointers[0].position);

        s.Slime.OnPointerUp(e);
        Assert.Empty(s.Slime.Pointers);
    }

    [Fact]
    public void A_moved_or_scaled_slime_takes_touches_in_its_own_local_space()
    {
        var s = SlimeScene.Create();
        s.Host.Screen.Width = 500;
        s.Host.Screen.Height = 1000;
        s.Slime.Transform.LocalPosition = new Vector3(1f, 0f, 10f);
        s.Slime.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var surface = s.Slime.ScreenToSurface(new Vector2(250f, 500f));

        // The middle of the screen is x = 0 in the world, which gives (0 - 1) / 2 = -0.5 on the
        // slime.
        Assert.Equal(new Vector2(-0.5f, 0f), surface);
    }
}
