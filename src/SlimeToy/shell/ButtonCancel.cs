namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The click handlers of the plain dialog buttons: close the message box, quit,
/// or accept the privacy terms. Each acts 0.2 s after the click, so the click
/// sound and the button feedback finish first.
/// </summary>
public sealed class ButtonCancel : Component
{
    /// <summary>How long a click waits before its step runs.</summary>
    public const float ClickDelaySeconds = 0.2f;

    private static readonly Logger s_log = Log.For("Shell");

    public void PressCancelButton() => Invoke(InvokePressCancelButton, ClickDelaySeconds);

    public void PressExitButton() => Invoke(InvodePressExitButton, ClickDelaySeconds);

    public void PressOKButton() => Invoke(InvokePressOKButton, ClickDelaySeconds);

    private void InvokePressCancelButton() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    private void InvodePressExitButton()
    {
        s_log.Debug("Exit confirmed; quitting");
        Host.RequestQuit();
    }

    // Consent given: it and the reference moment of all time locks are stored before the menu opens.
    // A sound moment already stored is kept: the locks counted from it when consent was first
    // given, and a consent asked again (its stored value damaged) must not restart them.
    private void InvokePressOKButton()
    {
        SettingsStore.SetInt(StoreKeys.AcceptPrivacyPolicy, 1);
        var now = GlobalControler.GetCurSeconds();
        if (!PlayStartTimeText.TryRead(SettingsStore.GetString(StoreKeys.PlayStartTime), now, out var start) || start == 0)
        {
            SettingsStore.SetString(StoreKeys.PlayStartTime, StoredText.FormatLong(now));
        }
        else
        {
            s_log.Debug($"Consent given again; the time locks go on counting from {start}");
        }

        Host.Scenes.LoadScene(SceneNames.ChoseSlime);
    }
}
