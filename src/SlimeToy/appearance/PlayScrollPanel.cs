namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// On the play screen's item panel: each time the panel opens the colour picker closes while the
/// close button stays (its place along the bottom is <see cref="BottomPanelPlacement"/>'s).
/// </summary>
public sealed class PlayScrollPanel : Component
{
    private HueBoard? colorPicker;
    private GameObject? m_CloseButtonObj;

    /// <summary>The colour picker; may be unset.</summary>
    public HueBoard? ColorPicker { get => colorPicker; set => colorPicker = value; }

    /// <summary>The close button; may be unset.</summary>
    public GameObject? CloseButtonObj { get => m_CloseButtonObj; set => m_CloseButtonObj = value; }

    protected override void OnEnable()
    {
        if (colorPicker.IsAlive())
        {
            colorPicker.GameObject.SetActive(false);
        }

        if (m_CloseButtonObj.IsAlive())
        {
            m_CloseButtonObj.SetActive(true);
        }
    }
}
