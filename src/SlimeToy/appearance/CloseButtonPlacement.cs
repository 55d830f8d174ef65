namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// On the close button: keeps it just above the top right corner of what it closes, the item
/// panel (as wide as the window and as tall as its rows) or the colour picker (as wide as the
/// phone screen), whichever is open, so that on a wide window it does not float over the middle.
/// </summary>
public sealed class CloseButtonPlacement : Component, ILayoutGroup
{
    private RectTransform? m_itemPanel;
    private RectTransform? m_colorPicker;

    /// <summary>The item panel; found by its name under the button's parent when unset.</summary>
    public string ItemPanelName { get; set; } = PlayControls.ScrollPanel.Name;

    /// <summary>The colour picker; may be unset.</summary>
    public RectTransform? ColorPicker { get => m_colorPicker; set => m_colorPicker = value; }

    /// <summary>Gap between the button and the panel's top edge, canvas units.</summary>
    public float Gap { get; set; } = 24f;

    protected override void OnEnable() => Place();

    /// <summary>In the layout pass, after the panels before it in drawing order have their places.</summary>
    public void SetLayout() => Place();

    private void Place()
    {
        if (Transform is not RectTransform own || Transform.Parent is not RectTransform parent)
        {
            return;
        }

        var target = ItemPanel() is { GameObject.ActiveSelf: true } panel ? panel
            : m_colorPicker is { GameObject.ActiveSelf: true } picker ? picker : null;
        if (target == null)
        {
            return;
        }

        // The target's top right corner in the parent's space, measured from its bottom left corner.
        var size = parent.Rect.Size;
        var corner = (target.AnchorMax * size) + target.OffsetMax;
        if (own.AnchorMin != Vector2.Zero || own.AnchorMax != Vector2.Zero)
        {
            own.SetAnchors(Vector2.Zero, Vector2.Zero);
        }

        own.Pivot = Vector2.UnitX;
        own.AnchoredPosition = corner + new Vector2(0f, Gap);
    }

    private RectTransform? ItemPanel()
    {
        if (m_itemPanel?.GameObject.IsAlive() != true)
        {
            m_itemPanel = Transform.Parent?.Find(ItemPanelName) as RectTransform;
        }

        return m_itemPanel;
    }
}
