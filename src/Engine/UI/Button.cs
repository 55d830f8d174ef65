namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Rendering;

/// <summary>
/// A clickable area: a press and release over it runs <see cref="OnClick"/>.
/// While pressed or hovered it tints its target graphic (its own graphic unless
/// set). Code dims a button through its graphic's colour alpha; the tint
/// multiplies that colour and never changes it. A click sound, when the scene
/// gives one, is an <see cref="AudioSource"/> on the same object; the code that
/// sets the listeners decides when it plays.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? m_targetGraphic;
    private int m_pressCount;
    private bool m_hovered;
    private bool m_interactable = true;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            UpdateTint();
        }
    }

    /// <summary>The graphic that shows the feedback; the first graphic on this object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic.IsAlive() ? m_targetGraphic : GameObject?.GetComponent<Graphic>();
        set => m_targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!m_interactable)
        {
            return;
        }

        m_pressCount++;
        UpdateTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_pressCount = Math.Max(0, m_pressCount - 1);
        UpdateTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (m_interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        m_hovered = true;
        UpdateTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        m_hovered = false;
        UpdateTint();
    }

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        m_pressCount = 0;
        m_hovered = false;
        if (TargetGraphic is { } g)
        {
            g.Tint = Color.White;
        }
    }

    private void UpdateTint()
    {
        if (TargetGraphic is not { } g)
        {
            return;
        }

        g.Tint = !m_interactable ? DisabledTint : m_pressCount > 0 ? PressedTint : m_hovered ? HighlightedTint : NormalTint;
    }
}
