namespace SlimeToy.Engine.Audio;

/// <summary>
/// A group of sounds with one volume (touch sounds, effects, a video's sound): a source on the
/// bus is heard at its own volume times <see cref="Gain"/>, which also holds the parent's volume
/// and mute, so muting the master silences every bus under it.
/// </summary>
public sealed class AudioBus
{
    private float m_volume = 1f;

    public AudioBus(AudioBus? parent = null)
    {
        Parent = parent;
    }

    public AudioBus? Parent { get; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public bool Muted { get; set; }

    /// <summary>The volume sources on this bus are multiplied by: 0 while it or a parent is muted.</summary>
    public float Gain => Muted ? 0f : m_volume * (Parent?.Gain ?? 1f);
}
