namespace SlimeToy.Engine.Audio;

using SlimeToy.Engine.Core;

/// <summary>
/// Plays an <see cref="ISampleStream"/> while the component is active: the sound device pulls
/// it on its own thread, so it sounds between frames too and keeps no frame running.
/// </summary>
public sealed class AudioStreamPlayer : Component
{
    private float m_volume = 1f;

    public ISampleStream? Stream { get; set; }

    /// <summary>The bus it plays on; null plays on the host's default bus.</summary>
    public AudioBus? Bus { get; set; }

    public float Volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The gain of its bus (or the default bus) as of the last audio frame; 1 until then.</summary>
    public float BusGain { get; internal set; } = 1f;

    /// <summary>The volume heard: <see cref="Volume"/> times <see cref="BusGain"/>.</summary>
    public float AudibleVolume => Volume * BusGain;
}
