namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and with the
/// mouse wheel, clamped so the content never leaves the viewport (content
/// smaller than the viewport stays at its pivot side, the top for a list
/// anchored there). After a drag it glides and slows down. Code sets the
/// content's size; the viewport clips it through its <see cref="RectMask"/>.
/// Normalised position: (0, 0) shows the content's bottom-left, (1, 1) its top-right.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? m_viewport;
    private Vector2 m_dragStartLocal;
    private Vector2 m_contentStartPosition;
    private Vector2 m_previousContentPosition;
    private bool m_dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport
    {
        get => m_viewport ?? Transform as RectTransform;
        set => m_viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Keeps moving after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || Viewport is not { } viewport)
        {
            return;
        }

        // Measured from the press, so the movement before the drag threshold is not lost.
        var start = eventData.PressPosition;
        if (!viewport.ScreenToLocal(start, out m_dragStartLocal))
        {
            return;
        }

        m_contentStartPosition = Content.AnchoredPosition;
        m_dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || Content == null || Viewport is not { } viewport || !viewport.ScreenToLocal(eventData.Position, out var local))
        {
            return;
        }

        var delta = ViewportToContentParent(local - m_dragStartLocal);
        var target = m_contentStartPosition + delta;
        if (!Horizontal)
        {
            target.X = Content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            target.Y = Content.AnchoredPosition.Y;
        }

        MoveContentTo(target);
    }

    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var notches = eventData.ScrollDelta;
        if (!Vertical && Horizontal && notches.X == 0f)
        {
            // A plain wheel scrolls a horizontal-only view sideways.
            notches = new Vector2(-notches.Y, 0f);
        }

        var step = new Vector2(Horizontal ? notches.X * ScrollSensitivity : 0f, Vertical ? -notches.Y * ScrollSensitivity : 0f);
        Velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + step);
    }

    protected internal override void OnUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Host.Clock.DeltaTime;
        var position = Content.AnchoredPosition;
        if (m_dragging)
        {
            if (dt > 0f)
            {
                var measured = (position - m_previousContentPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
            }
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1f)
            {
                Velocity = Vector2.Zero;
            }

            var target = position + Velocity * dt;
            var moved = MoveContentTo(target);
            if (moved.X != target.X)
            {
                Velocity = Velocity with { X = 0f };
            }

            if (moved.Y != target.Y)
            {
                Velocity = Velocity with { Y = 0f };
            }
        }
        else
        {
            // The content may have been resized since the last frame.
            MoveContentTo(position);
            if (!Inertia)
            {
                Velocity = Vector2.Zero;
            }
        }

        m_previousContentPosition = Content.AnchoredPosition;

        // A glide goes on by itself, and a held drag keeps measuring its speed (still means zero).
        if (m_dragging || Velocity != Vector2.Zero)
        {
            Host.Frames.Request();
        }
    }

    protected internal override void OnDisable()
    {
        m_dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Puts the content at <paramref name="anchored"/> clamped to the viewport; returns where it ended.</summary>
    private Vector2 MoveContentTo(Vector2 anchored)
    {
        if (Content == null)
        {
            return anchored;
        }

        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = anchored;
        var clamp = ClampOffset();
        if (clamp != Vector2.Zero)
        {
            Content.AnchoredPosition = anchored + ViewportToContentParent(clamp);
        }

        var after = Content.AnchoredPosition;
        if (after != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }

        return after;
    }

    /// <summary>How far (viewport units) the content must move to sit inside the viewport.</summary>
    private Vector2 ClampOffset()
    {
        if (!TryGetBounds(out var view, out var content))
        {
            return Vector2.Zero;
        }

        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var min = axis == 0 ? content.XMin : content.YMin;
            var max = axis == 0 ? content.XMax : content.YMax;
            var viewMin = axis == 0 ? view.XMin : view.YMin;
            var viewMax = axis == 0 ? view.XMax : view.YMax;
            var o = 0f;
            if (min > viewMin)
            {
                o = viewMin - min;
            }
            else if (max < viewMax)
            {
                o = viewMax - max;
            }

            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }

        return offset;
    }

    /// <summary>
    /// The viewport and content rectangles in viewport units. Content smaller
    /// than the viewport counts as viewport-sized, grown around its pivot.
    /// </summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content == null || Viewport is not { } viewport)
        {
            return false;
        }

        view = viewport.Rect;
        var screen = Content.GetScreenRect();
        if (!viewport.ScreenToLocal(screen.Min, out var min) || !viewport.ScreenToLocal(screen.Max, out var max))
        {
            return false;
        }

        var size = max - min;
        var pivot = Content.Pivot;
        if (size.X < view.Width)
        {
            min.X -= (view.Width - size.X) * pivot.X;
            size.X = view.Width;
        }

        if (size.Y < view.Height)
        {
            min.Y -= (view.Height - size.Y) * pivot.Y;
            size.Y = view.Height;
        }

        content = new Rect(min.X, min.Y, size.X, size.Y);
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!TryGetBounds(out var view, out var content))
        {
            return 0f;
        }

        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !TryGetBounds(out var view, out var content))
        {
            return;
        }

        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var offset = viewMin - Math.Clamp(value, 0f, 1f) * hidden - contentMin;
        var move = ViewportToContentParent(axis == 0 ? new Vector2(offset, 0f) : new Vector2(0f, offset));
        Velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + move);
    }

    /// <summary>Converts a movement in viewport units into the units of the content's parent (its anchored position).</summary>
    private Vector2 ViewportToContentParent(Vector2 delta)
    {
        if (Viewport is not { } viewport || Content?.Parent is not RectTransform parent || parent == viewport)
        {
            return delta;
        }

        viewport.GetLocalToScreen(out var viewScale, out _);
        parent.GetLocalToScreen(out var parentScale, out _);
        return new Vector2(
            parentScale.X != 0f ? delta.X * viewScale.X / parentScale.X : 0f,
            parentScale.Y != 0f ? delta.Y * viewScale.Y / parentScale.Y : 0f);
    }
}
