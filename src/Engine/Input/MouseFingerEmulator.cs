namespace SlimeToy.Engine.Input;

using System.Numerics;
using SlimeToy.Engine.Logging;

/// <summary>
/// Makes fingers out of a mouse, so more than one finger can press at once on a desktop:
/// <list type="bullet">
/// <item>Left button: finger 0, pressed while the button is held.</item>
/// <item>Right button on free space: a new finger goes down there and follows the mouse while the
/// button is held; on release it stays down, pinned where it is.</item>
/// <item>Right button on a pinned finger: picks it up; dragging moves it and pins it again where the
/// button is released; a right click without moving lifts it.</item>
/// <item>Middle button: lifts every pinned finger.</item>
/// </list>
/// Pinned fingers have ids 1 to <see cref="MaxPinned"/>. Positions are screen pixels, bottom-left origin.
/// </summary>
public sealed class MouseFingerEmulator
{
    public const int LeftFingerId = 0;
    public const int MaxPinned = 9;

    private static readonly Logger s_log = Log.For("Input");
    private readonly SortedDictionary<int, Vector2> m_pinned = [];
    private MouseButtons m_previous;
    private Vector2 m_lastPosition;
    private int m_grabbed = -1;
    private bool m_grabbedIsNew;
    private Vector2 m_grabStart;

    /// <summary>How near (pixels) a right click must be to a pinned finger to pick it up.</summary>
    public float PickRadius { get; set; } = 24f;

    /// <summary>Movement (pixels) under which a right click on a pinned finger lifts it rather than moving it.</summary>
    public float ClickSlop { get; set; } = 6f;

    /// <summary>Fingers pinned (or being placed) by the right button: id and position.</summary>
    public IReadOnlyDictionary<int, Vector2> PinnedFingers => m_pinned;

    /// <summary>Turns this frame's mouse state into finger samples, added to <paramref name="into"/>.</summary>
    public void Update(Vector2 position, MouseButtons buttons, List<PointerSample> into)
    {
        var pressed = buttons & ~m_previous;
        var released = m_previous & ~buttons;
        var moved = position != m_lastPosition;

        if (pressed.HasFlag(MouseButtons.Middle))
        {
            LiftAll(into);
        }

        if (pressed.HasFlag(MouseButtons.Left))
        {
            into.Add(new PointerSample(PointerSampleKind.Down, LeftFingerId, position));
        }
        else if (buttons.HasFlag(MouseButtons.Left) && moved)
        {
            into.Add(new PointerSample(PointerSampleKind.Move, LeftFingerId, position));
        }

        if (released.HasFlag(MouseButtons.Left))
        {
            into.Add(new PointerSample(PointerSampleKind.Up, LeftFingerId, position));
        }

        if (pressed.HasFlag(MouseButtons.Right))
        {
            GrabOrPin(position, into);
        }
        else if (buttons.HasFlag(MouseButtons.Right) && moved && m_grabbed >= 0)
        {
            m_pinned[m_grabbed] = position;
            into.Add(new PointerSample(PointerSampleKind.Move, m_grabbed, position));
        }

        if (released.HasFlag(MouseButtons.Right) && m_grabbed >= 0)
        {
            if (!m_grabbedIsNew && Vector2.Distance(position, m_grabStart) < ClickSlop)
            {
                m_pinned.Remove(m_grabbed);
                into.Add(new PointerSample(PointerSampleKind.Up, m_grabbed, position));
            }

            m_grabbed = -1;
        }

        m_previous = buttons;
        m_lastPosition = position;
    }

    /// <summary>
    /// Plays a click that the frame-by-frame button state never showed (pressed and released
    /// between two frames) as that button's press and release where the mouse is now.
    /// </summary>
    public void Click(MouseButtons button, List<PointerSample> into)
    {
        var held = m_previous & ~button;
        Update(m_lastPosition, held | button, into);
        Update(m_lastPosition, held, into);
    }

    /// <summary>Lifts every finger this emulator holds down (the window lost the mouse).</summary>
    public void ReleaseAll(List<PointerSample> into)
    {
        if (m_previous.HasFlag(MouseButtons.Left))
        {
            into.Add(new PointerSample(PointerSampleKind.Up, LeftFingerId, m_lastPosition));
        }

        LiftAll(into);
        m_previous = MouseButtons.None;
    }

    private void GrabOrPin(Vector2 position, List<PointerSample> into)
    {
        foreach (var (id, at) in m_pinned)
        {
            if (Vector2.Distance(at, position) <= PickRadius)
            {
                m_grabbed = id;
                m_grabbedIsNew = false;
                m_grabStart = position;
                return;
            }
        }

        var free = -1;
        for (var id = 1; id <= MaxPinned; id++)
        {
            if (!m_pinned.ContainsKey(id))
            {
                free = id;
                break;
            }
        }

        if (free < 0)
        {
            s_log.Debug($"All {MaxPinned} pinned fingers are in use; right click ignored");
            return;
        }

        m_pinned[free] = position;
        m_grabbed = free;
        m_grabbedIsNew = true;
        m_grabStart = position;
        into.Add(new PointerSample(PointerSampleKind.Down, free, position));
    }

    private void LiftAll(List<PointerSample> into)
    {
        foreach (var (id, at) in m_pinned)
        {
            into.Add(new PointerSample(PointerSampleKind.Up, id, at));
        }

        m_pinned.Clear();
        m_grabbed = -1;
    }
}
