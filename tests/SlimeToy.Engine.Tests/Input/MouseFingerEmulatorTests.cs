/*
 * Checks how mouse buttons are turned into touch samples, so that several fingers can be played
 * with one mouse. The left button drives finger 0, the right button places, drags or lifts pinned
 * fingers numbered from 1, and the middle button lifts the pinned ones. Step feeds one frame of
 * mouse state to the emulator and returns the samples as short strings. The emulator keeps its
 * state between steps, so the order of the steps in a test matters.
 */
namespace SlimeToy.Engine.Tests.Input;

using System.Numerics;
using SlimeToy.Engine.Input;

public sealed class MouseFingerEmulatorTests
{
    private readonly MouseFingerEmulator m_mouse = new();
    /// <summary>
    /// Shared by the steps of a test and cleared before each use, because the emulator's calls add
    /// samples to the list they are given.
    /// </summary>
    private readonly List<PointerSample> m_samples = [];

    private List<string> Step(float x, float y, MouseButtons buttons)
    {
        m_samples.Clear();
        m_mouse.Update(new Vector2(x, y), buttons, m_samples);
        return Described(m_samples);
    }

    /// <summary>
    /// Gives text such as "Down0@10,10": kind, finger id, then position.
    /// </summary>
    private static List<string> Described(List<PointerSample> samples) =>
        [.. samples.Select(s => $"{s.Kind}{s.PointerId}@{s.Position.X},{s.Position.Y}")];

    [Fact]
    public void The_left_button_is_finger_zero()
    {
        Assert.Equal(["Down0@10,10"], Step(10, 10, MouseButtons.Left));
        Assert.Equal(["Move0@20,10"], Step(20, 10, MouseButtons.Left));
        // The button is still held but the mouse has not moved, so there is no sample.
        Assert.Empty(Step(20, 10, MouseButtons.Left));
        Assert.Equal(["Up0@20,10"], Step(20, 10, MouseButtons.None));
        Assert.Empty(Step(30, 10, MouseButtons.None));
    }

    [Fact]
    public void A_right_click_leaves_a_pinned_finger_and_the_left_button_adds_a_second()
    {
        Assert.Equal(["Down1@100,100"], Step(100, 100, MouseButtons.Right));
        Assert.Empty(Step(100, 100, MouseButtons.None)); // released: the finger stays pressed
        // The left button works as usual while finger 1 stays pinned, and its moves leave the
        // pinned position alone.
        Assert.Equal(["Down0@300,300"], Step(300, 300, MouseButtons.Left));
        Assert.Equal(["Move0@320,300"], Step(320, 300, MouseButtons.Left));
        Assert.Equal(["Up0@320,300"], Step(320, 300, MouseButtons.None));
        Assert.Equal(new Vector2(100, 100), m_mouse.PinnedFingers[1]);

        // A right click on the pinned finger lifts it.
        Assert.Empty(Step(105, 100, MouseButtons.Right));
        // The press at (105,100) is close enough to the finger at (100,100) to take hold of it, so
        // no new finger appears. Whether it is lifted is decided at the release: without a move in
        // between it goes up, at the mouse position.
        Assert.Equal(["Up1@105,100"], Step(105, 100, MouseButtons.None));
        Assert.Empty(m_mouse.PinnedFingers);
    }

    [Fact]
    public void A_right_drag_moves_a_pinned_finger_and_pins_it_again()
    {
        Step(100, 100, MouseButtons.Right);
        Step(100, 100, MouseButtons.None);
        // Taking hold of the finger gives no sample yet, since this could still become a click
        // that lifts it.
        Assert.Empty(Step(100, 100, MouseButtons.Right));
        Assert.Equal(["Move1@150,100"], Step(150, 100, MouseButtons.Right));
        // The mouse moved 50 while holding the finger, so this release pins it at the new place
        // instead of lifting it.
        Assert.Empty(Step(150, 100, MouseButtons.None));
        Assert.Equal(new Vector2(150, 100), m_mouse.PinnedFingers[1]);
    }

    [Fact]
    public void Several_pinned_fingers_get_their_own_ids_and_the_middle_button_lifts_them_all()
    {
        Step(100, 100, MouseButtons.Right);
        Step(100, 100, MouseButtons.None);
        // 200 away from finger 1, this is free space, so a new finger with the next id goes down.
        Assert.Equal(["Down2@300,100"], Step(300, 100, MouseButtons.Right));
        Step(300, 100, MouseButtons.None);
        // The fingers go up where they were pinned, not at the mouse position (0,0).
        Assert.Equal(["Up1@100,100", "Up2@300,100"], Step(0, 0, MouseButtons.Middle));
        Assert.Empty(m_mouse.PinnedFingers);
    }

    [Fact]
    public void Losing_the_window_lifts_every_finger()
    {
        Step(100, 100, MouseButtons.Right);
        Step(100, 100, MouseButtons.None);
        Step(50, 50, MouseButtons.Left);
        m_samples.Clear();
        m_mouse.ReleaseAll(m_samples);
        Assert.Equal([(PointerSampleKind.Up, 0), (PointerSampleKind.Up, 1)], m_samples.Select(s => (s.Kind, s.PointerId)));
        // The left button was still down when ReleaseAll ran. Its real release must not send a
        // second Up for finger 0.
        Assert.Empty(Step(50, 50, MouseButtons.None));
    }

    // Frames before the click (mouse position and buttons held), the button clicked between two frames, the samples it gives.
    public static TheoryData<string, (float X, float Y, MouseButtons Buttons)[], MouseButtons, string[]> QuickClicks => new()
    {
        { "left: finger zero presses and lifts", [(10, 10, MouseButtons.None)], MouseButtons.Left, ["Down0@10,10", "Up0@10,10"] },
        { "right on free space: a finger is pinned", [(100, 100, MouseButtons.None)], MouseButtons.Right, ["Down1@100,100"] },
        { "right on a pinned finger: it is lifted", [(100, 100, MouseButtons.Right), (100, 100, MouseButtons.None), (104, 100, MouseButtons.None)], MouseButtons.Right, ["Up1@104,100"] },
        { "middle: every pinned finger is lifted", [(100, 100, MouseButtons.Right), (100, 100, MouseButtons.None), (300, 100, MouseButtons.Right), (0, 0, MouseButtons.None)], MouseButtons.Middle, ["Up1@100,100", "Up2@300,100"] },
        { "right while the left is held: finger zero stays down", [(50, 50, MouseButtons.Left)], MouseButtons.Right, ["Down1@50,50"] },
    };

    [Theory]
    [MemberData(nameof(QuickClicks))]
    public void A_click_between_two_frames_acts_as_the_same_click_seen_over_two_frames(string story, (float X, float Y, MouseButtons Buttons)[] before, MouseButtons button, string[] expected)
    {
        foreach (var (x, y, buttons) in before)
        {
            Step(x, y, buttons);
        }

        m_samples.Clear();
        // Click takes no position and uses the one from the last Update, so a row needs at least
        // one frame before it.
        m_mouse.Click(button, m_samples);

        Assert.True(expected.SequenceEqual(Described(m_samples)), story);
        var (lastX, lastY, held) = before[^1];
        Assert.Empty(Step(lastX, lastY, held)); // the next frame, buttons as before, adds nothing
    }
}
