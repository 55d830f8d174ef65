namespace SlimeToy.Engine.UI;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;

/// <summary>
/// A horizontal slider of whole steps 0 to <see cref="MaxValue"/> over its own rectangle (the
/// track): a press or a drag anywhere on it sets the value under the pointer, the fill grows from
/// the left edge to it and the handle sits on it. <see cref="OnValueChanged"/> runs when the value
/// changes, <see cref="OnReleased"/> once the pointer lets go.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int m_value;
    private int m_maxValue = 100;
    private float m_laidOutWidth = -1f;

    public UiEvent<int> OnValueChanged { get; } = new();

    public UiEvent<int> OnReleased { get; } = new();

    /// <summary>Grows from the track's left edge to the value (anchored on the left).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Sits on the value (anchored on the track's middle).</summary>
    public RectTransform? HandleRect { get; set; }

    public int MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = Math.Max(1, value);
            SetValueWithoutNotify(m_value);
        }
    }

    public int Value
    {
        get => m_value;
        set
        {
            var clamped = Math.Clamp(value, 0, m_maxValue);
            if (clamped == m_value)
            {
                return;
            }

            SetValueWithoutNotify(clamped);
            OnValueChanged.Invoke(m_value);
        }
    }

    /// <summary>The value as a share of the whole, 0 to 1.</summary>
    public float NormalizedValue => (float)m_value / m_maxValue;

    public bool IsHeld { get; private set; }

    /// <summary>Sets the value and the look without running the listeners (showing a stored value).</summary>
    public void SetValueWithoutNotify(int value)
    {
        m_value = Math.Clamp(value, 0, m_maxValue);
        UpdateLook();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        SetFromScreen(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromScreen(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        OnReleased.Invoke(m_value);
    }

    protected internal override void OnEnable() => UpdateLook();

    protected internal override void OnDisable() => IsHeld = false;

    // The track gets its width from the layout: the look follows when it changes.
    protected internal override void OnUpdate()
    {
        if (Transform is RectTransform track && track.Rect.Width != m_laidOutWidth)
        {
            UpdateLook();
        }
    }

    private void SetFromScreen(Vector2 screen)
    {
        if (Transform is not RectTransform track || !track.ScreenToLocal(screen, out var local) || track.Rect.Width <= 0f)
        {
            return;
        }

        var share = Math.Clamp((local.X - track.Rect.X) / track.Rect.Width, 0f, 1f);
        Value = (int)MathF.Round(share * m_maxValue);
    }

    private void UpdateLook()
    {
        if (Transform is not RectTransform track)
        {
            return;
        }

        var width = track.Rect.Width;
        m_laidOutWidth = width;
        FillRect?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width * NormalizedValue);
        if (HandleRect != null)
        {
            HandleRect.AnchoredPosition = new Vector2((NormalizedValue - 0.5f) * width, HandleRect.AnchoredPosition.Y);
        }
    }
}
