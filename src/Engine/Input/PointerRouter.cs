namespace SlimeToy.Engine.Input;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;

/// <summary>
/// Turns finger samples into pointer events. A press goes to the topmost pointer
/// target under the finger (a UI graphic that takes pointer events); when there is none, to
/// the box collider that the main camera's ray through the point hits. The
/// object found there (or its nearest ancestor with a handler) gets the down,
/// and later the up wherever the finger is released. Drags start only after
/// the finger has moved <see cref="DragThreshold"/> pixels from the press, so a
/// tap stays a tap: the first drag event then carries the whole movement since
/// the press, later ones the movement since the previous event. When the drag
/// goes to another object than the press (a button inside a scroll view), the
/// press is released at once and no click follows.
/// </summary>
internal sealed class PointerRouter
{
    private readonly Dictionary<int, PointerState> m_pointers = [];
    private readonly List<int> m_ids = [];
    private readonly IPointerTargets m_targets;
    private readonly PointerEventData m_hoverData = new() { PointerId = -1 };
    private readonly InputSystem m_input;
    private GameObject? m_hovered;

    public PointerRouter(InputSystem input, IPointerTargets targets)
    {
        m_input = input;
        m_targets = targets;
    }

    public float DragThreshold { get; } = 8f;

    /// <summary>Pixels per window unit: on a high-density screen the threshold covers as much of the screen as elsewhere.</summary>
    public float PixelScale { get; set; } = 1f;

    public int ActiveCount => m_pointers.Count;

    public void Route(Scene scene, PointerSample sample)
    {
        switch (sample.Kind)
        {
            case PointerSampleKind.Down:
                Down(scene, sample.PointerId, sample.Position);
                break;
            case PointerSampleKind.Move:
                Move(sample.PointerId, sample.Position);
                break;
            case PointerSampleKind.Up:
                Up(scene, sample.PointerId, sample.Position);
                break;
        }
    }

    /// <summary>What a press at <paramref name="screen"/> would hit: a pointer target (a UI graphic's object), else a collider's object.</summary>
    public GameObject? RaycastObject(Scene scene, Vector2 screen, out bool isUi)
    {
        var target = m_targets.Raycast(scene, screen);
        if (target != null)
        {
            isUi = true;
            return target;
        }

        isUi = false;
        var camera = Camera.FindMain(scene);
        if (camera == null)
        {
            return null;
        }

        var hit = Physics.Raycast(scene, camera.ScreenPointToRay(screen));
        return hit?.Collider.GameObject;
    }

    public void UpdateHover(Scene scene, Vector2? mouse)
    {
        var now = mouse is { } m ? m_targets.Raycast(scene, m) : null;
        if (now == m_hovered)
        {
            return;
        }

        var old = m_hovered;
        m_hovered = now;
        m_hoverData.Position = mouse ?? m_hoverData.Position;
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (!IsSelfOrAncestor(t.GameObject, now))
            {
                EventDispatch.Execute<IPointerExitHandler>(t.GameObject, m_hoverData, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var t = now?.Transform; t != null; t = t.Parent)
        {
            if (!IsSelfOrAncestor(t.GameObject, old))
            {
                EventDispatch.Execute<IPointerEnterHandler>(t.GameObject, m_hoverData, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    public void RouteScroll(Scene scene, Vector2 mouse, Vector2 notches)
    {
        var hit = RaycastObject(scene, mouse, out _);
        var target = EventDispatch.FindTarget<IScrollHandler>(hit);
        if (target == null)
        {
            return;
        }

        m_hoverData.Position = mouse;
        m_hoverData.ScrollDelta = notches;
        EventDispatch.Execute<IScrollHandler>(target, m_hoverData, static (h, d) => h.OnScroll(d));
        m_hoverData.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Releases every finger at its last position (the scene is going away or the source was lost).</summary>
    public void ReleaseAll(Scene scene)
    {
        m_ids.Clear();
        m_ids.AddRange(m_pointers.Keys);
        foreach (var id in m_ids)
        {
            Up(scene, id, m_pointers[id].Data.Position);
        }
    }

    private void Down(Scene scene, int id, Vector2 position)
    {
        if (m_pointers.ContainsKey(id))
        {
            // The platform lost the release of this finger; finish it before the new press.
            Up(scene, id, position);
        }

        var hit = RaycastObject(scene, position, out _);
        var data = new PointerEventData { PointerId = id, Position = position, PressPosition = position, PressRaycastObject = hit };
        var state = new PointerState(data) { LastDelivered = position };
        m_pointers[id] = state;
        m_input.FocusForPress(hit);

        var down = EventDispatch.FindTarget<IPointerDownHandler>(hit);
        state.ClickTarget = EventDispatch.FindTarget<IPointerClickHandler>(hit);
        data.PointerPress = down ?? state.ClickTarget ?? EventDispatch.FindTarget<IPointerUpHandler>(hit);
        data.PointerDrag = EventDispatch.FindTarget<IDragHandler>(hit);
        if (data.PointerDrag != null)
        {
            EventDispatch.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }

        EventDispatch.Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(int id, Vector2 position)
    {
        if (!m_pointers.TryGetValue(id, out var state))
        {
            return;
        }

        var data = state.Data;
        if (position == data.Position)
        {
            return;
        }

        data.Position = position;
        if (!data.IsDragging)
        {
            if (data.PointerDrag == null || Vector2.Distance(position, data.PressPosition) < DragThreshold * PixelScale)
            {
                return;
            }

            data.IsDragging = true;
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                data.Delta = Vector2.Zero;
                EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                state.EligibleForClick = false;
            }

            data.Delta = position - state.LastDelivered;
            EventDispatch.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
        }
        else
        {
            data.Delta = position - state.LastDelivered;
        }

        state.LastDelivered = position;
        EventDispatch.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Up(Scene scene, int id, Vector2 position)
    {
        if (!m_pointers.Remove(id, out var state))
        {
            return;
        }

        var data = state.Data;
        data.Position = position;
        data.Delta = position - state.LastDelivered;
        EventDispatch.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));

        if (state.EligibleForClick && state.ClickTarget.IsAlive())
        {
            var hit = RaycastObject(scene, position, out _);
            if (EventDispatch.FindTarget<IPointerClickHandler>(hit) == state.ClickTarget)
            {
                EventDispatch.Execute<IPointerClickHandler>(state.ClickTarget, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.IsDragging)
        {
            EventDispatch.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject? of)
    {
        for (var t = of?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
