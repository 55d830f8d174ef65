namespace SlimeToy.Shell;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.UI;

/// <summary>
/// The message box's own component: the reward sound, a box that grows with a UI root taller
/// than the canvas's reference height, so it covers the whole screen, and the rest state
/// whenever the box is hidden, so the next dialog never shows what the last one left.
/// </summary>
public sealed class ConformBoxManager : Component
{
    private static readonly Logger s_log = Log.For("MessageBox");

    /// <summary>Played when a reward dialog opens; may be unset.</summary>
    public AudioSource? RewardAudio { get; set; }

    protected override void OnCreate()
    {
        var own = Transform as RectTransform;
        var ui = GlobalControler.GetUiObj()?.Transform as RectTransform;
        s_log.Debug("Boxrect:" + own?.Rect + " " + Host.Screen.Height + " " + ui?.Rect);
        if (own != null && ui?.GameObject.GetComponent<Canvas>() is { } canvas && ui.Rect.Height > canvas.ReferenceSize.Y)
        {
            own.SetSizeWithCurrentAnchors(RectAxis.Vertical, ui.Rect.Height);
        }
    }

    protected override void OnDisable() => MessageBoxRest.ApplyTo(GameObject);
}
