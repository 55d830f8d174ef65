namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;

/// <summary>
/// The full-screen toggle: the first press hides every control but itself (and fades its own
/// picture to half), and the overlays marked <see cref="HiddenInFullScreen"/>; the next brings
/// back what the stored mode shows and the overlays it hid. The controls that open on demand (the
/// picker panel, the colour picker and its close button) stay closed when the controls come back.
/// </summary>
public sealed class FullScreenMode : Component
{
    private static readonly Logger s_log = Log.For("Shell");

    private readonly List<GameObject> m_shownBefore = [];
    private readonly List<HiddenInFullScreen> m_overlays = [];
    private int m_PressCnt;
    private string m_lastGameMode = "";

    /// <summary>Presses so far; odd while full screen is on.</summary>
    public int PressCnt => m_PressCnt;

    /// <summary>The mode remembered while full screen is on; "" otherwise.</summary>
    public string LastGameMode => m_lastGameMode;

    public void PressScreenModeButton()
    {
        m_PressCnt++;
        var image = GetComponent<Image>();
        var color = image?.Color ?? Color.White;
        var controls = GlobalControler.GetAllGameButtonsObjs();
        if (m_PressCnt % 2 == 1)
        {
            if (image != null)
            {
                image.Color = color.WithAlpha(color.A / 2f);
            }

            m_lastGameMode = CurrentSlime.Mode;
            m_shownBefore.Clear();
            foreach (var control in controls)
            {
                if (control.IsAlive())
                {
                    if (control.ActiveSelf)
                    {
                        m_shownBefore.Add(control);
                    }

                    GlobalControler.UpdateStatusByGameMode(control, GlobalControler.GameModeFullScreen);
                }
            }

            HideOverlays();
            s_log.Debug($"Full screen on (mode '{m_lastGameMode}' remembered)");
            return;
        }

        if (image != null)
        {
            image.Color = color.WithAlpha(1f);
        }

        CurrentSlime.Mode = m_lastGameMode;
        var known = GlobalControler.ShownInMode(m_lastGameMode, "") != null;
        m_lastGameMode = "";
        foreach (var control in controls)
        {
            if (control.IsAlive() && PlayControls.Named(control.Name) is not { OpensOnDemand: true })
            {
                if (known)
                {
                    GlobalControler.UpdateStatusByGameMode(control, "");
                }
                else
                {
                    // No mode (none stored yet, or a damaged one) says what to show: what was shown before comes back.
                    control.SetActive(m_shownBefore.Contains(control));
                }
            }
        }

        m_shownBefore.Clear();
        ShowOverlays();
        s_log.Debug($"Full screen off (mode '{CurrentSlime.Mode}')");
    }

    // Only overlays shown now are hidden, and only those come back.
    private void HideOverlays()
    {
        m_overlays.Clear();
        GlobalControler.GetUiObj()?.GetComponentsInChildren(m_overlays);
        foreach (var overlay in m_overlays)
        {
            overlay.GameObject.SetActive(false);
        }
    }

    private void ShowOverlays()
    {
        foreach (var overlay in m_overlays)
        {
            if (overlay.IsAlive())
            {
                overlay.GameObject.SetActive(true);
            }
        }

        m_overlays.Clear();
    }
}
