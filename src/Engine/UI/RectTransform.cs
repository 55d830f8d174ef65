namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// The transform of a UI object: a rectangle placed relative to its parent's
/// rectangle by anchors (fractions of the parent, min and max corner), a pivot
/// (fraction of its own rectangle), the anchored position (pivot offset from the
/// anchor reference point) and the size delta (size beyond the anchors' span).
/// Units are canvas units (see <see cref="Canvas.ReferenceSize"/>), y up.
///
/// The computed layout is pushed down: whenever this rectangle changes, the
/// children recompute theirs. <see cref="Transform.LocalPosition"/> always holds
/// the pivot's position in the parent's space; setting it moves the anchored
/// position by the same amount.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_anchorMin = new(0.5f);
    private Vector2 m_anchorMax = new(0.5f);
    private Vector2 m_pivot = new(0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_placedPosition;
    private Rect m_rect;
    private Transform? m_layoutParent;
    private bool m_applying;

    public RectTransform(GameObject gameObject) : base(gameObject) => Recalculate();

    /// <summary>Changes whenever the rectangle or its place in the parent changes (caches compare it).</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 AnchorMin => m_anchorMin;

    public Vector2 AnchorMax => m_anchorMax;

    public Vector2 Pivot
    {
        get => m_pivot;
        set => Set(ref m_pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set => Set(ref m_anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Set(ref m_sizeDelta, value);
    }

    /// <summary>The rectangle in this object's own space: its pivot is the origin.</summary>
    public Rect Rect => m_rect;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            Recalculate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            Recalculate();
        }
    }

    /// <summary>The parent's rectangle, or an empty one at the origin when the parent is not a UI object.</summary>
    public Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        m_anchorMin = min;
        m_anchorMax = max;
        Recalculate();
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        m_anchorMin = Vector2.Zero;
        m_anchorMax = Vector2.One;
        var offsetMin = new Vector2(left, bottom);
        m_sizeDelta = new Vector2(-right, -top) - offsetMin;
        m_anchoredPosition = offsetMin + m_sizeDelta * m_pivot;
        Recalculate();
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along one axis without moving its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect.Size;
        var delta = m_sizeDelta;
        if (i == 0)
        {
            delta.X = size - parentSize.X * (m_anchorMax.X - m_anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        }

        SizeDelta = delta;
    }

    /// <summary>Anchors to one parent edge, <paramref name="inset"/> away from it, <paramref name="size"/> long across it.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var vertical = edge is RectEdge.Top or RectEdge.Bottom;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var anchor = end ? 1f : 0f;
        if (vertical)
        {
            m_anchorMin.Y = anchor;
            m_anchorMax.Y = anchor;
            m_sizeDelta.Y = size;
            m_anchoredPosition.Y = end ? -inset - size * (1f - m_pivot.Y) : inset + size * m_pivot.Y;
        }
        else
        {
            m_anchorMin.X = anchor;
            m_anchorMax.X = anchor;
            m_sizeDelta.X = size;
            m_anchoredPosition.X = end ? -inset - size * (1f - m_pivot.X) : inset + size * m_pivot.X;
        }

        Recalculate();
    }

    /// <summary>
    /// The mapping from this rectangle's space to screen pixels (bottom-left origin):
    /// screen = local * scale + offset. The topmost UI ancestor is the root; its
    /// canvas (if any) gives the pixels per unit and its lower-left corner is pixel (0, 0).
    /// </summary>
    public void GetLocalToScreen(out Vector2 scale, out Vector2 offset)
    {
        scale = Vector2.One;
        offset = Vector2.Zero;
        RectTransform current = this;
        while (current.Parent is RectTransform parent)
        {
            var ls = new Vector2(current.LocalScale.X, current.LocalScale.Y);
            offset = offset * ls + current.m_placedPosition;
            scale *= ls;
            current = parent;
        }

        var canvasScale = current.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        offset = (offset - current.m_rect.Min) * canvasScale;
        scale *= canvasScale;
    }

    /// <summary>This rectangle in screen pixels (bottom-left origin).</summary>
    public Rect GetScreenRect()
    {
        GetLocalToScreen(out var scale, out var offset);
        return ToScreen(m_rect, scale, offset);
    }

    /// <summary>A screen pixel position in this rectangle's space; false when the mapping is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        GetLocalToScreen(out var scale, out var offset);
        if (scale.X == 0f || scale.Y == 0f)
        {
            local = default;
            return false;
        }

        local = (screen - offset) / scale;
        return true;
    }

    internal static Rect ToScreen(Rect local, Vector2 scale, Vector2 offset)
    {
        var a = local.Min * scale + offset;
        var b = local.Max * scale + offset;
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The pivot's position in the parent's space, as laid out.</summary>
    internal Vector2 PlacedPosition => m_placedPosition;

    protected override void OnChanged()
    {
        if (m_applying)
        {
            return;
        }

        if (Parent != m_layoutParent)
        {
            // Re-parented: keep the anchored layout, as a template attached to a new parent expects.
            Recalculate();
            return;
        }

        var lp = LocalPosition;
        if (lp.X != m_placedPosition.X || lp.Y != m_placedPosition.Y)
        {
            m_anchoredPosition += new Vector2(lp.X, lp.Y) - m_placedPosition;
            m_placedPosition = new Vector2(lp.X, lp.Y);
            LayoutVersion++;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        Recalculate();
    }

    private void Recalculate()
    {
        var parentRect = ParentRect;
        var parentSize = parentRect.Size;
        var size = parentSize * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        var rect = new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        var anchorPoint = m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot;
        var placed = parentRect.Min + parentSize * anchorPoint + m_anchoredPosition;
        m_layoutParent = Parent;

        var rectChanged = rect != m_rect;
        if (rectChanged || placed != m_placedPosition)
        {
            LayoutVersion++;
        }

        m_rect = rect;
        m_placedPosition = placed;

        var lp = LocalPosition;
        if (lp.X != placed.X || lp.Y != placed.Y)
        {
            m_applying = true;
            try
            {
                LocalPosition = new Vector3(placed, lp.Z);
            }
            finally
            {
                m_applying = false;
            }
        }

        if (!rectChanged)
        {
            return;
        }

        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt)
            {
                rt.Recalculate();
            }
        }
    }
}
