namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// On the play screen's item panel: each time the panel opens it spans the UI root, less its
/// own inset on both sides, and the colour picker closes while the close button stays.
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
        if (Transform is RectTransform own && GlobalControler.GetUiObj()?.Transform is RectTransform ui)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Horizontal, ui.Rect.Width - 2f * own.AnchoredPosition.X);
        }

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
