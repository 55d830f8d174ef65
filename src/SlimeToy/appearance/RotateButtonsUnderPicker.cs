namespace SlimeToy.Appearance;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;

/// <summary>
/// On the rotate panel: its buttons step aside while the item picker is open along the bottom,
/// where they sit, and come back when it closes (a button under the open panel could not be
/// reached, and a held one lets go). The panel itself stays as the mode shows it.
/// </summary>
public sealed class RotateButtonsUnderPicker : Component
{
    private GameObject? m_picker;
    private bool m_hidden;

    /// <summary>True while the buttons are put away for the open picker.</summary>
    public bool Hidden => m_hidden;

    protected override void OnUpdate()
    {
        var open = Picker() is { ActiveInHierarchy: true };
        if (open == m_hidden)
        {
            return;
        }

        m_hidden = open;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetActive(!open);
        }
    }

    private GameObject? Picker()
    {
        if (!m_picker.IsAlive())
        {
            m_picker = Transform.Parent?.GameObject.Find(ItemPickerBuilder.ScrollPanelName);
        }

        return m_picker;
    }
}
