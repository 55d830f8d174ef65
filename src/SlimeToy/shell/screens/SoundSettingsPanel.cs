namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;

/// <summary>
/// The sound section of the settings area: the touch sounds' style (Classic, Living, Calm), the
/// mute, and a slider each for the touch sounds, the effects and the rewarded video. It shows the
/// stored settings whenever it is shown and stores every change at once; letting go of a slider
/// plays a short sample at the new volume.
/// </summary>
public sealed class SoundSettingsPanel : Component
{
    /// <summary>How long the video slider's sample of the video's tune plays.</summary>
    public const float VideoSampleSeconds = 1.5f;

    private static readonly Logger s_log = Log.For("Sound");

    private readonly Dictionary<SoundStyle, Image> m_styleButtons = [];
    private Image? m_muteButton;
    private Slider? m_touch;
    private Slider? m_effects;
    private Slider? m_video;
    private AudioSource? m_videoSample;

    /// <summary>Wires the parts the builder made; each slider comes with the sample it plays when let go (or none).</summary>
    public void SetUp(IReadOnlyDictionary<SoundStyle, Image> styleButtons, Image muteButton, (Slider Slider, AudioSource? Sample) touch, (Slider Slider, AudioSource? Sample) effects, (Slider Slider, AudioSource? Sample) video)
    {
        foreach (var (style, image) in styleButtons)
        {
            m_styleButtons[style] = image;
        }

        m_muteButton = muteButton;
        m_touch = touch.Slider;
        m_effects = effects.Slider;
        m_video = video.Slider;
        m_videoSample = video.Sample;
        m_touch.OnValueChanged.AddPersistentListener(v => SoundSettings.TouchVolume = v);
        m_effects.OnValueChanged.AddPersistentListener(v => SoundSettings.EffectsVolume = v);
        m_video.OnValueChanged.AddPersistentListener(v => SoundSettings.VideoVolume = v);
        m_touch.OnReleased.AddPersistentListener(v => Played("touch sounds", v, touch.Sample));
        m_effects.OnReleased.AddPersistentListener(v => Played("effects", v, effects.Sample));
        m_video.OnReleased.AddPersistentListener(PlayVideoSample);
    }

    public void PressStyle(SoundStyle style)
    {
        SoundSettings.Style = style;
        s_log.Info($"Touch sounds: {style}");
        Show();
    }

    public void PressMute()
    {
        SoundSettings.Muted = !SoundSettings.Muted;
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var style = SoundSettings.Style;
        foreach (var (each, image) in m_styleButtons)
        {
            image.Color = each == style ? MenuLook.AccentDeep : MenuLook.Muted;
            if (image.GameObject.Find("Text")?.GetComponent<Label>() is { } label)
            {
                label.Color = each == style ? Color.White : MenuLook.Ink;
            }
        }

        if (m_muteButton != null)
        {
            var muted = SoundSettings.Muted;
            m_muteButton.Color = muted ? MenuLook.AccentDeep : MenuLook.Muted;
            if (m_muteButton.GameObject.Find("Text")?.GetComponent<Label>() is { } label)
            {
                label.Color = muted ? Color.White : MenuLook.Ink;
            }
        }

        m_touch?.SetValueWithoutNotify(SoundSettings.TouchVolume);
        m_effects?.SetValueWithoutNotify(SoundSettings.EffectsVolume);
        m_video?.SetValueWithoutNotify(SoundSettings.VideoVolume);
    }

    private static void Played(string what, int volume, AudioSource? sample)
    {
        s_log.Debug($"Volume of the {what}: {volume}");
        sample?.Play();
    }

    // A moment of the video's tune at what the video would now play at.
    private void PlayVideoSample(int volume)
    {
        Played("video", volume, m_videoSample);
        if (m_videoSample == null)
        {
            return;
        }

        CancelInvoke(StopVideoSample);
        Invoke(StopVideoSample, VideoSampleSeconds);
    }

    private void StopVideoSample() => m_videoSample?.Stop();
}
