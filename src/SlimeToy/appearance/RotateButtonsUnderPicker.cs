namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Shell;

/// <summary>
/// On the rotate panel: its buttons step aside while the item picker or the colour picker is open
/// along the bottom, where they sit, and come back when it closes (a button under the open panel
/// could not be reached, and a held one lets go). The panel itself stays as the mode shows it.
/// </summary>
public sealed class RotateButtonsUnderPicker : Component
{
    private GameObject? m_picker;
    private GameObject? m_colorPicker;
    private bool m_hidden;

    protected override void OnUpdate()
    {
        var open = Find(ref m_picker, PlayControls.ScrollPanel.Name) is { ActiveInHierarchy: true }
            || Find(ref m_colorPicker, PlayControls.HueBoard.Name) is { ActiveInHierarchy: true };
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

    private GameObject? Find(ref GameObject? cached, string name)
    {
        if (!cached.IsAlive())
        {
            cached = Transform.Parent?.GameObject.Find(name);
        }

        return cached;
    }
}
